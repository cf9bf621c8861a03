using Seafang.Platform;

namespace Seafang.Game;

/// <summary>The privacy-policy dialog with its agree, link and exit controls.</summary>
public static class PrivacyPanel
{
    public const string Text =
        "Seafang stores your progress and settings on this device. Its sample ads and play statistics stay " +
        "here too: nothing about you is sent anywhere. Please read and accept our privacy policy to play.";

    /// <summary>Builds the panel under <paramref name="canvas"/>; the returned behaviour shows it on first run.</summary>
    public static privacy Build(Transform canvas)
    {
        var holder = UiKit.Node(canvas, "Privacy", Anchor.Stretch, 0, 0, 0, 0);
        var behaviour = holder.AddComponent<privacy>();
        var dialog = UiKit.Dialog(holder.transform, "priv_Policy", 760, 420, out var box);
        behaviour.priv_Policy = dialog;

        UiKit.Label(box, "Title", "Privacy Policy", Anchor.Top, 0, 26, 680, 50, 38, UiKit.Text, TextAlign.Center, bold: true);
        UiKit.Label(box, "Body", Text, Anchor.Top, 0, 96, 660, 150, 24, UiKit.SoftText);
        UiKit.Button(box, "Link", "Read the policy", Anchor.Top, 0, 252, 300, 44, behaviour.OpenPolicy, new Color(0.05f, 0.30f, 0.50f), size: 22);
        UiKit.Button(box, "Exit", "Exit", Anchor.BottomLeft, 60, -30, 240, 64, behaviour.ExitGame, UiKit.DangerFill);
        UiKit.Button(box, "Agree", "Agree", Anchor.BottomRight, -60, -30, 240, 64, () =>
        {
            behaviour.Agree();
            dialog.SetActive(false);
        }, UiKit.ConfirmFill);

        // the policy is answered with one of its own controls: Escape must not reach the menu hidden behind it
        canvas.gameObject.world.Ui.PushBack(dialog, static () => { });
        return behaviour;
    }
}
