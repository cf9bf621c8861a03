/*
 * Holds a run's input in memory and turns it into a compact binary stream and back. Write and Read
 * must agree on field order and flag bits, because the stream does not describe itself; a change
 * to the layout needs a new Version. Frame time, pointer and cursor state are stored only when
 * they differ from the frame before, and Read carries them forward; key and axis entries belong to
 * their own frame. Read returns either a complete tape or null with a reason, never a partly read
 * one.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// A recorded run: the seed, the fixed step, the level and, frame by frame, the frame time and what changed in the
/// devices' input (keys, axes, pointer). Stored gzip-compressed; a five-minute run is a few tens of kilobytes.
/// </summary>
internal sealed class InputTape
{
    /// <summary>
    /// Written both first and last: at the start it identifies the format, at the end it shows that
    /// the stream was read to its close and in step.
    /// </summary>
    public const string Magic = "SEAFANG-REPLAY";
    public const int Version = 1;

    /// <summary>Larger files are not replays of ours; reading stops there.</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    public int Seed { get; set; }

    /// <summary>
    /// Null means that no fixed step was set, which is kept apart from a step of 0.
    /// </summary>
    public float? FixedDt { get; set; }

    public int Level { get; set; }

    public string Scene { get; set; } = "";

    public bool Offline { get; set; }

    public List<Frame> Frames { get; } = new();

    /// <summary>What the recorded run ended with: its exit code and the hash of its final state.</summary>
    public int ExitCode { get; set; }

    public ulong EndHash { get; set; }

    public sealed class Frame
    {
        public float Dt;
        public Vector2 Mouse;
        public byte MouseButtons;
        public bool CursorLocked;
        /// <summary>
        /// Holds changes, not the full set of held keys: an empty list means nothing changed, and
        /// Read does not copy entries from the frame before.
        /// </summary>
        public List<(string name, bool held)> Keys = new();
        public List<(string name, float value)> Axes = new();
    }

    public void Write(Stream to)
    {
        // The caller keeps ownership of the target stream. The writer is disposed before the
        // compressor, as usings unwind in reverse, so the last bytes reach it before it finishes.
        using var gz = new GZipStream(to, CompressionLevel.SmallestSize, leaveOpen: true);
        using var w = new BinaryWriter(gz, Encoding.UTF8, leaveOpen: true);
        w.Write(Magic);
        w.Write(Version);
        w.Write(Seed);
        w.Write(FixedDt.HasValue);
        // Written even when there is no value, as 0, so that the header keeps the same layout.
        w.Write(FixedDt ?? 0f);
        w.Write(Level);
        w.Write(Scene);
        w.Write(Offline);
        w.Write(Frames.Count);
        // NaN is unequal to every number, so the first frame always stores its pointer position
        // and, through lastDt, its time, even if they are 0. Buttons and lock start at 0 and
        // false, as in Read, and can be left out until they change.
        var lastMouse = new Vector2(float.NaN);
        byte lastButtons = 0;
        var lastLocked = false;
        var lastDt = float.NaN;
        foreach (var f in Frames)
        {
            // a byte of flags, then only what changed since the frame before
            var flags = (byte)((f.Dt != lastDt ? 1 : 0) | (f.Mouse != lastMouse ? 2 : 0) | (f.MouseButtons != lastButtons ? 4 : 0) |
                               (f.CursorLocked != lastLocked ? 8 : 0) | (f.Keys.Count > 0 ? 16 : 0) | (f.Axes.Count > 0 ? 32 : 0));
            // A frame in which only the pointer moved and one key changed has flags 2 + 16 = 18;
            // one with no change at all is this single 0 byte.
            w.Write(flags);
            if ((flags & 1) != 0)
            {
                w.Write(f.Dt);
            }

            if ((flags & 2) != 0)
            {
                w.Write(f.Mouse.X);
                w.Write(f.Mouse.Y);
            }

            if ((flags & 4) != 0)
            {
                w.Write(f.MouseButtons);
            }

            if ((flags & 8) != 0)
            {
                w.Write(f.CursorLocked);
            }

            if ((flags & 16) != 0)
            {
                // The count takes one byte up to 127 and more only beyond that.
                w.Write7BitEncodedInt(f.Keys.Count);
                foreach (var (name, held) in f.Keys)
                {
                    w.Write(name);
                    w.Write(held);
                }
            }

            if ((flags & 32) != 0)
            {
                w.Write7BitEncodedInt(f.Axes.Count);
                foreach (var (name, value) in f.Axes)
                {
                    w.Write(name);
                    w.Write(value);
                }
            }

            lastDt = f.Dt;
            lastMouse = f.Mouse;
            lastButtons = f.MouseButtons;
            lastLocked = f.CursorLocked;
        }

        w.Write(ExitCode);
        w.Write(EndHash);
        w.Write(Magic);
    }

    /// <summary>Reads a tape; on any fault (missing, not ours, another version, cut short) null and one line why.</summary>
    public static InputTape? Read(string path, out string problem)
    {
        problem = "";
        var read = AtomicFile.Read(path, MaxBytes, out var bytes, out var why);
        if (read != FileRead.Read || bytes is null)
        {
            // Falls back to the name of the read result when no reason was given.
            problem = read == FileRead.Missing ? $"replay file {path} does not exist" : $"replay file {path} cannot be read: {why ?? read.ToString()}";
            return null;
        }

        // These two bytes open every gzip file. The length is tested first so that an empty or
        // one-byte file gets this message instead of an index error.
        if (bytes.Length < 2 || bytes[0] != 0x1f || bytes[1] != 0x8b)
        {
            problem = $"replay file {path} is not a Seafang replay";
            return null;
        }

        try
        {
            using var gz = new GZipStream(new MemoryStream(bytes), CompressionMode.Decompress);
            using var r = new BinaryReader(gz, Encoding.UTF8);
            if (r.ReadString() != Magic)
            {
                problem = $"replay file {path} is not a Seafang replay";
                return null;
            }

            var version = r.ReadInt32();
            if (version != Version)
            {
                problem = $"replay file {path} is from another version of the game (format {version}, this game reads {Version})";
                return null;
            }

            var t = new InputTape { Seed = r.ReadInt32() };
            var fixedDt = r.ReadBoolean();
            // Read whether or not the flag is set, since Write always stores it; skipping it would
            // shift all later fields by four bytes.
            var dt = r.ReadSingle();
            t.FixedDt = fixedDt ? dt : null;
            t.Level = r.ReadInt32();
            t.Scene = r.ReadString();
            t.Offline = r.ReadBoolean();
            var count = r.ReadInt32();
            // MaxBytes serves here as a frame count, 67,108,864. A false count below it runs the
            // reader out of data, which the catch below reports.
            if (count < 0 || count > MaxBytes)
            {
                problem = $"replay file {path} is damaged (it claims {count} frames)";
                return null;
            }

            // Stands before the first frame; its buttons and lock must match the starting values
            // in Write, which omits them while unchanged.
            var last = new Frame { Dt = 0f, Mouse = Vector2.Zero };
            for (var i = 0; i < count; i++)
            {
                var flags = r.ReadByte();
                var f = new Frame { Dt = last.Dt, Mouse = last.Mouse, MouseButtons = last.MouseButtons, CursorLocked = last.CursorLocked };
                if ((flags & 1) != 0)
                {
                    f.Dt = r.ReadSingle();
                }

                if ((flags & 2) != 0)
                {
                    // Arguments are evaluated left to right, so X is read before Y, in the order
                    // written; the key and axis pairs below rely on this too.
                    f.Mouse = new Vector2(r.ReadSingle(), r.ReadSingle());
                }

                if ((flags & 4) != 0)
                {
                    f.MouseButtons = r.ReadByte();
                }

                if ((flags & 8) != 0)
                {
                    f.CursorLocked = r.ReadBoolean();
                }

                if ((flags & 16) != 0)
                {
                    var n = r.Read7BitEncodedInt();
                    for (var k = 0; k < n; k++)
                    {
                        f.Keys.Add((r.ReadString(), r.ReadBoolean()));
                    }
                }

                if ((flags & 32) != 0)
                {
                    var n = r.Read7BitEncodedInt();
                    for (var k = 0; k < n; k++)
                    {
                        f.Axes.Add((r.ReadString(), r.ReadSingle()));
                    }
                }

                // Checks carried-over times as well as stored ones. Both 0 and 1 pass; a negative
                // time, 1.5 or NaN rejects the whole tape.
                if (!float.IsFinite(f.Dt) || f.Dt < 0f || f.Dt > 1f)
                {
                    problem = $"replay file {path} is damaged (frame {i} has a frame time of {f.Dt})";
                    return null;
                }

                t.Frames.Add(f);
                last = f;
            }

            t.ExitCode = r.ReadInt32();
            t.EndHash = r.ReadUInt64();
            if (r.ReadString() != Magic)
            {
                problem = $"replay file {path} is damaged (no end mark)";
                return null;
            }

            return t;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or FormatException or ArgumentException)
        {
            // Short data, a corrupt gzip block and a malformed string length all surface as
            // exceptions of these types; the frames read so far are dropped.
            problem = $"replay file {path} is truncated or damaged ({e.GetType().Name})";
            return null;
        }
    }
}
