namespace Seafang.Platform;

public sealed partial class GameWorld
{
    public UiSystem Ui { get; private set; } = null!;

    public Localization Localization { get; private set; } = null!;

    public AppServices App { get; private set; } = null!;

    private void InitServices()
    {
        Ui = new UiSystem(this);
        Localization = new Localization(Log);
        App = new AppServices(Log);
    }
}
