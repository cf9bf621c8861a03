/*
 * While enabled, turns a click on its object's Button into DestroyBannerAds and then NativeDestroy
 * on the world's sequencer, if there is one.
 */
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A close button for the banner and the popup.</summary>
public sealed class DestroyNativeBanner : Behaviour
{
    private Button? _button;

    public override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _button?.AddListener(Click);
    }

    public override void OnDisable() => _button?.RemoveAllListeners();

    private void Click()
    {
        if (AdsSequence.Of(world) is { } seq)
        {
            seq.DestroyBannerAds();
            seq.NativeDestroy();
        }
    }
}
