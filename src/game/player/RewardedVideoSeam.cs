using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Where in-play panels ask for a rewarded video (the special-attack refill, the revive). The quest controller's
/// rewards connect <see cref="Request"/> while they are enabled and pay the reward when the video is watched.
/// </summary>
public static class RewardedVideoSeam
{
    private static readonly WorldStatic<Action<int>> s_request = new("RewardedVideoSeam.Request");

    /// <summary>Takes the reward kind (the quest controller's "ad" number: 1 revive, 2 double, 3 time, 4 attacks).</summary>
    public static Action<int>? Request
    {
        get => s_request.Value;
        set => s_request.Value = value;
    }

    /// <summary>Asks for a video that pays the given reward; false (and one log line) when nothing is connected.</summary>
    public static bool Ask(GameWorld world, int reward)
    {
        if (Request is not { } request)
        {
            world.Log.Warn("No rewarded video service is connected; the reward " + reward.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not offered");
            return false;
        }

        request(reward);
        return true;
    }
}
