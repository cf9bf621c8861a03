/*
 * Draws the player's bars and numbers anew on each OnGui call, from the values in the player's
 * StatusC. Awake finds the player and sizes the number labels. OnGui then draws the frame, the
 * three bars over it and the texts last, so that later items cover earlier ones. Bar does the
 * drawing of shapes, while Text and Pair keep finished strings in the slots of _shown and
 * _numbers.
 */
using System.Globalization;
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The player's status bars drawn straight to the screen: health, mana and experience, the level and the numbers.</summary>
public sealed class HealthBarC : Behaviour
{
    /// <summary>Size and colour of a line of text.</summary>
    public sealed class TextStyle
    {
        public float fontSize = 18f;
        public Color color = Color.white;
    }

    public Texture? maxHpBar;
    public Texture? hpBar;
    public Texture? mpBar;
    public Texture? expBar;
    public Vector2 maxHpBarPosition = new(20, 20);
    public Vector2 hpBarPosition = new(152, 48);
    public Vector2 mpBarPosition = new(152, 71);
    public Vector2 expBarPosition = new(152, 94);
    public Vector2 levelPosition = new(24, 86);
    public int maxHpBarWidth = 310;
    public int maxHpBarHeigh = 115;
    public int barHeight = 19;
    public int expBarHeight = 8;
    public TextStyle textStyle = new() { fontSize = 28f };
    public TextStyle hpTextStyle = new();
    /// <summary>
    /// Screen units per percent: at 1.6 a full bar is 160 wide.
    /// </summary>
    public float barMultiply = 1.6f;
    public GameObject? player;
    /// <summary>
    /// Width of the number labels. Awake replaces this value with the width of a full bar, so a
    /// barMultiply changed later does not reach it.
    /// </summary>
    public float hptext = 100f;

    // without pictures the bars are plain boxes in these colours
    private static readonly Color FrameColor = new(0, 0, 0, 0.5f);
    private static readonly Color HpColor = new(0.85f, 0.15f, 0.15f);
    private static readonly Color MpColor = new(0.2f, 0.45f, 0.95f);
    private static readonly Color ExpColor = new(0.95f, 0.8f, 0.2f);

    private StatusC? _stats;
    /// <summary>
    /// Slot 0 holds the level, 1 and 2 health and its maximum, 3 and 4 mana and its maximum. A
    /// pair's text is stored at its first slot.
    /// </summary>
    private readonly string[] _numbers = new string[6];
    private readonly int[] _shown = [-1, -1, -1, -1, -1, -1];

    public override void Awake()
    {
        player ??= world.FindWithTag(Tags.Player);
        hptext = barMultiply * 100f;
    }

    public override void OnGui(GuiList gui)
    {
        if (player is null || player.destroyed)
        {
            return;
        }

        // Looked up again when player points at another object, and on each call while no StatusC
        // has been found.
        if (_stats?.gameObject != player)
        {
            _stats = player.GetComponent<StatusC>();
        }

        if (_stats is not { } s)
        {
            return;
        }

        Bar(gui, maxHpBar, FrameColor, maxHpBarPosition, maxHpBarWidth, maxHpBarHeigh);
        Bar(gui, hpBar, HpColor, hpBarPosition, HealthWidth(s), barHeight);
        // Mana 12.5 of 50 is 25 percent, so 40 wide at 1.6. A maximum of zero gives an empty bar
        // instead of a division by zero.
        Bar(gui, mpBar, MpColor, mpBarPosition, s.maxMana > 0 ? s.mana * 100f / s.maxMana * barMultiply : 0f, barHeight);
        Bar(gui, expBar, ExpColor, expBarPosition, s.maxExp > 0 ? barMultiply * (s.exp * 100 / s.maxExp) : 0f, expBarHeight);

        gui.fontSize = textStyle.fontSize;
        gui.color = textStyle.color;
        gui.Label(new Rect(levelPosition.X, levelPosition.Y, 50, 50), Text(0, s.level));
        gui.fontSize = hpTextStyle.fontSize;
        gui.color = hpTextStyle.color;
        gui.Label(new Rect(hpBarPosition.X, hpBarPosition.Y, hptext, barHeight), Pair(1, s.health, s.maxHealth));
        // Mana goes in as rounded hundredths, so 12.504 becomes 1250 and shows as 12.5; a change
        // too small to alter that number does not rebuild the text.
        gui.Label(new Rect(mpBarPosition.X, mpBarPosition.Y, hptext, barHeight), Pair(3, (int)MathF.Round(s.mana * 100f), s.maxMana, fraction: true));
    }

    /// <summary>Screen width of the health bar: the percentage of health left times <see cref="barMultiply"/>.</summary>
    public float HealthWidth(StatusC s) => s.maxHealth > 0 ? barMultiply * (s.health * 100 / (float)s.maxHealth) : 0f;

    private static void Bar(GuiList gui, Texture? picture, Color fallback, Vector2 at, float width, float height)
    {
        // A value below zero would give a negative width, so it is drawn as empty.
        var r = new Rect(at.X, at.Y, MathF.Max(0f, width), height);
        if (picture is not null)
        {
            // White, so that a text colour set earlier does not tint the picture.
            gui.color = Color.white;
            gui.DrawTexture(r, picture);
        }
        else
        {
            gui.Box(r, fallback);
        }
    }

    // the texts change rarely: built again only when their numbers do, so drawing allocates nothing
    private string Text(int slot, int value)
    {
        // The null test builds the text the first time even if the value equals the starting -1.
        if (_shown[slot] != value || _numbers[slot] is null)
        {
            _shown[slot] = value;
            _numbers[slot] = value.ToString(CultureInfo.InvariantCulture);
        }

        return _numbers[slot];
    }

    private string Pair(int slot, int value, int max, bool fraction = false)
    {
        if (_shown[slot] != value || _shown[slot + 1] != max || _numbers[slot] is null)
        {
            _shown[slot] = value;
            _shown[slot + 1] = max;
            var v = fraction ? (value / 100f).ToString("0.##", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);
            _numbers[slot] = v + "/" + max.ToString(CultureInfo.InvariantCulture);
        }

        return _numbers[slot];
    }
}
