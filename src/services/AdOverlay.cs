namespace Seafang.Platform;

/// <summary>
/// The ad on screen: a full-screen overlay over the game, clearly a sample. An interstitial can be closed after a few
/// seconds; a rewarded ad counts down and pays only when the countdown ran out before it was closed.
/// </summary>
public sealed class AdOverlay
{
    internal AdOverlay(SimulatedAd ad, float duration, float closableAfter)
    {
        Ad = ad;
        Duration = duration;
        ClosableAfter = closableAfter;
    }

    public SimulatedAd Ad { get; }

    public bool Rewarded => Ad.Format == AdFormat.Rewarded;

    /// <summary>Seconds the ad has been on screen (unscaled time).</summary>
    public float Elapsed { get; private set; }

    public float Duration { get; }

    public float ClosableAfter { get; }

    public bool Completed { get; private set; }

    public bool IsClosed { get; private set; }

    public string Title => Ad.Format == AdFormat.Rewarded ? "SAMPLE REWARDED VIDEO" : "SAMPLE AD";

    public string Subtitle => $"{(TestModeLabel ? "Test ad · " : "")}simulated {Ad.NetworkName} — no real ad network is contacted";

    private bool TestModeLabel => Ad.Network.TestMode;

    /// <summary>Seconds until the reward (rewarded) or until it can be closed (interstitial); 0 when reached.</summary>
    public float SecondsLeft => MathF.Max(0f, (Rewarded ? Duration : ClosableAfter) - Elapsed);

    /// <summary>A rewarded ad may always be closed (early closing simply pays nothing); an interstitial after a delay.</summary>
    public bool CanClose => Rewarded || Elapsed >= ClosableAfter;

    /// <summary>A click on the ad itself: the advertiser's page would open, so the game hears it was left.</summary>
    public void ClickThrough()
    {
        if (!IsClosed)
        {
            Ad.RaiseLeftApplication();
        }
    }

    /// <summary>Closes the ad if it may be closed; a rewarded ad closed before its end pays nothing.</summary>
    public bool Close()
    {
        if (IsClosed || !CanClose)
        {
            return false;
        }

        IsClosed = true;
        return true;
    }

    /// <summary>Advances the countdown; true once the reward is due (raised once).</summary>
    internal bool Tick(float dt)
    {
        if (IsClosed)
        {
            return false;
        }

        Elapsed += dt;
        if (Rewarded && !Completed && Elapsed >= Duration)
        {
            Completed = true;
            return true;
        }

        return false;
    }
}
