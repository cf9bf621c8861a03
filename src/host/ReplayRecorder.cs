/*
 * Writes a run in the format that ReplayFile.Parse and its FrameDecoder read back. Begin writes
 * the header once, then each frame goes through BeforeFill, Capture and EndFrame in that order,
 * and Finish adds the end mark, frame count and checksum before committing the output. Bytes
 * gather in a memory buffer, and Emit moves them to the file while folding them into the running
 * checksum. Frames hold only differences, so the remembered last state must stay equal to what the
 * decoder holds at the same point.
 */
using System.Buffers.Binary;
using System.Text;
using Seafang.Platform;

namespace Seafang.Desktop;

/// <summary>
/// --record: streams each frame's device input and the world's hash after it through the atomic writer (a temporary
/// file beside the target, which replaces it when the run ends however it ends), so the target is always a whole replay.
/// </summary>
internal sealed class ReplayRecorder : IDisposable
{
    /// <summary>Data files bigger than this are left out of the start state (none of ours comes near it).</summary>
    public const int MaxStartFileBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private readonly AtomicWriter _output;
    private readonly Stream _file;
    private readonly MemoryStream _buffer = new(256);
    private readonly BinaryWriter _writer;
    /// <summary>
    /// Numbers given to key and axis names in the order they are first written. Case is ignored, so
    /// two spellings of a name share a number and play back in the first spelling.
    /// </summary>
    private readonly Dictionary<string, int> _ids = new(StringComparer.OrdinalIgnoreCase);
    private readonly InputSnapshot _now = new();
    private readonly InputSnapshot _last = new();
    private readonly List<string> _changedKeys = new();
    private readonly List<string> _changedAxes = new();
    /// <summary>
    /// Starts from the same value as the default in ReplayFile.Checksum, so summing piece by piece
    /// gives the same result as one pass over the whole file.
    /// </summary>
    private ulong _sum = 14695981039346656037UL;
    /// <summary>
    /// This size and the focus below must start as FrameDecoder's do: a first frame that matches
    /// them writes nothing, and the decoder then relies on its own defaults.
    /// </summary>
    private int _lastWidth = (int)UiSystem.ReferenceWidth;
    private int _lastHeight = (int)UiSystem.ReferenceHeight;
    private bool _lastFocus = true;
    private int _frames;
    private bool _begun;
    private bool _open;
    /// <summary>
    /// Once set, Emit stops writing to the file and Finish reports the recording as lost.
    /// </summary>
    private bool _failed;
    private int _resetsBefore;

    private ReplayRecorder(AtomicWriter output)
    {
        _path = output.Path;
        _output = output;
        _file = output.Stream;
        _writer = new BinaryWriter(_buffer, Encoding.UTF8, leaveOpen: true);
        _open = true;
    }

    public string Path => _path;

    public int Frames => _frames;

    /// <summary>Starts the file; null and a one-line reason when it cannot be written.</summary>
    public static ReplayRecorder? Open(string path, out string error)
    {
        var output = AtomicWriter.Open(path, out var why, 64 * 1024);
        if (output is null)
        {
            error = $"--record: cannot write {Log.Escape(path, 120)}: {Log.Escape(why, 120)}";
            return null;
        }

        error = "";
        return new ReplayRecorder(output);
    }

    /// <summary>The data folder's own files (not the log, the lock, analytics or temporaries) as a run starts.</summary>
    public static List<(string name, byte[] bytes)> ReadStartFiles(string dataDir, Log log)
    {
        var files = new List<(string, byte[])>();
        if (!Directory.Exists(dataDir))
        {
            return files;
        }

        // Sorted by ordinal name, so the order in the recording does not depend on how the file
        // system lists the folder.
        foreach (var path in Directory.GetFiles(dataDir).Order(StringComparer.Ordinal))
        {
            var name = System.IO.Path.GetFileName(path);
            if (name.StartsWith("seafang.log", StringComparison.Ordinal) || name == InstanceLock.FileName ||
                name.StartsWith(AnalyticsService.FileName, StringComparison.Ordinal) || name.EndsWith(".tmp", StringComparison.Ordinal) ||
                !ReplayFile.IsPlainFileName(name))
            {
                continue;
            }

            switch (AtomicFile.Read(path, MaxStartFileBytes, out var bytes, out var why))
            {
                case FileRead.Read:
                    files.Add((name, bytes!));
                    break;
                // The file went away between the listing and the read, so it is skipped without a
                // warning.
                case FileRead.Missing:
                    break;
                default:
                    log.Warn($"--record: {name} is left out of the recording ({why ?? "too big"}); a replay starts without it");
                    break;
            }
        }

        return files;
    }

