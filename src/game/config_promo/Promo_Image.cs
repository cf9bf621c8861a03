using System.Globalization;
using Seafang.Platform;

namespace Seafang.Game;

/// <summary>
/// The cross-promotion popup: pictures of our other games, downloaded once into the data folder; a panel that opens
/// shows one not tapped before, and a tap opens its store page.
/// </summary>
public sealed class Promo_Image : Behaviour
{
    public const long MaxPictureBytes = 4L * 1024 * 1024;
    public static readonly TimeSpan PictureTimeout = TimeSpan.FromSeconds(10);

    private static readonly WorldStatic<Promo_Image> s_ins = new("Promo_Image.ins");

    public Picture? promoImage;
    public string[] store_Ids = [];
    public string[] img_Links = [];
    public int random_No;
    public int clicked;

    public static Promo_Image? ins
    {
        get => s_ins.Value;
        set => s_ins.Value = value;
    }

    /// <summary>The live popup of a given world (code that may run outside a step).</summary>
    public static Promo_Image? Of(GameWorld world) => s_ins.Get(world);

    /// <summary>True while the download sequence runs (tests wait on it).</summary>
    public bool downloading { get; private set; }

    public override void Awake()
    {
        s_ins.Set(world, this);
        promoImage?.gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (s_ins.Get(world) == this)
        {
            s_ins.Set(world, null);
        }
    }

    public void PromoLinks(IReadOnlyList<string> storeIds, IReadOnlyList<string> imgLinks)
    {
        store_Ids = new string[storeIds.Count];
        img_Links = new string[imgLinks.Count];
        var prefs = world.Prefs;
        for (var i = 0; i < storeIds.Count; i++)
        {
            store_Ids[i] = storeIds[i];
            PrefsKeys.StoreLink(i).Write(prefs, storeIds[i]);
            if (i >= imgLinks.Count)
            {
                // fewer pictures than links: the pairs so far are kept, nothing is downloaded
                Log.Warn($"promotion: {storeIds.Count} store links but {imgLinks.Count} pictures; no pictures fetched");
                return;
            }

            img_Links[i] = imgLinks[i];
            PrefsKeys.ImageLink(i).Write(prefs, imgLinks[i]);
        }

        Log.Info($"image (cross-promotion: fetching {img_Links.Length} pictures)");
        StartCoroutine(Download());
    }

    private IEnumerator<Wait> Download()
    {
        downloading = true;
        for (var i = 0; i < img_Links.Length; i++)
        {
            var address = img_Links[i];
            if (string.IsNullOrEmpty(address))
            {
                continue;
            }

            var request = world.Http.Get(address, PictureTimeout, MaxPictureBytes);
            yield return Wait.For(request);
            if (!request.Succeeded)
            {
                Log.Warn($"promotion picture {address}: {request.Error}");
                continue;
            }

            var key = PrefsKeys.ImageName(i);
            if (key.Read(world.Prefs).Length != 0)
            {
                continue;
            }

            var name = UniqueName(PromoFileNames.FromAddress(address), i);
            var path = world.DataPath(name);
            if (path is null)
            {
                Log.Warn($"promotion picture \"{name}\" not saved: no data folder or an unsafe name");
                continue;
            }

            // decoding and re-encoding a big picture takes long enough to stall frames: a worker does it
            var bytes = request.Bytes ?? [];
            var job = Task.Run(() => DecodeAndSave(bytes, address, path));
            yield return Wait.Until(() => job.IsCompleted);
            var problem = job.IsCompletedSuccessfully ? job.GetAwaiter().GetResult() : "saving failed";
            if (problem is not null)
            {
                Log.Warn($"promotion picture {address} skipped: {problem}");
                continue;
            }

            Log.Info($"{name} (cross-promotion picture saved)");
            key.Write(world.Prefs, name);
        }

        downloading = false;
    }

    /// <summary>Off the main thread: the picture checked and decoded, then written as a PNG; null when saved, else why not.</summary>
    private static string? DecodeAndSave(byte[] bytes, string address, string path)
    {
        if (!ImageCodec.TryDecode(bytes, address, out var texture, out var problem) || texture is null)
        {
            return problem;
        }

        return AtomicFile.TryWriteAllBytes(path, ImageCodec.EncodePng(texture), null) ? null : "it could not be written to " + path;
    }

    /// <summary>Two addresses ending alike must not share a file: the later position gets its own name.</summary>
    private string UniqueName(string name, int position)
    {
        for (var j = 0; j < img_Links.Length; j++)
        {
            if (j != position && PrefsKeys.ImageName(j).Read(world.Prefs) == name)
            {
                return name[..^4] + "_" + Num(position) + ".png";
            }
        }

        return name;
    }

    /// <summary>Writes the picture as a PNG into the data folder, atomically; false when it cannot.</summary>
    public bool SaveTexture(Texture texture, string imgname)
    {
        Log.Info($"{imgname} (cross-promotion picture to save)");
        var path = world.DataPath(imgname);
        if (path is null)
        {
            Log.Warn($"promotion picture \"{imgname}\" not saved: no data folder or an unsafe name");
            return false;
        }

        return AtomicFile.TryWriteAllBytes(path, ImageCodec.EncodePng(texture), Log);
    }

    public Texture? LoadSprite(string name)
    {
        var path = world.DataPath(name);
        if (path is null || !File.Exists(path))
        {
            return null;
        }

        if (!AtomicFile.TryReadAllBytes(path, ImageCodec.MaxBytes, out var bytes, Log) || bytes is null)
        {
            return null;
        }

        if (!ImageCodec.TryDecode(bytes, name, out var texture, out var problem))
        {
            Log.Warn($"promotion picture {name} is unreadable ({problem}); skipped");
            return null;
        }

        return texture;
    }

    public void showPopUp()
    {
        Log.Info("In (cross-promotion popup asked for)");
        var count = img_Links.Length;
        if (count == 0 || promoImage is null)
        {
            return;
        }

        while (true)
        {
            var a = Random.Range(0, count);
            random_No = a;
            if (!PrefsKeys.ImageClick(a).IsSet(world.Prefs))
            {
                Log.Info($"Not Clicked (cross-promotion picture {a} not yet opened: shown)");
                var picture = LoadSprite(PrefsKeys.ImageName(a).Read(world.Prefs));
                if (picture is not null)
                {
                    promoImage.texture = picture;
                    promoImage.color = Color.white;
                    promoImage.gameObject.SetActive(true);
                }

                return;
            }

            Log.Info($"Clicked (cross-promotion picture {random_No} opened before: another one)");
            clicked++;
            if (clicked >= count)
            {
                return;
            }
        }
    }

    public void destroyPopUp() => promoImage?.gameObject.SetActive(false);

    /// <summary>The popup's picture was tapped: the position shown is what counts, not the argument.</summary>
    public void playLink(string link)
    {
        _ = link;
        var n = random_No;
        var target = n >= 0 && n < store_Ids.Length ? store_Ids[n] : "";
        if (!UrlRules.IsWebAddress(target))
        {
            Log.Warn($"promotion: store link \"{target}\" is not an http or https address; ignored");
            destroyPopUp();
            return;
        }

        // a browser that does not open is told to the player by the notice line
        world.App.OpenURL(target);
        PrefsKeys.ImageClick(n).Write(world.Prefs, 1);
        destroyPopUp();
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);
}
