/*
 * Checks that the rewarded reload countdown, near 9 after one second of play, does not move while
 * the clock's time scale is zero.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

public sealed class LoadRewardedTests
{
    [Fact]
    public void The_rewarded_reload_timer_stands_still_while_the_game_is_frozen()
    {
        using var a = new Arena();
        var timer = new GameObject(a.World, "Ads", null).AddComponent<LoadRewarded>();
        a.Run(1f);
        Assert.InRange(timer.interval, 8.9f, 9.1f);
        a.World.Clock.timeScale = 0f;
        a.Run(2f);
        Assert.InRange(timer.interval, 8.9f, 9.1f);
    }
}
