using Seafang.Platform;

namespace Seafang.Game;

/// <summary>Asks the sequencer once per period to reload the rewarded networks that failed.</summary>
public sealed class LoadRewarded : Behaviour
{
    public float interval = 10f;
    public float temp;

    public override void Awake() => temp = interval;

    public override void Update()
    {
        if (interval > 0f)
        {
            interval -= Time.deltaTime;
            return;
        }

        interval = temp;
        if (AdsSequence.Internet_Available && AdsSequence.Of(world) is { } seq)
        {
            seq.LoadRewarded();
        }
    }
}
