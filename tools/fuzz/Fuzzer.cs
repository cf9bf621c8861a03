using System.Diagnostics;

namespace Seafang.Fuzz;

/// <summary>
/// A small mutation fuzzer: inputs grow from the target's seeds by byte-level and token mutations; an input with an
/// outcome not seen before joins the pool. A case fails on an escaping exception, a broken invariant, more than
/// <see cref="MaxCase"/> of time or a load allocating more than <see cref="MaxAllocatedBytes"/>.
/// </summary>
internal sealed class Fuzzer
{
    public const long MaxAllocatedBytes = 10L * 1024 * 1024;
    public static readonly TimeSpan MaxCase = TimeSpan.FromSeconds(1);

    private const int MaxInputBytes = 64 * 1024;
    private const int MaxPool = 2000;

    [ThreadStatic]
    private static long t_loadAllocated;

    private readonly IFuzzTarget _target;
    private readonly Random _random;
    private readonly List<byte[]> _pool = [];
    private readonly HashSet<string> _outcomes = new(StringComparer.Ordinal);

    public Fuzzer(IFuzzTarget target, int seed)
    {
        _target = target;
        _random = new Random(seed);
        _pool.AddRange(target.Seeds());
    }

    public long Cases { get; private set; }

    public int Outcomes => _outcomes.Count;

    /// <summary>The most one load allocated, and the slowest case: how close the limits came.</summary>
    public long MostAllocated { get; private set; }

    public TimeSpan Slowest { get; private set; }

    /// <summary>Runs the reader's load and notes what it allocated, for the limit check.</summary>
    public static T Measure<T>(Func<T> load)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        var result = load();
        t_loadAllocated = Math.Max(t_loadAllocated, GC.GetAllocatedBytesForCurrentThread() - before);
        return result;
    }

    /// <summary>Runs cases until the time is up or one fails; returns the failure, or null.</summary>
    public (string reason, byte[] input)? Run(TimeSpan budget, string folder)
    {
        var clock = Stopwatch.StartNew();

        // every seed first, then the special shapes, then mutations
        foreach (var input in _pool.ToArray().Concat(Specials()))
        {
            if (Case(input, folder) is { } failed)
            {
                return (failed, input);
            }
        }

        while (clock.Elapsed < budget)
        {
            var input = Mutate(_pool[_random.Next(_pool.Count)]);
            if (Case(input, folder) is { } failed)
            {
                return (failed, input);
            }
        }

        return null;
    }

    private string? Case(byte[] input, string folder)
    {
        Cases++;
        t_loadAllocated = 0;
        var clock = Stopwatch.StartNew();
        string outcome;
        try
        {
            outcome = _target.Load(input, folder);
        }
        catch (FuzzFailure f)
        {
            return f.Message;
        }
        catch (Exception e)
        {
            return $"exception escaped: {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        }
        finally
        {
            clock.Stop();
        }

        MostAllocated = Math.Max(MostAllocated, t_loadAllocated);
        Slowest = clock.Elapsed > Slowest ? clock.Elapsed : Slowest;
        if (clock.Elapsed > MaxCase)
        {
            return $"one case took {clock.Elapsed.TotalMilliseconds:F0} ms (limit {MaxCase.TotalMilliseconds:F0} ms)";
        }

        if (t_loadAllocated > MaxAllocatedBytes)
        {
            return $"one load allocated {t_loadAllocated / 1024} KiB (limit {MaxAllocatedBytes / 1024} KiB)";
        }

        if (_outcomes.Add(outcome) && _pool.Count < MaxPool && input.Length <= MaxInputBytes)
        {
            _pool.Add(input);
        }

        return null;
    }

    /// <summary>Shapes mutation rarely reaches: empty, huge, deeply nested, all of one byte.</summary>
    private IEnumerable<byte[]> Specials()
    {
        yield return [];
        yield return new byte[256 * 1024];
        yield return new byte[(256 * 1024) + 1];
        yield return new byte[1024 * 1024];
        yield return Enumerable.Repeat((byte)'[', 100_000).ToArray();
        yield return Enumerable.Repeat((byte)'{', 100_000).ToArray();
        yield return System.Text.Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, 40_000).Select(i => $"\"k{i}\":{{\"t\":\"int\",\"v\":{i}}}")) + "}");
        yield return System.Text.Encoding.UTF8.GetBytes("{\"s\":{\"t\":\"string\",\"v\":\"" + new string('é', 500_000) + "\"}}");
        yield return System.Text.Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, 60_000).Select(i => $"\"c{i}\":{i}")) + "}");

        // as many distinct entries as fit under the limit: the most a store can be made to hold
        foreach (var entries in new[] { 29_000, 116_000 })
        {
            yield return System.Text.Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, entries).Select(i => $"\"{i:x4}\":0")) + "}");
            yield return System.Text.Encoding.UTF8.GetBytes("{" + string.Join(",", Enumerable.Range(0, entries / 3).Select(i => $"\"{i:x4}\":{{\"t\":\"int\",\"v\":0}}")) + "}");
        }
        foreach (var seed in _target.Seeds())
        {
            // the seed cut at every length is the truncated write a crash could have left, had we not been atomic
            for (var n = 0; n < seed.Length; n += Math.Max(1, seed.Length / 64))
            {
                yield return seed[..n];
            }
        }
    }

    private byte[] Mutate(byte[] from)
    {
        var data = new List<byte>(from);
        var rounds = 1 + _random.Next(4);
        for (var r = 0; r < rounds; r++)
        {
            var at = data.Count == 0 ? 0 : _random.Next(data.Count);
            switch (_random.Next(9))
            {
                case 0 when data.Count > 0:
                    data[at] ^= (byte)(1 << _random.Next(8));
                    break;
                case 1 when data.Count > 0:
                    data[at] = (byte)_random.Next(256);
                    break;
                case 2:
                    data.InsertRange(at, _target.Tokens[_random.Next(_target.Tokens.Count)]);
                    break;
                case 3 when data.Count > 0:
                    data.RemoveRange(at, Math.Min(data.Count - at, 1 + _random.Next(16)));
                    break;
                case 4 when data.Count > 0:
                {
                    var len = Math.Min(data.Count - at, 1 + _random.Next(64));
                    var copy = data.GetRange(at, len);
                    data.InsertRange(_random.Next(data.Count), copy);
                    break;
                }

                case 5:
                {
                    // splice the tail of another input
                    var other = _pool[_random.Next(_pool.Count)];
                    if (other.Length > 0)
                    {
                        var cut = _random.Next(other.Length);
                        data.RemoveRange(at, data.Count - at);
                        data.AddRange(other.AsSpan(cut).ToArray());
                    }

                    break;
                }

                case 6 when data.Count >= 4:
                {
                    // an interesting 32-bit number where a length or id may be
                    int[] values = [0, -1, 1, int.MaxValue, int.MinValue, 0x10000, 25, 26, 24];
                    var v = values[_random.Next(values.Length)];
                    var i = _random.Next(data.Count - 3);
                    data[i] = (byte)v;
                    data[i + 1] = (byte)(v >> 8);
                    data[i + 2] = (byte)(v >> 16);
                    data[i + 3] = (byte)(v >> 24);
                    break;
                }

                case 7 when data.Count > 0:
                    data.RemoveRange(at, data.Count - at);
                    break;
                default:
                    data.Insert(at, (byte)"\0\u00ff{}[]\":,\\"[_random.Next(10)]);
                    break;
            }
        }

        if (data.Count > MaxInputBytes)
        {
            data.RemoveRange(MaxInputBytes, data.Count - MaxInputBytes);
        }

        return [.. data];
    }
}
