/*
 * Turns one XML document from the configuration service into settings for AdsSequence and
 * Promo_Image. Awake calls seturl, which checks the network and the base address and starts the
 * request; WaitForRequest resumes when it ends and either runs the sequencer's offline fallbacks
 * or parses the answer into xmlObj. getIDs then walks the IDs elements, handing each first to
 * PromotionStep and then to AdStep. The two steps catch their own exceptions, so a failure in one
 * does not stop the other. Identifiers gather in Adids and reach the sequencer in one call per
 * complete element.
 */
using System.Xml.Linq;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// Fetches the remote ad configuration once when created: which networks each placement tries, their identifiers,
/// and the promotion's store links and pictures. A failed request falls back to the built-in orders and the
/// identifiers saved last time; no network at all leaves ads off.
/// </summary>
public sealed class Reader : Behaviour
{
    public const string ConfigPath = "AdsXML/KVN/";
    public const long MaxDocumentBytes = 256 * 1024;
    /// <summary>Where the last answer of the configuration service is kept, whole.</summary>
    public const string AnswerFileName = "adconfig-answer.xml";

    private static readonly WorldStatic<XElement> s_xmlObj = new("Reader.xmlObj");

    public string url = "";

    /// <summary>How long the request may take, in seconds (scene setting).</summary>
    public float timeoutSeconds = 10f;
    /// <summary>
    /// Identifiers by fixed position: 0 to 3 and 15 for Admob, 4 for Applovin, 5 for Orvo, 7 to 10
    /// for Facebook. The positions written in AdStep must match what AdsSequence.AdsIdsInit
    /// expects, and IdCount must be at least 16.
    /// </summary>
    public string?[] Adids = [];
    public string result = "";

    public static XElement? xmlObj
    {
        get => s_xmlObj.Value;
        set => s_xmlObj.Value = value;
    }

    /// <summary>The request in flight or done (tests wait on it).</summary>
    public HttpRequest? request { get; private set; }

    /// <summary>Set when the document has been handled, whatever the outcome.</summary>
    public bool finished { get; private set; }

    public override void Awake()
    {
        seturl();
        Adids = new string?[AdsSequence.IdCount];
        for (var i = 0; i < Adids.Length; i++)
        {
            Adids[i] = "";
        }
    }

    /// <summary>
    /// Each exit without a request sets finished, so a waiter is not left hanging. The address is
    /// plain concatenation with no separator added, so the base must already end in a slash: base,
    /// then "AdsXML/KVN/", the app identifier and ".xml".
    /// </summary>
    public void seturl()
    {
        var baseUrl = world.ConfigBaseUrl;
        if (world.Http.Reachability is not (NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork))
        {
            Log.Info("Internet Not Available... (no network: no ad configuration is fetched, no ads)");
            AdsSequence.Internet_Available = false;
            finished = true;
            return;
        }

        if (string.IsNullOrEmpty(baseUrl))
        {
            Log.Info("no ad configuration address is set; ads stay off");
            finished = true;
            return;
        }

        url = baseUrl + ConfigPath + world.App.identifier + ".xml";
        var reach = world.Http.Reachability;
        if (reach is NetworkReachability.ReachableViaCarrierDataNetwork or NetworkReachability.ReachableViaLocalAreaNetwork)
        {
            SendRequest();
            AdsSequence.Internet_Available = true;
        }
        else
        {
            Log.Info("Internet Not Available...");
            AdsSequence.Internet_Available = false;
            finished = true;
        }
    }

    public void SendRequest()
    {
        request = world.Http.Get(url, TimeSpan.FromSeconds(timeoutSeconds), MaxDocumentBytes);
        StartCoroutine(WaitForRequest(request));
    }

    public IEnumerator<Wait> WaitForRequest(HttpRequest www)
    {
        yield return Wait.For(www);
        // No yield follows, so the whole answer is handled in this same resume of the coroutine.
        finished = true;
        var seq = AdsSequence.Of(world);
        if (!www.Succeeded)
        {
            Log.Warn($"Error (ad configuration {url}: {www.Error}; using the built-in orders and the saved identifiers)");
            if (seq is not null)
            {
                seq.InspectorInterstitialAdsInit_Withoutnet();
                seq.InspectorRewardAdsInit_Withoutnet();
                seq.InspectorNativeAdsInit_Withoutnet();
                seq.AdsIdsInit_withoutNet();
            }

            yield break;
        }

        var text = www.Text;
        LogAnswer(text);
        // Unlike a failed request, an unusable document does not run the fallbacks, so the network
        // orders and identifiers are not touched.
        if (!ConfigXml.TryParse(text, out var root, out var problem))
        {
            Log.Warn($"ad configuration {url} is not a usable XML document ({problem}); ads stay as they are");
            yield break;
        }

        xmlObj = root;
        getIDs();
    }

