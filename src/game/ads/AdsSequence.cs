/*
 * Chooses which ad network shows an interstitial or rewarded video, by walking a slot's ordered
 * list until one adapter reports that it showed. Awake claims the world's single instance, builds
 * the slots and creates the adapters; the configuration methods then fill orders and identifiers.
 * Interstitial requests remember a position per slot and start further along each time, while
 * rewarded requests start from the top. Update drives the networks, and a completed video comes
 * back through an adapter to onRewardedVideoAdCompleted, which calls the subscribed handlers.
 */
using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The one ad manager of the process: per placement slot, the order of networks to try; the identifiers of every
/// network; the adapters; and the rewarded-video completion event that the screens' reward handlers listen to.
/// </summary>
public sealed partial class AdsSequence : Behaviour
{
    public const int SlotCount = 5;
    public const int RewardedSlot = 3;
    public const int IdCount = 20;

    /// <summary>
    /// Kept per world, so worlds in one process do not share a sequencer, its handlers or the
    /// network flag.
    /// </summary>
    private static readonly WorldStatic<AdsSequence> s_instance = new("AdsSequence.instance");
    private static readonly WorldStatic<Action> s_completed = new("AdsSequence.onRewardedVideoAdCompletedEvent");
    private static readonly WorldStatic<StrongBool> s_internet = new("AdsSequence.Internet_Available");

    public static AdsSequence? instance
    {
        get => s_instance.Value;
        set => s_instance.Value = value;
    }

    /// <summary>The live sequencer of a given world (code that may run outside a step).</summary>
    public static AdsSequence? Of(GameWorld world) => s_instance.Get(world);

    /// <summary>Subscribes a reward handler in a given world; a handler is never subscribed twice.</summary>
    public static void Subscribe(GameWorld world, Action handler)
    {
        var current = s_completed.Get(world);
        // Removing first and then adding keeps one entry: A, B with A subscribed again becomes B,
        // A. With no handlers yet, the subtraction gives null and the sum is the handler alone.
        s_completed.Set(world, (current - handler) + handler);
    }

    public static void Unsubscribe(GameWorld world, Action handler) => s_completed.Set(world, s_completed.Get(world) - handler);

    /// <summary>Raised when a network reports a rewarded video watched to the end.</summary>
    public static event Action? onRewardedVideoAdCompletedEvent
    {
        add => s_completed.Value += value;
        remove => s_completed.Value -= value;
    }

    /// <summary>Set by the configuration reader: whether the device had a network when the configuration was due.</summary>
    public static bool Internet_Available
    {
        get => s_internet.Value?.Value ?? false;
        set => s_internet.Value = new StrongBool(value);
    }

    /// <summary>How many handlers listen to the completion event (tests check that screens unsubscribe).</summary>
    public static int CompletionSubscribers => s_completed.Value?.GetInvocationList().Length ?? 0;

    public bool Test_Ads;
    public AdScene[] scenesArray = [];
    public AdNetworkIDs AdIdList = new();
    public bool run;
    public bool runRewarded;
    /// <summary>
    /// Per slot, -1 until its first interstitial request tries a network and the slot's own number
    /// afterwards, which marks Sub_scene as usable.
    /// </summary>
    public int[] sceneNumb = [];
    /// <summary>
    /// Per slot, the position in the interstitial order that was tried last.
    /// </summary>
    public int[] Sub_scene = [];
    /// <summary>
    /// True from the start of an interstitial request until its stored position has been advanced,
    /// so that this happens at most once per walk.
    /// </summary>
    public bool SneAssign;
    public int k;

    /// <summary>
    /// The adapters stay null until Awake creates them, and in a duplicate that is being destroyed.
    /// </summary>
    public AdmobInit? admob;
    public AdmobrewardedInit? admobrewarded;
    public ApplovinInit? applovin;
    public FacebookInit? fb;
    public FacebookReward? fbRewarded;
    public AdmobBanner? admobBanner;
    public ChartboostInit? CBinit;
    public Vungle_Ads? vungle_init;
    public VungleRewarded_Ads? vungle_reward;
    public OrvoInit? orvo;

    /// <summary>True once this object is the live sequencer (a later duplicate is destroyed instead).</summary>
    public bool isInstance { get; private set; }

    public override void Awake()
    {
        var live = s_instance.Get(world);
        // A reference to a destroyed sequencer counts as none, so a new one can take over.
        if (live is null || !live.Alive())
        {
            s_instance.Set(world, this);
            isInstance = true;
            world.DontDestroyOnLoad(gameObject);
        }
        else if (live != this)
        {
            Destroy(gameObject);
            return;
        }

        scenesArray = new AdScene[SlotCount];
        for (var i = 0; i < SlotCount; i++)
        {
            scenesArray[i] = new AdScene();
        }

        // Ten entries cover the five slots; the arrays must exist before CreateAdapters, which
        // sets them to -1.
        sceneNumb = new int[10];
        Sub_scene = new int[10];
        CreateAdapters();
    }

