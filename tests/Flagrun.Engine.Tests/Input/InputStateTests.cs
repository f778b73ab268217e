/*
 * Feeds scripted input to the engine and checks what game code reads from it: keys, actions, pad,
 * pointers and the text form of scripts. A ScriptedInputSource is set as Input.Source; a test
 * changes it directly or queues changes by frame number, and host.Step makes them visible.
 * KeyWatcher and Asker read the input inside Update, as a game component would. The dead zone test
 * needs no host, since it calls the calculation directly.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Input;
using Microsoft.Xna.Framework;
using Flagrun.Engine.Tests.Support;

namespace Flagrun.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Records what a game component sees in its Update, frame by frame.</summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void Update()
        {
            var input = Engine.Input;
            var frame = Time.FrameCount;
            // The order of these checks is the order of entries within a frame. A press gives "3
            // down" and then "3 held", because a key already counts as held in the frame it goes
            // down.
            if (input.GetKeyDown(Key.Space)) Seen.Add($"{frame} down");
            if (input.GetKey(Key.Space)) Seen.Add($"{frame} held");
            if (input.GetKeyUp(Key.Space)) Seen.Add($"{frame} up");
            if (input.BackPressed) Seen.Add($"{frame} back");
        }
    }

    [Fact]
    public void A_key_is_pressed_and_released_for_exactly_one_frame_each()
    {
        using var host = TestHost.Create();
        var script = new ScriptedInputSource().PressAt(3, Key.Space).ReleaseAt(5, Key.Space).TapAt(8, Key.Escape);
        host.Runtime.Input.Source = script;
        var watcher = host.Runtime.CreateObject("w").AddComponent<KeyWatcher>();
        host.Step(10);
        // The release frame, 5, is no longer a held frame. Escape is not watched as a key, so its
        // tap appears only as "back".
        Assert.Equal(["3 down", "3 held", "4 held", "5 up", "8 back"], watcher.Seen);
    }

    [Fact]
    public void Pad_back_button_counts_as_back_and_keys_and_pad_share_actions()
    {
        using var host = TestHost.Create();
        var script = new ScriptedInputSource();
        host.Runtime.Input.Source = script;
        var input = host.Runtime.Input;
        var jump = new InputAction("Jump", [Key.Space], [PadButton.A]);
        var left = new InputAction("Left", [Key.Left], [PadButton.DPadLeft, PadButton.StickLeft]);

        script.ConnectPad();
        script.PressPad(PadButton.A);
        host.Step();
        Assert.True(input.GetActionDown(jump));
        script.Press(Key.Space); // a second binding joining in is no new press
        host.Step();
        Assert.False(input.GetActionDown(jump));
        Assert.True(input.GetAction(jump));
        // Space is still down, so the action stays held and this is not a release. The action ends
        // when the last of its bindings lets go.
        script.ReleasePad(PadButton.A);
        host.Step();
        Assert.True(input.GetAction(jump));
        Assert.False(input.GetActionUp(jump));
        script.Release(Key.Space);
        host.Step();
        Assert.True(input.GetActionUp(jump));

        script.SetStick(new Vector2(-0.9f, 0.1f));
        host.Step();
        Assert.True(input.GetActionDown(left));
        // With a dead zone of 0.25, a deflection of 0.3 is rescaled to (0.3 − 0.25) / 0.75, about
        // 0.07, which is too weak to keep the stick direction pressed.
        script.SetStick(new Vector2(-0.3f, 0f)); // inside the press threshold after the dead zone
        host.Step();
        Assert.True(input.GetActionUp(left));

        script.PressPad(PadButton.B);
        host.Step();
        Assert.True(input.BackPressed);
        // B has not been released: BackPressed is true only in the frame of the press.
        host.Step();
        Assert.False(input.BackPressed);
    }

    /// <summary>
    /// The expected values follow from a round dead zone of 0.25, measured on the length of the
    /// vector, with the rest stretched to 0..1: 0.625 gives (0.625 − 0.25) / 0.75 = 0.5. (0.15,
    /// 0.15) has a length of about 0.21 and becomes zero, while (1, 1) has a length of about 1.41
    /// and is cut to 1, or 0.7071 on each axis.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0f, 0f, 0f)]
    [InlineData(0.15f, 0.15f, 0f, 0f)]     // diagonal, still inside the circle
    [InlineData(0.625f, 0f, 0.5f, 0f)]     // halfway between the dead zone and the edge
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, -1f)]
    [InlineData(1f, 1f, 0.70710677f, 0.70710677f)] // corners are clamped to the unit circle
    public void Stick_dead_zone(float x, float y, float ex, float ey)
    {
        var v = GamePadView.ApplyDeadZone(new Vector2(x, y), InputState.StickDeadZone);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void A_pad_plugged_in_or_out_while_running_raises_events_and_lets_go_of_its_buttons()
    {
        using var host = TestHost.Create();
        var script = new ScriptedInputSource()
            .At(2, s => { s.ConnectPad(); s.PressPad(PadButton.X); })
            .At(6, s => s.DisconnectPad())
            .At(9, s => s.ConnectPad());
        host.Runtime.Input.Source = script;
        var events = new List<string>();
        // The event is raised before the clock counts the new frame: the connection scripted for
        // frame 2 sees a FrameCount of 1, hence the + 1.
        host.Runtime.Input.PadConnected += () => events.Add($"in {host.Runtime.Clock.FrameCount + 1}");
        host.Runtime.Input.PadDisconnected += () => events.Add($"out {host.Runtime.Clock.FrameCount + 1}");
        host.Step(5);
        Assert.True(host.Runtime.Input.Pad.Connected);
        Assert.True(host.Runtime.Input.Pad.GetButton(PadButton.X));
        host.Step();
        Assert.False(host.Runtime.Input.Pad.Connected);
        // The script never releases X; unplugging the pad does, and it is reported as an ordinary
        // release in that frame.
        Assert.True(host.Runtime.Input.Pad.GetButtonUp(PadButton.X));
        host.Step(4);
        Assert.Equal(["in 2", "out 6", "in 9"], events);
        // The pad came back in frame 9, but the button held before it was unplugged does not
        // return with it.
        Assert.False(host.Runtime.Input.Pad.GetButton(PadButton.X));
    }

    [Fact]
    public void Pointers_report_down_drag_and_up_and_a_vanished_finger_is_lifted()
    {
        using var host = TestHost.Create();
        var script = new ScriptedInputSource();
        host.Runtime.Input.Source = script;
        var input = host.Runtime.Input;
        script.PointerDown(1, new Vector2(10, 20));
        host.Step();
        var p = Assert.Single(input.Pointers);
        Assert.True(p.WentDown && p.IsDown && !p.IsMouse);
        script.PointerMove(1, new Vector2(15, 20));
        host.Step();
        p = Assert.Single(input.Pointers);
        // Delta is the movement since the previous frame: X went from 10 to 15.
        Assert.Equal(new Vector2(5, 0), p.Delta);
        Assert.False(p.WentDown);
        script.PointerUp(1);
        host.Step();
        // A lifted pointer stays in the list for one frame, with its last position, so game code
        // can see WentUp. It is gone in the next.
        p = Assert.Single(input.Pointers);
        Assert.True(p.WentUp);
        Assert.Equal(new Vector2(15, 20), p.Position);
        host.Step();
        Assert.Empty(input.Pointers);
    }

    [Fact]
    public void Scripts_are_read_from_text_and_bad_lines_are_named()
    {
        var script = ScriptedInputSource.Parse("""
            # jump, then walk right with the pad
            2 tap Space 3
            4 pad connect
            4 pad press DPadRight
            6 pointer down 1 100 200
            7 pointer up 1
            """);
        using var host = TestHost.Create();
        host.Runtime.Input.Source = script;
        var watcher = host.Runtime.CreateObject("w").AddComponent<KeyWatcher>();
        host.Step(6);
        // "2 tap Space 3" presses in frame 2 and releases three frames later, in frame 5, so the
        // key is held in frames 2 to 4.
        Assert.Equal(["2 down", "2 held", "3 held", "4 held", "5 up"], watcher.Seen);
        Assert.Equal(1f, host.Runtime.Input.Pad.DPad.X);
        // Only six frames have run, so the "pointer up" of frame 7 has not happened yet.
        Assert.Single(host.Runtime.Input.Pointers);

        var e = Assert.Throws<FormatException>(() => ScriptedInputSource.Parse("1 press Space\n2 press Nope"));
        Assert.Contains("line 2", e.Message);
        // A frame that is not a number is refused, and so is a pointer position with only one of
        // its two coordinates.
        Assert.Throws<FormatException>(() => ScriptedInputSource.Parse("x press Space"));
        Assert.Throws<FormatException>(() => ScriptedInputSource.Parse("3 pointer down 1 5"));
    }

    /// <summary>Asks every kind of question a player controller asks, every frame.</summary>
    private sealed class Asker : Component
    {
        public readonly InputAction Jump = new("Jump", [Key.Space, Key.Z], [PadButton.A]);
        public readonly InputAction Left = new("Left", [Key.Left], [PadButton.DPadLeft, PadButton.StickLeft]);
        public int Answers;
        protected internal override void Update()
        {
            var input = Engine.Input;
            if (input.GetAction(Jump)) Answers++;
            if (input.GetActionDown(Left) || input.GetActionUp(Left)) Answers++;
            if (input.GetKey(Key.Space) || input.BackPressed) Answers++;
            if (input.Pad.GetButton(PadButton.A)) Answers++;
            // Indexed on purpose: foreach can allocate an enumerator when a list is reached
            // through an interface, which would count against the zero bytes expected below.
            for (var i = 0; i < input.Pointers.Count; i++) if (input.Pointers[i].IsDown) Answers++;
        }
    }

    [Fact]
    public void Reading_keys_actions_pad_and_pointers_allocates_nothing_in_steady_state()
    {
        using var host = TestHost.Create();
        var source = new ScriptedInputSource();
        host.Runtime.Input.Source = source;
        source.Press(Key.Space);
        source.ConnectPad();
        source.PressPad(PadButton.A);
        source.SetStick(new Vector2(-0.8f, 0));
        source.PointerDown(1, new Vector2(100, 100));
        var asker = host.Runtime.CreateObject("player").AddComponent<Asker>();
        // Lets the presses and any first-use allocations pass before measuring starts.
        host.Step(10);
        Assert.Equal(0, AllocationMeter.SteadyBytes(120, () => host.Step()));
        // Jump, Space, pad button A and the pointer each add one per frame, which makes four over
        // the 120 measured frames. Left is held without changing, so it adds nothing there; the
        // warm-up frames also count, hence "at least".
        Assert.True(asker.Answers >= 4 * 120);
    }
}
