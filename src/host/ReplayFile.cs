using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// A recorded run (--record, --replay). Little-endian binary:
/// magic "SEAFANG REPLAY\n", a 16-bit format version, the header (game version, seed, frame time, fixed step, start
/// scene, how shown ads were closed, the data files the run started from), then per frame a 0x01 byte, a byte of
/// flags and what changed in the devices' input since the frame before, and the world's hash after the frame; then
/// 0xEE, the number of frames and an FNV-1a checksum of every byte before it. Names of keys and axes are numbered in
/// the order they first appear.
/// </summary>
internal sealed class ReplayFile
{
    public static readonly byte[] Magic = "SEAFANG REPLAY\n"u8.ToArray();
    public const ushort Version = 1;
    public const byte FrameTag = 0x01;
    public const byte EndTag = 0xEE;

    /// <summary>No replay of ours comes near this; bigger files are refused unread.</summary>
    public const long MaxBytes = 512L * 1024 * 1024;

    // frame flags
    public const byte FlagReset = 1;
    public const byte FlagScreen = 2;
    public const byte FlagPointer = 4;
    public const byte FlagButtons = 8;
    public const byte FlagKeys = 16;
    public const byte FlagAxes = 32;
    public const byte FlagTyped = 64;
    public const byte FlagFocus = 128;

    public string GameVersion { get; init; } = "";

    public int Seed { get; init; }

    public float FrameDt { get; init; }

    public float FixedStep { get; init; }

    public string Scene { get; init; } = "";

    /// <summary>Shown ads were closed by themselves (a headless run) rather than by the player's input.</summary>
    public bool AdsCloseThemselves { get; init; }

    /// <summary>The data folder's files when the run began, so a replay starts from the same progress.</summary>
    public IReadOnlyList<(string name, byte[] bytes)> StartFiles { get; init; } = [];

    public int FrameCount { get; private set; }

    /// <summary>The whole file, kept for the frame reader.</summary>
    internal byte[] Bytes { get; private set; } = [];

    /// <summary>Where the first frame begins.</summary>
    internal int FramesStart { get; private set; }

    public static ulong Checksum(ReadOnlySpan<byte> bytes, ulong h = 14695981039346656037UL)
    {
        foreach (var b in bytes)
        {
            h = (h ^ b) * 1099511628211UL;
        }

        return h;
    }

    /// <summary>Reads and checks a whole replay; null and one line saying why when it is not one we can play.</summary>
    public static ReplayFile? Load(string path, out string problem)
    {
        problem = "";
        var shown = Log.Escape(path, 120);
        var read = AtomicFile.Read(path, MaxBytes, out var bytes, out var why);
        if (read != FileRead.Read || bytes is null)
        {
            problem = read switch
            {
                FileRead.Missing => $"replay file {shown} does not exist",
                FileRead.TooLarge => $"replay file {shown} is too big to be a replay",
                _ => $"replay file {shown} cannot be read ({why})",
            };
            return null;
        }

        return Parse(bytes, shown, out problem);
    }

    internal static ReplayFile? Parse(byte[] bytes, string shown, out string problem)
    {
        problem = "";
        if (bytes.Length < Magic.Length + 2 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = bytes.Length < Magic.Length + 2 && bytes.Length > 0 && Magic.AsSpan().StartsWith(bytes)
                ? $"replay file {shown} is truncated (it ends inside its header)"
                : $"replay file {shown} is not a Seafang replay";
            return null;
        }

        var version = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(Magic.Length));
        if (version != Version)
        {
            problem = $"replay file {shown} is of replay format {version}; this game plays format {Version}";
            return null;
        }

