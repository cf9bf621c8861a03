namespace Seafang.Platform;

/// <summary>Something a timed sequence can wait for (HTTP requests, loads). Read on the main thread only.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
}
