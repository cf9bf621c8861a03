/*
 * Fuzzes the replay parser with recordings the real recorder makes. Seeds writes a few short
 * sessions to a temporary folder and hands back their bytes. Load puts each input through LoadOne
 * twice, first as it came and then with its checksum recomputed, and joins both outcomes with a
 * slash. LoadOne returns a coarse label for a refused or an accepted file, and throws FuzzFailure
 * when a refusal message or accepted content breaks a rule.
 */
using System.Numerics;
using Seafang.Desktop;
using Seafang.Platform;

namespace Seafang.Fuzz;

/// <summary>Replay files: one line and no exception for anything refused; whatever is accepted decodes to its end.</summary>
internal sealed class ReplayTarget : IFuzzTarget
{
    public string Name => "replay";

    public IReadOnlyList<byte[]> Tokens { get; } =
    [
        ReplayFile.Magic, [0x01, 0x00], [0x02, 0x00], [ReplayFile.FrameTag], [ReplayFile.EndTag], [0xFF], [0x00],
        [0x80, 0x80, 0x80, 0x80, 0x08], [0xFF, 0xFF, 0xFF, 0x7F], [0x00, 0x00, 0xC0, 0x7F], [0x00, 0x00, 0x80, 0x7F],
        [0x3F], [0xFF, 0xFE], "../"u8.ToArray(), "Escape"u8.ToArray(),
    ];

    public IReadOnlyList<byte[]> Seeds()
    {
        var seeds = new List<byte[]>();
        var folder = Directory.CreateTempSubdirectory("seafang-fuzz-replay-");
        try
        {
            seeds.Add(Recording(folder.FullName, frames: 0, startFiles: []));
            seeds.Add(Recording(folder.FullName, frames: 12, startFiles: [("prefs.json", "{}"u8.ToArray())]));
            // The frame count decides which events a seed holds: 12 frames reach the typing at
            // frame 5, and 40 also reach the reset at 20, the focus loss from 25 to 28 and the
            // wider screen from 30.
            seeds.Add(Recording(folder.FullName, frames: 40, startFiles: [("currency.json", "{\"coins\":7}"u8.ToArray()), ("settings.json", "{}"u8.ToArray())]));
        }
        finally
        {
            // Recording returns bytes already read into memory, so the folder can go here, also
            // when a recording throws.
            folder.Delete(recursive: true);
        }

        return seeds;
    }

    /// <summary>A recording as the host makes one: keys, axes, pointer, clicks, typing, a focus loss and a reset.</summary>
    private static byte[] Recording(string folder, int frames, (string, byte[])[] startFiles)
    {
        var path = Path.Combine(folder, $"seed{frames}.replay");
        var recorder = ReplayRecorder.Open(path, out var error) ?? throw new InvalidOperationException(error);
        using (recorder)
        {
            var world = new GameWorld();
            recorder.Begin(new ReplayFile
            {
                GameVersion = "fuzz", Seed = frames, FrameDt = 0.02f, FixedStep = 0.02f, Scene = "Sandbox", StartFiles = startFiles,
            });
            for (var f = 0; f < frames; f++)
            {
                var input = world.Input;
                // Order matters in each frame: BeforeFill comes before input changes, Capture once
                // they are all set but before the step, and EndFrame after it.
                recorder.BeforeFill(world);
                if (f == 20)
                {
                    input.Reset();
                }

                input.SetKey("W", f % 7 < 4);
                input.SetKey("Attack", f % 5 == 0);
                input.SetAxis(InputState.Horizontal, (f % 9) / 9f);
                input.SetMouseButton(0, f % 11 == 3);
                input.mousePosition = new Vector2(f * 13 % 1280, f * 7 % 720);
                if (f == 5)
                {
                    input.Type("go");
                }

                world.App.hasFocus = f is < 25 or > 28;
                world.Renderables.screenWidth = f < 30 ? 1280 : 1600;
                recorder.Capture(world);
                world.Step(0.02f);
                recorder.EndFrame((ulong)f * 0x9E3779B97F4A7C15UL);
            }

            recorder.Finish(new Log());
        }

        // Read only after the using block has disposed the recorder.
        return File.ReadAllBytes(path);
    }

    public string Load(byte[] input, string folder)
    {
        // the checksum would stop almost every mutation at the door: the same bytes sealed again go in as well
        var outcome = LoadOne(input);
        // The checksum takes the last 8 bytes, so a shorter input has no room for one and gets a
        // single outcome without a slash.
        if (input.Length < 8)
        {
            return outcome;
        }

        // Sealing works on a copy, so the caller's array stays unchanged.
        var sealedCopy = input.ToArray();
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(sealedCopy.AsSpan(^8), ReplayFile.Checksum(sealedCopy.AsSpan(0, sealedCopy.Length - 8)));
        return outcome + "/" + LoadOne(sealedCopy);
    }

    private static string LoadOne(byte[] input)
    {
        var file = Fuzzer.Measure(() => ReplayFile.Parse(input, "fuzz.replay", out var problem) is { } f ? (f, problem) : (null, problem));
        if (file.Item1 is not { } replay)
        {
            var problem = file.problem;
            // A refusal must be a single non-empty line that starts with the name passed to Parse.
            if (problem.Length == 0 || problem.Contains('\n') || !problem.StartsWith("replay file fuzz.replay ", StringComparison.Ordinal))
            {
                throw new FuzzFailure("a refused replay is not one line naming the file: " + problem);
            }

            // Details after the first "(" or ";" and all digits are dropped, so refusals of one
            // kind share a label: a rest of "tag9 (at 120)" would become "refused|tag ".
            var kind = problem["replay file fuzz.replay ".Length..];
            var cut = kind.IndexOfAny(['(', ';']);
            return "refused|" + new string((cut < 0 ? kind : kind[..cut]).Where(c => !char.IsAsciiDigit(c)).ToArray());
        }

        // an accepted file plays to its end without running off it, frame for frame
        var player = new ReplayFile.FrameDecoder(replay.Bytes, replay.FramesStart);
        var snapshot = new InputSnapshot();
        var frames = 0;
        while (player.Next(snapshot, out _, out _))
        {
            frames++;
        }

        if (frames != replay.FrameCount)
        {
            throw new FuzzFailure($"an accepted replay holds {frames} frames but said {replay.FrameCount}");
        }

        foreach (var (name, _) in replay.StartFiles)
        {
            if (!ReplayFile.IsPlainFileName(name))
            {
                throw new FuzzFailure("an accepted replay carries a start file with a path: " + name);
            }
        }

        // Frames are capped at 3 so length alone makes no new outcomes: 40 frames with two start
        // files give "accepted|3|2".
        return $"accepted|{Math.Min(frames, 3)}|{replay.StartFiles.Count}";
    }
}