    public override void OnDestroy()
    {
        // A duplicate is destroyed while the live one goes on, so only the owner may clear the
        // reference.
        if (s_instance.Get(world) == this)
        {
            s_instance.Set(world, null);
        }
    }

    /// <summary>The networks' callbacks arrive here, on the main thread, once per frame, paused game or not.</summary>
    public override void Update()
    {
        // A duplicate that also ticked would advance the world's networks twice in a frame.
        if (isInstance)
        {
            world.AdNetworks.Tick(Time.unscaledDeltaTime);
        }
    }

    private void CreateAdapters()
    {
        admob = new AdmobInit(this);
        admobrewarded = new AdmobrewardedInit(this);
        applovin = new ApplovinInit(this);
        fb = new FacebookInit(this);
        fbRewarded = new FacebookReward(this);
        admobBanner = new AdmobBanner(this);
        CBinit = gameObject.GetComponent<ChartboostInit>() ?? gameObject.AddComponent<ChartboostInit>();
        vungle_init = new Vungle_Ads();
        vungle_reward = new VungleRewarded_Ads();
        orvo = new OrvoInit(this);
        for (var i = 0; i < sceneNumb.Length; i++)
        {
            sceneNumb[i] = -1;
            Sub_scene[i] = -1;
        }
    }

    // --- showing ---

