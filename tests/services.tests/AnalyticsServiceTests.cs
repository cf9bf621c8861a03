/*
 * Checks an event log that writes one JSON object per line, rotates by size and copes with a last
 * line that was cut off, along with a dependency check that answers asynchronously. The file tests
 * log through the service into a TempDir and read the result straight from disk, while the thread
 * test passes no path and compares thread ids.
 */
using System.Text.Json;

namespace Seafang.Platform.Tests;

public sealed class AnalyticsServiceTests
{
    [Fact]
    public void Each_event_is_one_json_line_and_a_full_file_rotates_once()
    {
        using var dir = new TempDir();
        var path = dir.File(AnalyticsService.FileName);
        var clock = new Clock();
        var service = new AnalyticsService(new Log(), path, clock, maxFileBytes: 2048);

        service.LogEvent("level_success", new KeyValuePair<string, object>("level_name", "LevelNo3"), new KeyValuePair<string, object>("Score", 420));
        var line = Assert.Single(File.ReadAllLines(path));
        using (var doc = JsonDocument.Parse(line))
        {
            Assert.Equal("level_success", doc.RootElement.GetProperty("event").GetString());
            Assert.Equal(420, doc.RootElement.GetProperty("parameters").GetProperty("Score").GetInt32());
            Assert.Equal("LevelNo3", doc.RootElement.GetProperty("parameters").GetProperty("level_name").GetString());
            Assert.True(doc.RootElement.TryGetProperty("time", out _));
        }

        // Each line takes at least 60 bytes, so 200 of them exceed 12,000 and overflow the 2048
        // limit several times. Still just the current file and one ".1" may remain, which means
        // older events are dropped.
        for (var i = 0; i < 200; i++)
        {
            service.LogEvent("level_start", new KeyValuePair<string, object>("level_name", "LevelNo" + i));
        }

        Assert.True(new FileInfo(path).Length <= 2048);
        Assert.True(new FileInfo(path + ".1").Length <= 2048);
        Assert.Equal([AnalyticsService.FileName, AnalyticsService.FileName + ".1"], dir.Entries());
        Assert.All(File.ReadAllLines(path).Concat(File.ReadAllLines(path + ".1")), l => JsonDocument.Parse(l).Dispose());
        // The newest event must end the current file, not the rotated one.
        Assert.Contains("LevelNo199", File.ReadAllLines(path)[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_keeps_its_whole_lines_and_a_new_run_appends()
    {
        using var dir = new TempDir();
        var path = dir.File(AnalyticsService.FileName);
        // The second record stops midway with no newline. Appending straight after it would spoil
        // the new event too, so the expected two lines are the old whole one and the new one.
        File.WriteAllText(path, "{\"event\":\"game_start\"}\n{\"event\":\"lev");

        new AnalyticsService(new Log(), path).LogEvent("game_start");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
    }

    [Fact]
    public async Task The_dependency_check_answers_off_the_calling_thread()
    {
        var service = new AnalyticsService(new Log(), null) { DependencyAnswer = 3 };
        var caller = 0;
        var answeredOn = 0;
        Task<int>? check = null;

        // asked from a thread of its own: a pool thread could be handed the answer once it is free again
        var asking = new Thread(() =>
        {
            caller = Environment.CurrentManagedThreadId;
            // TaskScheduler.Default queues the continuation to the thread pool, and returning
            // t.Result passes the answer on to the await below.
            check = service.CheckAndFixDependenciesAsync().ContinueWith(t =>
            {
                answeredOn = Environment.CurrentManagedThreadId;
                return t.Result;
            }, TaskScheduler.Default);
        });
        asking.Start();
        // Join makes sure caller and check are set before the test reads them.
        asking.Join();
        var status = await check!;

        Assert.Equal(3, status);
        // Zero is the starting value, so this shows that the continuation really ran.
        Assert.NotEqual(0, answeredOn);
        Assert.NotEqual(caller, answeredOn);
    }
}