        var r = new Reader(bytes, Magic.Length + 2);
        var frames = 0;
        try
        {
            var files = new List<(string, byte[])>();
            var file = new ReplayFile
            {
                GameVersion = r.String(),
                Seed = r.Int32(),
                FrameDt = r.Single(),
                FixedStep = r.Single(),
                Scene = r.String(),
                AdsCloseThemselves = r.Byte() != 0,
                StartFiles = files,
            };
            var count = r.Count(1024);
            for (var i = 0; i < count; i++)
            {
                var name = r.String();
                if (!IsPlainFileName(name))
                {
                    throw new ReplayDamaged(r.Position, "a start file with a path in its name");
                }

                files.Add((name, r.Bytes(r.Count(int.MaxValue))));
            }

            if (!float.IsFinite(file.FrameDt) || file.FrameDt <= 0f || file.FrameDt > 1f ||
                !float.IsFinite(file.FixedStep) || file.FixedStep <= 0f || file.FixedStep > 1f)
            {
                throw new ReplayDamaged(r.Position, "a frame time out of range");
            }

            file.FramesStart = r.Position;
            var decoder = new FrameDecoder(bytes, r.Position);
            var snapshot = new InputSnapshot();
            while (decoder.Next(snapshot, out _, out _))
            {
                frames++;
            }

            var end = decoder.Position;
            var reader = new Reader(bytes, end);
            var stated = reader.Int32();
            var sum = reader.UInt64();
            if (stated != frames)
            {
                throw new ReplayDamaged(end, $"it says {stated} frames but holds {frames}");
            }

            if (Checksum(bytes.AsSpan(0, end + 4)) != sum)
            {
                problem = $"replay file {shown} is damaged (its checksum does not match)";
                return null;
            }

            if (reader.Position != bytes.Length)
            {
                throw new ReplayDamaged(reader.Position, "bytes after its end");
            }

            file.FrameCount = frames;
            file.Bytes = bytes;
            return file;
        }
        catch (ReplayTruncated)
        {
            problem = $"replay file {shown} is truncated (it ends after {frames} whole frames)";
            return null;
        }
        catch (ReplayDamaged e)
        {
            problem = $"replay file {shown} is damaged ({e.Message} at byte {e.At})";
            return null;
        }
    }

    internal static bool IsPlainFileName(string name) =>
        name.Length is > 0 and <= 255 && name != "." && name != ".." &&
        name.IndexOfAny(['/', '\\', '\0']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0;

    /// <summary>Decodes frames one at a time into a snapshot that carries the devices' state from frame to frame.</summary>
    internal sealed class FrameDecoder
    {
        private readonly List<string> _names = new();
        private Reader _r;

        public FrameDecoder(byte[] bytes, int start) => _r = new Reader(bytes, start);

        public int Position => _r.Position;

        public int ScreenWidth { get; private set; } = (int)UiSystem.ReferenceWidth;

        public int ScreenHeight { get; private set; } = (int)UiSystem.ReferenceHeight;

        /// <summary>Whether the window had the focus (the game pauses a level without it).</summary>
        public bool HasFocus { get; private set; } = true;

        /// <summary>The next frame into the snapshot; false at the end mark (the position is then just past it).</summary>
        public bool Next(InputSnapshot s, out ulong hash, out bool screenChanged)
        {
            hash = 0;
            screenChanged = false;
            var tag = _r.Byte();
            if (tag == EndTag)
            {
                return false;
            }

            if (tag != FrameTag)
            {
                throw new ReplayDamaged(_r.Position - 1, $"an unknown mark 0x{tag:x2}");
            }

            var flags = _r.Byte();

            s.Reset = (flags & FlagReset) != 0;
            if (s.Reset)
            {
                // a reset forgets the axes and keys; what follows is what the devices gave after it
                s.Axes.Clear();
                s.Keys.Clear();
                Array.Clear(s.MouseButtons);
            }

            if ((flags & FlagScreen) != 0)
            {
                ScreenWidth = _r.Count(65536);
                ScreenHeight = _r.Count(65536);
                screenChanged = true;
            }

            if ((flags & FlagPointer) != 0)
            {
                s.MousePosition = new Vector2(_r.Finite(), _r.Finite());
            }

            if ((flags & FlagButtons) != 0)
            {
                var b = _r.Byte();
                for (var i = 0; i < 3; i++)
                {
                    s.MouseButtons[i] = (b & (1 << i)) != 0;
                }
            }

            if ((flags & FlagKeys) != 0)
            {
                var n = _r.Count(4096);
                for (var i = 0; i < n; i++)
                {
                    var name = Name();
                    if (_r.Byte() != 0)
                    {
                        s.Keys.Add(name);
                    }
                    else
                    {
                        s.Keys.Remove(name);
                    }
                }
            }

            if ((flags & FlagAxes) != 0)
            {
                var n = _r.Count(4096);
                for (var i = 0; i < n; i++)
                {
                    var name = Name();
                    s.Axes[name] = _r.Finite();
                }
            }

            s.Typed.Clear();
            if ((flags & FlagTyped) != 0)
            {
                s.Typed.Append(_r.String());
            }

            if ((flags & FlagFocus) != 0)
            {
                HasFocus = _r.Byte() != 0;
            }

            hash = _r.UInt64();
            return true;
        }

        private string Name()
        {
            var id = _r.Count(int.MaxValue);
            if (id < _names.Count)
            {
                return _names[id];
            }

            if (id != _names.Count)
            {
                throw new ReplayDamaged(_r.Position, "a name used before it is given");
            }

            var name = _r.String();
            _names.Add(name);
            return name;
        }
    }

    /// <summary>Bounds-checked little-endian reads; running off the end means the file was cut short.</summary>
    internal struct Reader
    {
        private readonly byte[] _b;

        public Reader(byte[] bytes, int position)
        {
            _b = bytes;
            Position = position;
        }

        public int Position { get; private set; }

        private ReadOnlySpan<byte> Take(int n)
        {
            if (n < 0 || Position > _b.Length - n)
            {
                throw new ReplayTruncated();
            }

            var s = _b.AsSpan(Position, n);
            Position += n;
            return s;
        }

        public byte Byte() => Take(1)[0];

        public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

        public ulong UInt64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

        public float Finite()
        {
            var at = Position;
            var v = Single();
            return float.IsFinite(v) ? v : throw new ReplayDamaged(at, "a number that is not finite");
        }

        /// <summary>A 7-bit encoded count, at most max.</summary>
        public int Count(int max)
        {
            var at = Position;
            var v = 0L;
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                v |= (long)(b & 0x7F) << shift;
                if ((b & 0x80) == 0)
                {
                    return v <= max ? (int)v : throw new ReplayDamaged(at, $"a count of {v}");
                }
            }

            throw new ReplayDamaged(at, "a count that does not end");
        }

        public byte[] Bytes(int n) => Take(n).ToArray();

        public string String()
        {
            var n = Count(4096);
            var at = Position;
            try
            {
                return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n));
            }
            catch (DecoderFallbackException)
            {
                throw new ReplayDamaged(at, "text that is not UTF-8");
            }
        }
    }

    private sealed class ReplayTruncated : Exception
    {
    }

    private sealed class ReplayDamaged(int at, string what) : Exception(what)
    {
        public int At { get; } = at;
    }
}