    /// <summary>The answer whole, once: in a file of its own, as a log line cannot hold it; the log says where.</summary>
    private void LogAnswer(string text)
    {
        var path = world.DataPath(AnswerFileName);
        if (path is not null && AtomicFile.TryWriteAllText(path, text, Log))
        {
            Log.Info($"ad configuration from {url}: {text.Length} characters, whole in {path}");
        }
        else
        {
            Log.Info($"ad configuration from {url}: {text}");
        }
    }

    /// <summary>
    /// Reads the stored xmlObj, so it does nothing until a document has been parsed. Adids is
    /// shared between IDs elements: a later element overwrites the positions it supplies and
    /// inherits the rest.
    /// </summary>
    public void getIDs()
    {
        var root = xmlObj;
        var seq = AdsSequence.Of(world);
        if (root is null)
        {
            return;
        }

        foreach (var ids in root.Elements("IDs"))
        {
            PromotionStep(ids);
            if (seq is not null)
            {
                AdStep(ids, seq);
            }
        }
    }

    private void PromotionStep(XElement ids)
    {
        var store = (string?)ids.Attribute("storeLink");
        var images = (string?)ids.Attribute("imgLinks");
        var promo = Promo_Image.Of(world);
        // A missing attribute casts to null and skips the promotion, while an empty one passes, as
        // Split turns it into one empty entry.
        if (store is null || images is null || promo is null)
        {
            Log.Info("promotion links skipped: " + (promo is null ? "no promotion popup" : "storeLink or imgLinks missing"));
            return;
        }

        try
        {
            promo.PromoLinks(store.Split(','), images.Split(','));
        }
        catch (Exception e)
        {
            Log.Info($"promotion links skipped: {e.GetType().Name}: {e.Message}");
        }
    }

    private void AdStep(XElement ids, AdsSequence seq)
    {
        try
        {
            // The chain stops at the first missing attribute, so the order matters. If onReward is
            // absent, interstitial slots 0, 1, 2 and 4 are already filled, but the native order
            // and all identifiers are skipped. If AdmobAppID is absent, Adids 0 to 3 are already
            // overwritten, yet AdsIdsInit is not called for this element.
            if (!Fill(ids, "MainMenu", names => seq.InspectorInterstitialAdsInit(names, 0)) ||
                !Fill(ids, "OnSuccess", names => seq.InspectorInterstitialAdsInit(names, 1)) ||
                !Fill(ids, "OnFailure", names => seq.InspectorInterstitialAdsInit(names, 2)) ||
                !Fill(ids, "LoadingScene1", names => seq.InspectorInterstitialAdsInit(names, 4)) ||
                !Fill(ids, "onReward", names => seq.InspectorRewardAdsInit(names, AdsSequence.RewardedSlot)) ||
                !Fill(ids, "onNative", names => seq.InspectorNativeAdsInit(names, AdsSequence.RewardedSlot)) ||
                !Copy(ids, "AdmobInterstitialAdUnitID", 0) ||
                !Copy(ids, "AdmobRewardedVideoAdUnitID", 1) ||
                !Copy(ids, "AdmobBannerAdUnitID", 2) ||
                !Copy(ids, "AdmobNativeAdUnitID", 3) ||
                !Copy(ids, "AdmobAppID", 15) ||
                !Copy(ids, "ApplovinID", 4) ||
                !Copy(ids, "OrvoadsAppID", 5))
            {
                // what was filled before the gap stays; the identifiers are not taken
                return;
            }

            // Facebook identifiers may be missing without stopping the element; such a position
            // keeps its value, either the empty string from Awake or one from an earlier element.
            Optional(ids, "FacebookInterstitialUnitId", 7);
            Optional(ids, "FacebookRewardedUnitId", 8);
            Optional(ids, "FacebookNativeId", 9);
            Optional(ids, "FacebookBannerId", 10);
            seq.AdsIdsInit(Adids);
        }
        catch (Exception e)
        {
            Log.Warn($"ad configuration: an IDs element failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Returns false only when the attribute is absent, which ends the chain in AdStep. An empty
    /// value counts as present and passes one empty name; "A,,B" passes three names, the middle one
    /// empty.
    /// </summary>
    private bool Fill(XElement ids, string name, Action<string[]> into)
    {
        if (ids.Attribute(name) is not { } a)
        {
            Missing(name);
            return false;
        }

        // split on every comma, no trimming: " ADMOB" is not "ADMOB"
        into(a.Value.Split(','));
        return true;
    }

    /// <summary>
    /// Writes straight into the shared Adids, before it is known whether the later attributes
    /// exist; an empty value counts as present.
    /// </summary>
    private bool Copy(XElement ids, string name, int position)
    {
        if (ids.Attribute(name) is not { } a)
        {
            Missing(name);
            return false;
        }

        Adids[position] = a.Value;
        return true;
    }

    private void Missing(string name) =>
        Log.Warn($"ad configuration: an IDs element lacks \"{name}\"; its identifiers are not taken");

    private void Optional(XElement ids, string name, int position)
    {
        if (ids.Attribute(name) is { } a)
        {
            Adids[position] = a.Value;
        }
    }
}
