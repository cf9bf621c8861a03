using System.Diagnostics;

namespace Seafang.Platform.Tests;

internal static class HttpRequestWaiting
{
    /// <summary>Polls like a timed sequence would, with a bound so a broken request fails the test instead of hanging it.</summary>
    public static async Task<HttpRequest> Finished(this HttpRequest request, int maxMilliseconds = 10_000)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone)
        {
            if (clock.ElapsedMilliseconds > maxMilliseconds)
            {
                Assert.Fail($"request to {request.Url} did not finish within {maxMilliseconds} ms");
            }

            await Task.Delay(5);
        }

        return request;
    }
}
