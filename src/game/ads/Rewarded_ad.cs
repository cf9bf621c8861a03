using Seafang.Platform;

namespace Seafang.Game;

/// <summary>A watch-video button: a click asks the sequencer for a rewarded video at slot <see cref="argu"/>.</summary>
public sealed class Rewarded_ad : Behaviour
{
    public int argu = AdsSequence.RewardedSlot;

    private Button? _button;
    private Action? _onClick;

    public override void OnEnable()
    {
        _button ??= GetComponent<Button>();
        _onClick ??= Click;
        _button?.AddListener(_onClick);
    }

    public override void OnDisable()
    {
        if (_onClick is not null)
        {
            _button?.RemoveListener(_onClick);
        }
    }

    private void Click() => AdsSequence.Of(world)?.ShowRewardedAds(argu);
}
