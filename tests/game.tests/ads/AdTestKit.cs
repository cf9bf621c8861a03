/*
 * Prepares an ad sequencer with network orders and ids, and moves a world through time in small
 * frames. Tests call Configure first and then Step, because an ad becomes ready only once its load
 * delay has passed.
 */
using Seafang.Platform;

namespace Seafang.Game.Tests;

/// <summary>Sets up the ad sequencer of a world as a configuration would, over simulated networks that always fill.</summary>
internal static class AdTestKit
{
    public static readonly string[] RewardedOrder = ["ORVOADSREWARDEDVIDEO", "ADMOBREWARDEDVIDEO", "FACEBOOKREWARDED"];

    public static AdsSequence Configure(GameWorld world, float fill = 1f, string[]? rewarded = null, string[]? interstitial = null)
    {
        var seq = AdsSequence.Of(world) ?? throw new InvalidOperationException("no ad sequencer in this world");
        foreach (var name in new[] { AdNetworkNames.AdMob, AdNetworkNames.Orvo, AdNetworkNames.Facebook, AdNetworkNames.AppLovin })
        {
            // Set before the ids are handed over, so loads that follow use this fill and delay.
            var n = world.AdNetworks.Network(name);
            n.FillRate = fill;
            n.LoadDelay = 0.2f;
        }
        using (world.Enter())
        {
            seq.InspectorRewardAdsInit(rewarded ?? RewardedOrder, AdsSequence.RewardedSlot);
            seq.InspectorInterstitialAdsInit(interstitial ?? ["ADMOBINTERSTITIAL", "ORVOADS"], 0);
            seq.AdsIdsInit(Ids());
        }

        return seq;
    }

    public static string[] Ids()
    {
        var ids = new string[AdsSequence.IdCount];
        // Indexes not named below hold an empty text instead of null.
        Array.Fill(ids, "");
        ids[0] = "admob-interstitial";
        ids[1] = "admob-rewarded";
        ids[4] = "applovin-key";
        ids[5] = "orvo-app";
        ids[7] = "fb-interstitial";
        ids[8] = "fb-rewarded";
        return ids;
    }

    public static void Step(GameWorld world, float seconds, float dt = 0.05f)
    {
        // Whole frames only, so the world can run up to one dt past the seconds asked; zero
        // seconds steps nothing.
        for (var t = 0f; t < seconds; t += dt)
        {
            world.Step(dt);
        }
    }
}
