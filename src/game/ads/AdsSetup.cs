using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The objects that live for the whole process around the ads: the sequencer with the analytics, the configuration
/// reader and the reload timer, and the cross-promotion popup on its own canvas. Made with the first scene.
/// </summary>
public static class AdsSetup
{
    public const int PromoSortOrder = 40;

    public static readonly Prefab AdsManager = new("AdsManager", static world =>
    {
        var obj = new GameObject(world, "AdsManager", null);
        obj.AddComponent<AdsSequence>();
        obj.AddComponent<FbAnalytics>();
        obj.AddComponent<LoadRewarded>();
        obj.AddComponent<Reader>();
        return obj;
    });

    public static readonly Prefab PromoCanvas = new("PromoCanvas", static world =>
    {
        var canvas = UiKit.Canvas(world, "PromoCanvas", PromoSortOrder);
        var promo = canvas.AddComponent<Promo_Image>();
        var t = canvas.transform;

        // the picture is the popup: a tap opens its store page, the corner control closes it. It keeps to the corner
        // right of the end panels (640 wide, centred), clear of their controls
        // dark until a picture arrives (Promo_Image turns it white with the picture): the tag must read on it
        var picture = UiKit.Picture(t, "PromoPopup", Anchor.BottomRight, -24, -24, 270, 180, UiKit.DialogFill);
        picture.raycastTarget = true;
        var tap = picture.gameObject.AddComponent<Button>();
        tap.color = Color.clear;
        tap.hoverColor = new Color(1, 1, 1, 0.08f);
        tap.AddListener(() => promo.playLink(""));
        // the tag sits on its own dark pill, so it reads on any picture, light or dark
        var tagBack = UiKit.Panel(picture.transform, "TagBack", Anchor.TopLeft, 8, 8, 124, 28, new Color(0.01f, 0.06f, 0.12f, 0.85f), border: false);
        tagBack.cornerRadius = 14;
        tagBack.raycastTarget = false;
        var tag = UiKit.Label(tagBack.transform, "Tag", "More games", Anchor.Stretch, 0, 0, -16, 0, 16, UiKit.Text, TextAlign.Center, bold: true);
        tag.wrap = false;
        // the main menu's own words for it, in the player's language
        tag.SetTerm("MM_MoreGames");
        var close = UiKit.Button(picture.transform, "Close", "×", Anchor.TopRight, -6, 6, 36, 36, null, UiKit.DangerFill, 24);
        close.cornerRadius = 18;
        close.gameObject.AddComponent<DestroyNativeBanner>();
        promo.promoImage = picture;

        var notice = canvas.AddComponent<PlayerNotice>();
        notice.label = UiKit.Label(t, "Notice", "", Anchor.Bottom, 0, -110, 1000, 40, 22, UiKit.Gold);
        return canvas;
    });

    /// <summary>Makes the survivors once per world; later scenes find them alive.</summary>
    public static void Install(GameWorld world) => world.Scenes.SceneLoaded += _ => Ensure(world);

    public static void Ensure(GameWorld world)
    {
        if (Promo_Image.Of(world) is null)
        {
            world.DontDestroyOnLoad(world.Instantiate(PromoCanvas));
        }

        if (AdsSequence.Of(world) is null)
        {
            world.Instantiate(AdsManager);
        }
    }
}
