/*
 * Runs the chosen fuzz targets one after another, each with a fresh Fuzzer and an equal share of
 * the time, and stops at the first failure. Inputs are loaded in a scratch folder that is removed
 * at the end, while a failing input is saved under the current directory. The exit code is 0 when
 * no case failed, 1 for a failure and 2 for bad options.
 */
using System.Globalization;

namespace Seafang.Fuzz;

/// <summary>
/// Fuzzes every file reader of the game: dotnet run -c Release --project tools/fuzz -- [--target NAME]
/// [--seconds N | --minutes N] [--seed N]. Exits 1 on the first failure, leaving the input in fuzz-failures/.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seconds = 60.0;
        // Differs from run to run unless --seed is given; it is printed with each result so that
        // it can be passed in again.
        var seed = Environment.TickCount;
        string? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Null after the last argument, which makes the guards below fail, so an option
            // without its value is reported as incomplete.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--seconds" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
                    seconds = s;
                    i++;
                    break;
                case "--minutes" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0:
                    seconds = m * 60;
                    i++;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n):
                    seed = n;
                    i++;
                    break;
                case "--target" when value is not null:
                    only = value;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"fuzz: unknown or incomplete option {args[i]}; use --target save|prefs|coins|settings|replay, --seconds N, --minutes N, --seed N");
                    return 2;
            }
        }

        var targets = Targets.All().Where(t => only is null || t.Name == only).ToArray();
        if (targets.Length == 0)
        {
            Console.Error.WriteLine($"fuzz: no target \"{only}\" (targets: {string.Join(", ", Targets.All().Select(t => t.Name))})");
            return 2;
        }

        // a memory-backed folder when there is one: a damaged input writes a .bad copy every case
        var root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        // The process id keeps runs at the same time out of each other's folder.
        var folder = Path.Combine(root, "seafang-fuzz-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(folder);
        try
        {
            // With the default 60 seconds and five targets, each gets 12. The seeds and special
            // shapes run in full even when they take longer than that.
            var each = TimeSpan.FromSeconds(seconds / targets.Length);
            foreach (var target in targets)
            {
                var fuzzer = new Fuzzer(target, seed);
                var failed = fuzzer.Run(each, folder);
                // Printed before the failure check, so a failed target also shows its counts and
                // seed.
                Console.WriteLine(
                    $"fuzz {target.Name}: {fuzzer.Cases} cases, {fuzzer.Outcomes} distinct outcomes, most allocated by one load {fuzzer.MostAllocated / 1024} KiB, " +
                    $"slowest case {fuzzer.Slowest.TotalMilliseconds:F0} ms, seed {seed}: {(failed is null ? "ok" : "FAILED")}");
                if (failed is { } f)
                {
                    Directory.CreateDirectory("fuzz-failures");
                    // The name holds only target and seed, so repeating a run with the same seed
                    // overwrites the earlier input.
                    var saved = Path.Combine("fuzz-failures", $"{target.Name}-{seed}.bin");
                    File.WriteAllBytes(saved, f.input);
                    Console.Error.WriteLine($"fuzz {target.Name}: {f.reason}");
                    Console.Error.WriteLine($"fuzz {target.Name}: input kept as {Path.GetFullPath(saved)} ({f.input.Length} bytes)");
                    return 1;
                }
            }

            return 0;
        }
        finally
        {
            // Also runs on the early return after a failure, which is why the input is saved
            // outside this folder.
            Directory.Delete(folder, recursive: true);
        }
    }
}
