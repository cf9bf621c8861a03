using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The three selectable sea creatures, each with three procedural skins.</summary>
internal static class GamePlayCharacters
{
    public static Players[] Build(GameWorld world)
    {
        var kinds = CreatureCatalog.Characters;
        var players = new Players[kinds.Count];
        for (var i = 0; i < kinds.Count; i++)
        {
            var c = kinds[i];
            var root = new GameObject(world, "Player_" + c.Id, null);
            var stats = root.AddComponent<StatusC>();
            stats.characterName = c.Id;
            stats.maxHealth = c.Stats.MaxHealth;
            stats.health = c.Stats.MaxHealth;
            stats.atk = c.Stats.Atk;
            stats.addAtk = c.Stats.Atk;

            var body = new GameObject(world, "Body", root.transform);
            var closeUp = new GameObject(world, "OtherCam", root.transform);
            // in front of the snout, looking back at it
            // a three-quarter view from ahead of the snout, the whole body in frame
            closeUp.transform.localPosition = new Vector3(4.5f, 1.6f, 7.5f);
            closeUp.transform.LookAt(root.transform.position + new Vector3(3.2f, 0.4f, -0.8f));
            GamePlayWorld.Lens(closeUp.AddComponent<Camera>(), 50f, depth: 1f);
            // the eating shot eases in from the play camera and back, level whatever the character's tilt
            closeUp.AddComponent<CloseUpShot>().subject = root.transform;
            closeUp.SetActive(false);
            // the contact handler feels with a volume of its own, apart from the body the enemies hit
            var contact = new GameObject(world, "Contact", root.transform).AddComponent<GamePlay>();
            contact.Player = root;
            contact.OtherCam = closeUp;

            root.SetActive(false);
            var player = new Players
            {
                Player = root,
                Player_Body = body,
                PlayerSkins = CharacterSkins.Build(c),
            };
            players[i] = player;
            c.Model?.Invoke(body.AddComponent<ModelRenderer>().parts);
            body.AddComponent<CharacterSkin>().player = player;
        }

        return players;
    }
}
