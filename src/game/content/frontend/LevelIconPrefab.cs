using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The level icon of the selection grid: a rounded tile with its number, three stars, a lock and a marker.</summary>
public static class LevelIconPrefab
{
    public const float Size = 96;

    public static Prefab Create(LevelSelectionTheme theme) => new("LevelIcon", world => Build(world, theme));

    private static GameObject Build(GameWorld world, LevelSelectionTheme theme)
    {
        var root = new GameObject(world, "LevelIcon", null);
        root.AddComponent<UiRect>().Place(Anchor.TopLeft, 0, 0, Size, Size);
        var btn = root.AddComponent<Button>();
        btn.color = theme.Tile;
        btn.cornerRadius = 22;
        // locked until the progression says otherwise
        btn.interactable = false;
        var t = root.transform;

        // a lighter rim along the top makes the tile read as a raised button
        var rim = UiKit.Panel(t, "Rim", Anchor.Top, 0, 4, Size - 12, 10, theme.Glow.WithAlpha(0.35f), border: false);
        rim.cornerRadius = 5;
        rim.raycastTarget = false;

        var number = UiKit.Label(t, "LevelNo", "", Anchor.Center, 0, -8, Size, 50, 40, UiKit.Text, TextAlign.Center, bold: true);
        number.wrap = false;
        number.gameObject.SetActive(false);

        // empty star slots sit under the earned stars; they come and go with the number
        var stars = new GameObject?[3];
        for (var i = 0; i < 3; i++)
        {
            var x = (i - 1) * 26f;
            var y = i == 1 ? -4f : 0f;
            var slot = UiKit.Picture(number.transform, "Slot" + (i + 1), Anchor.Bottom, x, 21 + y, 24, 24, new Color(0f, 0f, 0f, 0.35f), "star");
            var star = UiKit.Picture(t, "Star" + (i + 1), Anchor.Bottom, x, -10 + y, 24, 24, UiKit.Gold, "star");
            MeantOverlap.Declare(star.gameObject, slot.gameObject);
            star.gameObject.SetActive(false);
            stars[i] = star.gameObject;
        }

        var lockIcon = UiKit.Picture(t, "Lock", Anchor.Center, 0, 0, 40, 44, UiKit.SoftText, "lock");

        var marker = UiKit.Panel(t, "CurrentLevel", Anchor.Top, 0, -12, 64, 24, UiKit.Gold, border: false);
        marker.cornerRadius = 12;
        marker.raycastTarget = false;
        // a tab on the tile's top edge, over its rim
        MeantOverlap.Declare(marker.gameObject, root, rim.gameObject);
        UiKit.Label(marker.transform, "Text", "", Anchor.Stretch, 0, 0, 0, 0, 16, new Color(0.25f, 0.15f, 0.0f), TextAlign.Center, bold: true).SetTerm("MM_Play");
        marker.gameObject.SetActive(false);

        var levels = root.AddComponent<Levels>();
        levels.btn = btn;
        levels.LevelNo = number;
        levels.Stars = stars;
        levels.CurrentLevel = marker.gameObject;
        levels.LockIcon = lockIcon.gameObject;
        btn.AddListener(levels.Play);
        return root;
    }
}
