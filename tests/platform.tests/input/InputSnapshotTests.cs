/*
 * Checks that input captured from one InputState and applied to another reads the same in every
 * frame. The live state is driven by scripted device input, and its capture travels through a
 * copied snapshot into the second state. Both are rendered to text by Seen and compared before
 * either frame is ended.
 */
using System.Numerics;
using Seafang.Platform;

namespace Seafang.Platform.Tests;

public sealed class InputSnapshotTests
{
    /// <summary>What the game can read of an input layer in one frame.</summary>
    private static string Seen(InputState s, string[] names) => string.Join(' ', names.Select(n =>
        $"{n}:{(s.GetKey(n) ? "h" : "")}{(s.GetKeyDown(n) ? "d" : "")}{(s.GetKeyUp(n) ? "u" : "")}")) +
        $" | H{s.GetAxis(InputState.Horizontal)} MX{s.GetAxis(InputState.MouseX)} | m{s.GetMouseButton(0)}{s.GetMouseButtonDown(0)}{s.GetMouseButtonUp(0)} {s.mousePosition}";

    [Fact]
    public void Applying_each_frames_capture_gives_the_game_the_same_frames_as_the_devices_did()
    {
        var names = new[] { "W", "Attack", "Escape", "SwimUp" };
        var live = new InputState();
        var copy = new InputState();
        var snap = new InputSnapshot();
        for (var frame = 0; frame < 12; frame++)
        {
            // the game's on-screen stick holds a key in both; a lost focus forgets everything in frame 7
            if (frame == 2)
            {
                live.SetVirtualKey("SwimUp", true);
                copy.SetVirtualKey("SwimUp", true);
            }

            // The counter is read before a possible Reset, so the comparison after the capture
            // shows whether one happened in this frame.
            var resets = live.resetCount;
            if (frame == 7)
            {
                live.Reset();
            }
            else
            {
                // W is held from frame 1 to 8 with the reset in between, Attack is down every
                // third frame, and Escape is tapped for frame 10 alone.
                live.SetKey("W", frame is > 0 and < 9);
                live.SetKey("Attack", frame % 3 == 0);
                live.SetKey("Escape", frame == 10);
                live.SetAxis(InputState.Horizontal, frame * 0.1f);
                live.SetAxis(InputState.MouseX, frame % 2 == 0 ? 2f : 0f);
                live.SetMouseButton(0, frame is 4 or 5);
                live.mousePosition = new Vector2(frame * 10, 5);
            }

            live.CaptureDevices(snap);
            snap.Reset = live.resetCount != resets;
            // Applying a fresh copy rather than the captured snapshot means that a field missed by
            // CopyFrom would show up as a difference.
            var passed = new InputSnapshot();
            passed.CopyFrom(snap);
            copy.ApplyDevices(passed);

            Assert.Equal(Seen(live, names), Seen(copy, names));
            // Both states must end the frame together and only after the comparison, or their
            // pressed and released edges would no longer line up.
            live.EndFrame();
            copy.EndFrame();
        }
    }
}
