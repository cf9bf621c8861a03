using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The three selectable sea creatures, each with three procedural skins.</summary>
internal static class GamePlayCharacters
{
    private sealed record Character(string Name, int MaxHealth, int Atk, Color Main, Color Second);

    private static readonly Character[] s_characters =
    [
        new("GreatWhite", 100, 12, new Color(0.55f, 0.62f, 0.70f), new Color(0.92f, 0.94f, 0.96f)),
        new("Megalodon", 130, 10, new Color(0.30f, 0.36f, 0.44f), new Color(0.70f, 0.74f, 0.80f)),
        new("Mosasaur", 90, 15, new Color(0.22f, 0.45f, 0.30f), new Color(0.85f, 0.78f, 0.45f)),
    ];

    public static Players[] Build(GameWorld world)
    {
        var players = new Players[s_characters.Length];
        for (var i = 0; i < s_characters.Length; i++)
        {
            var c = s_characters[i];
            var root = new GameObject(world, "Player_" + c.Name, null);
            var stats = root.AddComponent<StatusC>();
            stats.characterName = c.Name;
            stats.maxHealth = c.MaxHealth;
            stats.health = c.MaxHealth;
            stats.atk = c.Atk;
            stats.addAtk = c.Atk;

            var body = new GameObject(world, "Body", root.transform);
            var closeUp = new GameObject(world, "OtherCam", root.transform);
            // in front of the snout, looking back at it
            // a three-quarter view from ahead of the snout, the whole body in frame
            closeUp.transform.localPosition = new Vector3(4.5f, 1.6f, 7.5f);
            closeUp.transform.LookAt(root.transform.position + new Vector3(3.2f, 0.4f, -0.8f));
            GamePlayWorld.Lens(closeUp.AddComponent<Camera>(), 50f, depth: 1f);
            closeUp.SetActive(false);
            var contact = root.AddComponent<GamePlay>();
            contact.Player = root;
            contact.OtherCam = closeUp;

            root.SetActive(false);
            var player = new Players
            {
                Player = root,
                Player_Body = body,
                PlayerSkins =
                [
                    Texture.Solid(c.Name + "_Classic", c.Main, 8),
                    Striped(c.Name + "_Tiger", c.Main, c.Second),
                    Spotted(c.Name + "_Reef", c.Second, c.Main),
                ],
            };
            players[i] = player;
            CharacterModels.Build(body.AddComponent<ModelRenderer>(), c.Name, c.Second);
            body.AddComponent<CharacterSkin>().player = player;
        }

        return players;
    }

    private static Texture Striped(string name, Color a, Color b)
    {
        var t = new Texture(name, 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                t.SetPixel(x, y, (x / 4) % 2 == 0 ? a : b);
            }
        }

        t.MarkChanged();
        return t;
    }

    private static Texture Spotted(string name, Color ground, Color spot)
    {
        var t = new Texture(name, 32, 32);
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                var dx = (x % 8) - 4;
                var dy = (y % 8) - 4;
                t.SetPixel(x, y, (dx * dx) + (dy * dy) <= 5 ? spot : ground);
            }
        }

        t.MarkChanged();
        return t;
    }
}