    /// <summary>
    /// Call once, before the first Capture. The fields carry no tags, so their order and widths
    /// must match what ReplayFile.Parse reads; a change here needs the same change there and a new
    /// format version.
    /// </summary>
    public void Begin(ReplayFile header)
    {
        var w = Writer();
        w.Write(ReplayFile.Magic);
        w.Write(ReplayFile.Version);
        WriteString(w, header.GameVersion);
        w.Write(header.Seed);
        w.Write(header.FrameDt);
        w.Write(header.FixedStep);
        WriteString(w, header.Scene);
        w.Write((byte)(header.AdsCloseThemselves ? 1 : 0));
        // Seven bits per byte, lowest first, with the high bit meaning more follows: 300 is
        // written as AC 02, which Reader.Count adds up as 44 + 2 * 128.
        w.Write7BitEncodedInt(header.StartFiles.Count);
        foreach (var (name, bytes) in header.StartFiles)
        {
            WriteString(w, name);
            w.Write7BitEncodedInt(bytes.Length);
            w.Write(bytes);
        }

        Emit();
        _begun = true;
    }

    /// <summary>Before the host reads the devices: notes the input layer's resets so far.</summary>
    public void BeforeFill(GameWorld world) => _resetsBefore = world.Input.resetCount;

    /// <summary>After the devices and any bot have filled the input: this frame's input as the world will see it.</summary>
    public void Capture(GameWorld world)
    {
        var input = world.Input;
        input.CaptureDevices(_now);
        // A count that moved since BeforeFill means the input was reset while the devices or the
        // bot filled it.
        _now.Reset = input.resetCount != _resetsBefore;
        var w = Writer();
        w.Write(ReplayFile.FrameTag);
        var reg = world.Renderables;
        byte flags = 0;
        if (_now.Reset)
        {
            // The decoder clears the same three on this flag. Clearing them here makes keys,
            // buttons and axes that are still active count as changes, so they are written again;
            // the pointer position is kept on both sides.
            flags |= ReplayFile.FlagReset;
            _last.Axes.Clear();
            _last.Keys.Clear();
            Array.Clear(_last.MouseButtons);
        }

        if (reg.screenWidth != _lastWidth || reg.screenHeight != _lastHeight)
        {
            flags |= ReplayFile.FlagScreen;
        }

        if (_now.MousePosition != _last.MousePosition)
        {
            flags |= ReplayFile.FlagPointer;
        }

        if (!_now.MouseButtons.AsSpan().SequenceEqual(_last.MouseButtons))
        {
            flags |= ReplayFile.FlagButtons;
        }

        _changedKeys.Clear();
        foreach (var k in _now.Keys)
        {
            if (!_last.Keys.Contains(k))
            {
                _changedKeys.Add(k);
            }
        }

        // Splits the list: entries before this index went down, those after it went up. With A and
        // B held before and B and C now, the list is C, A and this is 1, so C is written with 1
        // and A with 0.
        var pressed = _changedKeys.Count;
        foreach (var k in _last.Keys)
        {
            if (!_now.Keys.Contains(k))
            {
                _changedKeys.Add(k);
            }
        }

        if (_changedKeys.Count > 0)
        {
            flags |= ReplayFile.FlagKeys;
        }

        _changedAxes.Clear();
        foreach (var (k, v) in _now.Axes)
        {
            // Compares bits rather than values, so a change from 0 to -0 is recorded as well and
            // the replayed axis is exact.
            if (!_last.Axes.TryGetValue(k, out var was) || BitConverter.SingleToInt32Bits(was) != BitConverter.SingleToInt32Bits(v))
            {
                _changedAxes.Add(k);
            }
        }

        if (_changedAxes.Count > 0)
        {
            flags |= ReplayFile.FlagAxes;
        }

        if (_now.Typed.Length > 0)
        {
            flags |= ReplayFile.FlagTyped;
        }

        var focus = world.App.hasFocus;
        if (focus != _lastFocus)
        {
            flags |= ReplayFile.FlagFocus;
        }

        // The parts follow in the order FrameDecoder.Next reads them: screen, pointer, buttons,
        // keys, axes, typed text, focus. Nothing marks where a part begins, so a swapped pair
        // would garble the rest of the file.
        w.Write(flags);
        if ((flags & ReplayFile.FlagScreen) != 0)
        {
            _lastWidth = reg.screenWidth;
            _lastHeight = reg.screenHeight;
            w.Write7BitEncodedInt(_lastWidth);
            w.Write7BitEncodedInt(_lastHeight);
        }

        if ((flags & ReplayFile.FlagPointer) != 0)
        {
            w.Write(_now.MousePosition.X);
            w.Write(_now.MousePosition.Y);
        }

        if ((flags & ReplayFile.FlagButtons) != 0)
        {
            // One bit per button: the first and third held together give 1 + 4 = 5.
            w.Write((byte)((_now.MouseButtons[0] ? 1 : 0) | (_now.MouseButtons[1] ? 2 : 0) | (_now.MouseButtons[2] ? 4 : 0)));
        }

        if ((flags & ReplayFile.FlagKeys) != 0)
        {
            w.Write7BitEncodedInt(_changedKeys.Count);
            for (var i = 0; i < _changedKeys.Count; i++)
            {
                WriteName(w, _changedKeys[i]);
                w.Write((byte)(i < pressed ? 1 : 0));
            }
        }

        if ((flags & ReplayFile.FlagAxes) != 0)
        {
            w.Write7BitEncodedInt(_changedAxes.Count);
            for (var i = 0; i < _changedAxes.Count; i++)
            {
                WriteName(w, _changedAxes[i]);
                w.Write(_now.Axes[_changedAxes[i]]);
            }
        }

        if ((flags & ReplayFile.FlagTyped) != 0)
        {
            WriteString(w, _now.Typed.ToString());
        }

        if ((flags & ReplayFile.FlagFocus) != 0)
        {
            _lastFocus = focus;
            w.Write((byte)(focus ? 1 : 0));
        }

        // What was just written becomes the base for the next frame's differences.
        _last.CopyFrom(_now);
    }

