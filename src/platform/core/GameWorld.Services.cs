namespace Seafang.Platform;

public sealed partial class GameWorld
{
    public UiSystem Ui { get; private set; } = null!;

    public Localization Localization { get; private set; } = null!;

    public AppServices App { get; private set; } = null!;

    public ProductInfo Product { get; private set; } = null!;

    /// <summary>The persistent data folder; null when the world keeps everything in memory (tests).</summary>
    public DataDirectory? Data { get; private set; }

    public PrefsStore Prefs { get; private set; } = null!;

    public CurrencyStore Currency { get; private set; } = null!;

    /// <summary>The network handed in by the host; a world given none has an unconnected one (no client at all).</summary>
    public HttpService Http { get; private set; } = null!;

    private void InitServices()
    {
        Product = Options.Product ?? ProductInfo.Unnamed;
        Ui = new UiSystem(this);
        Localization = new Localization(Log, Input);
        App = new AppServices(Log) { identifier = Product.ApplicationId, version = Product.Version };
        if (Options.DataDirectory is { } dir)
        {
            Data = DataDirectory.Resolve(dir, Product.DataFolderName, Log);
            Data.RemoveStaleTemporaries(Log);
            Prefs = new PrefsStore(Path.Combine(Data.Root, PrefsStore.DefaultFileName), Log);
            Currency = new CurrencyStore(Path.Combine(Data.Root, CurrencyStore.DefaultFileName), Log);
        }
        else
        {
            Prefs = new PrefsStore(null, Log);
            Currency = new CurrencyStore(null, Log);
        }

        Http = Options.Http ?? HttpService.Unconnected(Log);
        InitSettings();
    }

    /// <summary>Path of a file in the data folder, or null when there is none or the name is unsafe.</summary>
    public string? DataPath(string fileName) =>
        Data is not null && Data.TryGetFilePath(fileName, out var path) ? path : null;

    /// <summary>Ends background work (requests in flight) when the host shuts down.</summary>
    public void Shutdown()
    {
        FlushStores(now: true);
        Http.Dispose();
        Log.Close();
    }
}
