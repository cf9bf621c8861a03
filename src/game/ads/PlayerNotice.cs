using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A short line to the player at the bottom of the screen, gone after a few seconds (the browser did not open).</summary>
public sealed class PlayerNotice : Behaviour
{
    public const float Seconds = 4f;

    private static readonly WorldStatic<PlayerNotice> s_ins = new("PlayerNotice.ins");

    public Label? label;
    private float _left;
    private Action<string>? _onOpenFailed;

    public static PlayerNotice? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    public static PlayerNotice? Of(GameWorld world) => s_ins.Get(world);

    /// <summary>The text on screen now, or null.</summary>
    public string? shown => label is { gameObject.activeSelf: true } l ? l.text : null;

    public override void Awake()
    {
        s_ins.Set(world, this);
        label?.gameObject.SetActive(false);
        _onOpenFailed = url => Show(world, "Couldn't open the browser. The page is " + url);
        world.App.OpenFailed += _onOpenFailed;
    }

    public override void OnDestroy()
    {
        if (_onOpenFailed is not null)
        {
            world.App.OpenFailed -= _onOpenFailed;
        }

        if (s_ins.Get(world) == this)
        {
            s_ins.Set(world, null);
        }
    }

    public override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.unscaledDeltaTime;
        if (_left <= 0f)
        {
            label?.gameObject.SetActive(false);
        }
    }

    /// <summary>Shows the line; logged as well, so a headless run keeps it.</summary>
    public static void Show(GameWorld world, string text)
    {
        var n = s_ins.Get(world);
        world.Log.Info("notice: " + text);
        if (n?.label is null)
        {
            return;
        }

        n.label.text = text;
        n.label.gameObject.SetActive(true);
        n._left = Seconds;
    }
}