    public void ShowInterstitialAds(int S_no)
    {
        // Starts one entry after the position tried last in this slot and walks to the end of the
        // list without wrapping, stopping at the first network that shows. With four networks and
        // position 1 stored, a request tries 2 and 3; if neither shows, 3 is stored and the next
        // request starts again at 0. The slot's first request also starts at 0.
        try
        {
            if (S_no < 0 || S_no >= scenesArray.Length || scenesArray[S_no].interstialScene.interstitialAndVideoDetails is not { } list)
            {
                return;
            }

            SneAssign = true;
            var j = 0;
            while (j < list.Count)
            {
                run = false;
                // In a slot's first request this is false at entry 0 and true at entry 1, where it
                // moves Sub_scene from 0 to 1 and leaves j unchanged.
                if (sceneNumb[S_no] == S_no && SneAssign)
                {
                    Sub_scene[S_no] += 1;
                    // Also covers an order replaced by a shorter one: 3 stored with two entries
                    // gives 4, then 0.
                    if (Sub_scene[S_no] >= list.Count)
                    {
                        Sub_scene[S_no] = 0;
                    }

                    j = Sub_scene[S_no];
                    SneAssign = false;
                }

                k = (int)list[j];
                sceneNumb[S_no] = S_no;
                // Stored before the attempt, so if an adapter throws, the next request still
                // starts past this entry.
                Sub_scene[S_no] = j;
                run = TryInterstitial(k);
                if (run)
                {
                    return;
                }

                j++;
            }
        }
        catch (Exception e)
        {
            // a failure anywhere in the walk ends the request quietly, with no ad
            Log.Info($"interstitial request ended: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// True ends the walk, false passes the turn on. A code without a case goes to AdMob, and a
    /// missing adapter throws into the caller's catch.
    /// </summary>
    private bool TryInterstitial(int code)
    {
        switch (code)
        {
            case (int)MyInterstitialAdsMediation.FACEBOOKINTERSTITIAL:
                return fb!.ShowInterstitial();
            case (int)MyInterstitialAdsMediation.ORVOADS:
                return orvo!.Show();
            case (int)MyInterstitialAdsMediation.ADMOBINTERSTITIAL:
                Log.Info("3 (interstitial: AdMob's turn)");
                return admob!.ShowAdmob();
            case (int)MyInterstitialAdsMediation.APPLOVININTERSTITIAL:
                return applovin!.ShowInterstitial();
            case (int)MyInterstitialAdsMediation.CHARTBOOST:
                return false;
            case (int)MyInterstitialAdsMediation.VUNGLEINTERSTITIAL:
                Log.Info("5 (interstitial: Vungle's turn; it shows nothing)");
                return false;
            default:
                return admob!.ShowAdmob();
        }
    }

    /// <summary>
    /// Begins at the first entry on every request, so the order is a fixed priority. A true result
    /// means only that the adapter reported a show; handlers are called later, through
    /// onRewardedVideoAdCompleted.
    /// </summary>
    public void ShowRewardedAds(int slot)
    {
        try
        {
            if (slot < 0 || slot >= scenesArray.Length || scenesArray[slot].rewardedScene.RewardedVideoDetails is not { } list)
            {
                return;
            }

            for (var i = 0; i < list.Count; i++)
            {
                runRewarded = false;
                switch (list[i])
                {
                    case MyRewardedVideoAdsMediation.FACEBOOKREWARDED:
                        runRewarded = fbRewarded!.ShowReward();
                        break;
                    case MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO:
                        runRewarded = admobrewarded!.ShowAdmob();
                        break;
                    case MyRewardedVideoAdsMediation.ORVOADSREWARDEDVIDEO:
                        runRewarded = orvo!.ShowRewardedAd(AdNetworkNames.OrvoRewardedZone);
                        break;
                    default:
                        continue;
                }

                if (runRewarded)
                {
                    return;
                }
            }
        }
        catch (Exception e)
        {
            Log.Info($"rewarded request ended: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>How many times the rewarded networks were looked over for a reload.</summary>
    public int rewardedReloadChecks;

    public void LoadRewarded()
    {
        rewardedReloadChecks++;
        if (rewardedReloadChecks == 1)
        {
            Log.Info("Load rewarded (every 10 s the failed rewarded networks are asked again; said again when one is)");
        }

        try
        {
            if (scenesArray.Length <= RewardedSlot || scenesArray[RewardedSlot].rewardedScene.RewardedVideoDetails is not { } list)
            {
                return;
            }

            for (var i = 0; i < list.Count; i++)
            {
                // Only a network marked Failed is asked again; one still loading or already loaded
                // is left alone. AdMob's Loadreward then marks it Called, so later checks pass it
                // over until its next failure.
                switch (list[i])
                {
                    case MyRewardedVideoAdsMediation.FACEBOOKREWARDED when adAvailable.FbRewardLoaded == adAvailable.Failed:
                        Log.Info("Load rewarded: Facebook again, its last load failed");
                        fbRewarded!.Loadreward();
                        break;
                    case MyRewardedVideoAdsMediation.ADMOBREWARDEDVIDEO when adAvailable.AdmobRewardLoaded == adAvailable.Failed:
                        Log.Info("Load rewarded: AdMob again, its last load failed");
                        admobrewarded!.Loadreward();
                        break;
                    case MyRewardedVideoAdsMediation.ORVOADSREWARDEDVIDEO when adAvailable.OrvoRewardLoaded == adAvailable.Failed:
                        Log.Info("Load rewarded: Orvo Ads again, its last load failed");
                        orvo!.Loadreward();
                        break;
                }
            }
        }
        catch (Exception e)
        {
            Log.Info($"rewarded reload ended: {e.GetType().Name}: {e.Message}");
        }
    }

    public bool IsRewardedVideoAvailable(int slot)
    {
        _ = slot;
        return false;
    }

    public void ShowNativeAds(int slot) => _ = slot;

    public void charboost()
    {
    }

    /// <summary>
    /// Kind 0 is the bottom banner and 1 the full-width one; any other value does nothing.
    /// </summary>
    public void ShowBannerAds(int kind)
    {
        var unit = PrefsKeys.AdId(2).Read(world.Prefs);
        if (kind == 0)
        {
            Log.Info($"banner unit \"{Log.Escape(unit, 120)}\" (AdMob)");
            admobBanner?.RequestBanner(unit);
        }
        else if (kind == 1)
        {
            admobBanner?.RequestBannerLoding(unit);
        }
    }

    public void DestroyBannerAds() => admobBanner?.DestroyBanner();

    public void NativeDestroy()
    {
        // Caught separately so that a popup that fails to close does not keep the banners on
        // screen.
        try
        {
            Promo_Image.Of(world)?.destroyPopUp();
        }
        catch (Exception e)
        {
            Log.Info($"promotion popup did not close: {e.Message}");
        }

        if (Of(world) is not null)
        {
            DestroyBannerAds();
        }
    }

    /// <summary>Called by the rewarded adapters when a network reports a video watched to the end.</summary>
    public void onRewardedVideoAdCompleted()
    {
        // Delegates are immutable, so a handler that unsubscribes while this runs changes the
        // stored value but not this round's list.
        var handlers = s_completed.Get(world);
        if (handlers is null)
        {
            return;
        }

        // each subscriber pays its own reward; one failing must not cost the others theirs
        foreach (var d in handlers.GetInvocationList())
        {
            try
            {
                ((Action)d)();
            }
            catch (Exception e)
            {
                Log.Error($"a rewarded-video handler failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>
    /// A reference type lets an unset world hold null, which Internet_Available reads as false.
    /// </summary>
    private sealed record StrongBool(bool Value);
}
