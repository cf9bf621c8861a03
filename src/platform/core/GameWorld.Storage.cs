namespace Seafang.Platform;

public sealed partial class GameWorld
{
    private PendingFiles? _files;

    /// <summary>Whole-file writes (the level save) held to one per file per frame.</summary>
    public PendingFiles Files => _files ??= new PendingFiles(Log);

    /// <summary>End of frame and quit: what the frame changed in prefs, pending files and failed coin writes reaches the disk.</summary>
    public void FlushStores(bool now = false)
    {
        if (now)
        {
            Prefs.Save();
        }
        else
        {
            Prefs.Flush();
        }

        Currency.Flush(now);
        _files?.Flush(now);
    }
}
