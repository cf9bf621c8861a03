/*
 * Gates an ad's calls: Show needs Loaded, and Load during Showing waits for the close.
 */
namespace Seafang.Platform;

public enum AdLoadState
{
    /// <summary>
    /// The zero value, so a new ad starts here unassigned.
    /// </summary>
    Idle,
    Loading,
    Loaded,
    Failed,
    Showing,
    Closed,
}
