/*
 * Creates a uniquely named temp folder on construction and deletes it with its contents on
 * Dispose, ignoring an IOException.
 */
namespace Seafang.Game.Tests;

/// <summary>A throwaway data folder for one test.</summary>
internal sealed class TempDataDir : IDisposable
{
    /// <summary>
    /// Path is already set here, because property initializers run before the constructor body.
    /// </summary>
    public TempDataDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "seafang-prog-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // best effort
        }
    }
}
