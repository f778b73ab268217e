/*
 * Checks that a key pressed and released between two polls still counts as pressed for one frame.
 * A fake keyboard sends each change both to a polled array and to a KeyTapLatch, and the latch
 * amends the array whenever the engine reads it. Each test step queues events for Space, then runs
 * one frame, in which a watching component writes down what the input reports. The last test uses
 * the latch alone.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;

namespace Flagrun.Engine.Tests.Input;

public class KeyTapTests
{
    /// <summary>A window keyboard as the desktop has it: a state polled once a frame and events between frames.</summary>
    private sealed class FakeWindowKeyboard : IInputSource
    {
        private readonly bool[] down = new bool[(int)Key.Count];
        private readonly KeyTapLatch taps = new();

        public void Press(Key key) { down[(int)key] = true; taps.Note(key, true); }
        public void Release(Key key) { down[(int)key] = false; taps.Note(key, false); }
        /// <summary>
        /// The latch gets the same call as for a press, so it has to tell a repeat from a new press
        /// by itself; the polled state stays as it was.
        /// </summary>
        public void Repeat(Key key) => taps.Note(key, true);

        public void Read(InputSnapshot into, long frame)
        {
            Array.Copy(down, into.Keys, down.Length);
            // Apply must follow the copy, which would otherwise overwrite its changes. After
            // "press release" the copied state is up, so "1 down" can only come from the latch.
            taps.Apply(into.Keys);
        }
    }

    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var input = Engine.Input;
            var frame = Time.FrameCount;
            // The order of these checks fixes the order of the expected strings: in a frame with a
            // new press, "down" comes before "held".
            if (input.GetKeyDown(Key.Space)) Seen.Add($"{frame} down");
            if (input.GetKey(Key.Space)) Seen.Add($"{frame} held");
            if (input.GetKeyUp(Key.Space)) Seen.Add($"{frame} up");
        }
    }

    // Each step is what happens to Space before that frame is read; frames are 1, 2, 3...
    public static TheoryData<string, string[], string[]> Sequences => new()
    {
        { "tap between two frames", ["press release", "", ""], ["1 down", "1 held", "2 up"] },
        { "ordinary press and hold", ["press", "", "release"], ["1 down", "1 held", "2 held", "3 up"] },
        { "held, released and pressed again", ["press", "release press", "", "release"], ["1 down", "1 held", "2 up", "3 down", "3 held", "4 up"] },
        { "held, released, then tapped", ["press", "release press release", "", ""], ["1 down", "1 held", "2 up", "3 down", "3 held", "4 up"] },
        { "tap, then pressed and held", ["press release", "press", "", "release"], ["1 down", "1 held", "2 up", "3 down", "3 held", "4 up"] },
        { "repeats while held are no new press", ["press", "repeat repeat", "repeat release"], ["1 down", "1 held", "2 held", "3 up"] },
        { "two taps in one gap are one tap", ["press release press release", "", ""], ["1 down", "1 held", "2 up"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Key_events_between_frames_are_never_lost(string name, string[] beforeEachFrame, string[] expected)
    {
        using var host = TestHost.Create();
        var keyboard = new FakeWindowKeyboard();
        host.Runtime.Input.Source = keyboard;
        var watcher = host.Runtime.CreateObject("w").AddComponent<KeyWatcher>();
        foreach (var step in beforeEachFrame)
        {
            // An empty step yields no events, but its frame still runs, which gives a delayed
            // release a frame to appear in.
            foreach (var e in step.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (e == "press") keyboard.Press(Key.Space);
                else if (e == "release") keyboard.Release(Key.Space);
                else keyboard.Repeat(Key.Space);
            }
            host.Step();
        }
        Assert.True(expected.SequenceEqual(watcher.Seen), $"{name}: {string.Join(", ", watcher.Seen)}");
    }

    [Fact]
    public void Reset_forgets_a_tap_that_came_before_focus_was_lost()
    {
        var latch = new KeyTapLatch();
        latch.Note(Key.Z, true);
        latch.Note(Key.Z, false);
        latch.Reset();
        // The polled state is all up, so a key that reads as down after Apply could only be the
        // tap from before Reset.
        var keys = new bool[(int)Key.Count];
        latch.Apply(keys);
        Assert.False(keys[(int)Key.Z]);
    }
}