    /// <summary>After the frame: the world's hash closes the frame's record.</summary>
    public void EndFrame(ulong hash)
    {
        // The hash lands behind the bytes Capture left in the buffer, so one Emit sends the whole
        // frame. The frame is counted only after that, which keeps the count in step with the
        // complete records.
        var w = Writer();
        w.Write(hash);
        Emit();
        _frames++;
    }

    /// <summary>Closes the recording and puts it in place. A run that ended mid-frame keeps its whole frames.</summary>
    public bool Finish(Log log)
    {
        if (!_open)
        {
            return false;
        }

        // Without a header there is nothing to play back, so the output is dropped uncommitted.
        if (!_begun)
        {
            Dispose();
            return false;
        }

        // a frame captured but never stepped (an error inside the step) is dropped
        _buffer.SetLength(0);
        var w = Writer();
        w.Write(ReplayFile.EndTag);
        w.Write(_frames);
        // The end mark and frame count still go through the checksum, as Parse sums everything up
        // to and including the count. The checksum itself is written straight to the file below.
        Emit();
        Span<byte> sum = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(sum, _sum);
        // Cleared before the last write, so a later Finish returns false and a later Dispose
        // leaves the output alone.
        _open = false;
        // Stands when an earlier Emit failed; otherwise Commit or the caught exception replaces
        // it.
        string? error = "a write failed during the run";
        if (!_failed)
        {
            try
            {
                _file.Write(sum);
                if (_output.Commit(out error))
                {
                    log.Info($"recorded {_frames} frames to {_path}");
                    return true;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }

        _output.Dispose();
        log.Error($"--record: could not write {_path}: {error}");
        return false;
    }

    public void Dispose()
    {
        if (_open)
        {
            // Reached while the recording is still open, this gives up the output without Commit;
            // after Finish it does nothing.
            _open = false;
            _output.Dispose();
        }
    }

    private BinaryWriter Writer()
    {
        _writer.Flush();
        return _writer;
    }

    private void Emit()
    {
        _writer.Flush();
        // GetBuffer returns the whole backing array, which may be longer than what was written, so
        // the span is cut to the stream's length.
        var span = _buffer.GetBuffer().AsSpan(0, (int)_buffer.Length);
        _sum = ReplayFile.Checksum(span, _sum);
        if (!_failed)
        {
            try
            {
                _file.Write(span);
            }
            catch (IOException)
            {
                // a full disk: the run goes on; the recording is reported lost at the end
                _failed = true;
            }
        }

        // Empties the buffer but keeps its memory for the next frame.
        _buffer.SetLength(0);
    }

    private void WriteName(BinaryWriter w, string name)
    {
        if (_ids.TryGetValue(name, out var id))
        {
            w.Write7BitEncodedInt(id);
            return;
        }

        // A new number equals the count of names so far, which is how the decoder knows that the
        // text follows. The first name is written as 0 and its text, the second as 1 and its text,
        // and the first again as just 0.
        id = _ids.Count;
        _ids[name] = id;
        w.Write7BitEncodedInt(id);
        WriteString(w, name);
    }

    private static void WriteString(BinaryWriter w, string s)
    {
        // The length in front counts UTF-8 bytes, not characters: "é" is written with length 2.
        var bytes = Encoding.UTF8.GetBytes(s);
        w.Write7BitEncodedInt(bytes.Length);
        w.Write(bytes);
    }
}
