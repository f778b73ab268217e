using System.Globalization;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>
/// Input for headless runs: devices whose state the caller sets, at once or at given frame numbers
/// (a step scheduled for frame N is seen by the frame whose <c>Clock.FrameCount</c> is N).
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] padButtons = new bool[(int)PadButton.Count];
    private readonly Dictionary<int, PointerSample> pointers = new();
    private readonly List<(long Frame, int Order, Action<ScriptedInputSource> Step)> steps = new();
    private int order;
    private bool padConnected;
    private Vector2 stick;

    // Immediate changes, seen from the next frame on.
    public void Press(Key key) => keys[(int)key] = true;
    public void Release(Key key) => keys[(int)key] = false;
    public void ConnectPad() => padConnected = true;
    public void DisconnectPad() { padConnected = false; Array.Clear(padButtons); stick = Vector2.Zero; }
    public void PressPad(PadButton b) => padButtons[(int)b] = true;
    public void ReleasePad(PadButton b) => padButtons[(int)b] = false;
    public void SetStick(Vector2 value) => stick = value;
    public void PointerDown(int id, Vector2 position) => pointers[id] = new PointerSample(id, position, true);
    /// <summary>Moves a pointer, keeping it pressed or not (a mouse that is not yet known hovers).</summary>
    public void PointerMove(int id, Vector2 position)
        => pointers[id] = new PointerSample(id, position, pointers.TryGetValue(id, out var p) && p.Pressed);
    /// <summary>Lifts a pointer: a mouse stays over the window, a finger leaves it.</summary>
    public void PointerUp(int id)
    {
        if (!pointers.TryGetValue(id, out var p)) return;
        if (id == 0) pointers[id] = p with { Pressed = false };
        else pointers.Remove(id);
    }

    /// <summary>A mouse click pressed and released between two frames: the next frame sees both.</summary>
    public void PointerClick(Vector2 position) => pointers[0] = new PointerSample(0, position, false, ClickedWithin: true);

    // Steps at frame numbers.
    public ScriptedInputSource At(long frame, Action<ScriptedInputSource> step)
    {
        steps.Add((frame, order++, step));
        return this;
    }

    public ScriptedInputSource PressAt(long frame, Key key) => At(frame, s => s.Press(key));
    public ScriptedInputSource ReleaseAt(long frame, Key key) => At(frame, s => s.Release(key));
    /// <summary>Presses at <paramref name="frame"/> and releases <paramref name="holdFrames"/> frames later.</summary>
    public ScriptedInputSource TapAt(long frame, Key key, int holdFrames = 1)
        => PressAt(frame, key).ReleaseAt(frame + Math.Max(1, holdFrames), key);

    void IInputSource.Read(InputSnapshot into, long frame)
    {
        RunStepsUpTo(frame);
        Array.Copy(keys, into.Keys, keys.Length);
        into.PadConnected = padConnected;
        if (padConnected)
        {
            Array.Copy(padButtons, into.PadButtons, padButtons.Length);
            into.LeftStick = stick;
        }
        foreach (var p in pointers.Values) into.Pointers.Add(p);
        // A click is reported once; the mouse then hovers where it was.
        if (pointers.TryGetValue(0, out var mouse) && mouse.ClickedWithin) pointers[0] = mouse with { ClickedWithin = false };
    }

    private void RunStepsUpTo(long frame)
    {
        // Steps run in frame order, then in the order they were given; a step may add more.
        while (true)
        {
            var next = -1;
            for (var i = 0; i < steps.Count; i++)
            {
                var s = steps[i];
                if (s.Frame > frame) continue;
                if (next < 0 || s.Frame < steps[next].Frame || s.Frame == steps[next].Frame && s.Order < steps[next].Order) next = i;
            }
            if (next < 0) return;
            var step = steps[next].Step;
            steps.RemoveAt(next);
            step(this);
        }
    }

    /// <summary>
    /// Reads a script, one step a line: "FRAME press KEY", "FRAME release KEY", "FRAME tap KEY [FRAMES]",
    /// "FRAME pad connect|disconnect", "FRAME pad press|release BUTTON", "FRAME stick X Y",
    /// "FRAME pointer down|move ID X Y", "FRAME pointer up ID", "FRAME pointer click 0 X Y" (the mouse, pressed
/// and released between two frames). Blank lines and lines starting with # are skipped.
    /// </summary>
    public static ScriptedInputSource Parse(string script)
    {
        var source = new ScriptedInputSource();
        var lineNumber = 0;
        foreach (var raw in script.Split('\n'))
        {
            lineNumber++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            try { ParseLine(source, line.Split(' ', StringSplitOptions.RemoveEmptyEntries)); }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
            {
                throw new FormatException($"input script line {lineNumber}: \"{line}\": {e.Message}", e);
            }
        }
        return source;
    }

    private static void ParseLine(ScriptedInputSource s, string[] w)
    {
        var frame = long.Parse(w[0], CultureInfo.InvariantCulture);
        if (frame < 0) throw new FormatException("negative frame");
        float F(int i) => float.Parse(w[i], CultureInfo.InvariantCulture);
        int I(int i) => int.Parse(w[i], CultureInfo.InvariantCulture);
        switch (w[1])
        {
            case "press": s.PressAt(frame, ParseKey(w[2])); break;
            case "release": s.ReleaseAt(frame, ParseKey(w[2])); break;
            case "tap": s.TapAt(frame, ParseKey(w[2]), w.Length > 3 ? I(3) : 1); break;
            case "stick": { var v = new Vector2(F(2), F(3)); s.At(frame, x => x.SetStick(v)); break; }
            case "pad":
                switch (w[2])
                {
                    case "connect": s.At(frame, x => x.ConnectPad()); break;
                    case "disconnect": s.At(frame, x => x.DisconnectPad()); break;
                    case "press": { var b = ParseButton(w[3]); s.At(frame, x => x.PressPad(b)); break; }
                    case "release": { var b = ParseButton(w[3]); s.At(frame, x => x.ReleasePad(b)); break; }
                    default: throw new FormatException($"unknown pad step '{w[2]}'");
                }
                break;
            case "pointer":
            {
                var id = I(3);
                if (id < 0) throw new FormatException("negative pointer id");
                switch (w[2])
                {
                    case "down": { var p = new Vector2(F(4), F(5)); s.At(frame, x => x.PointerDown(id, p)); break; }
                    case "move": { var p = new Vector2(F(4), F(5)); s.At(frame, x => x.PointerMove(id, p)); break; }
                    case "up": s.At(frame, x => x.PointerUp(id)); break;
                    case "click" when id == 0: { var p = new Vector2(F(4), F(5)); s.At(frame, x => x.PointerClick(p)); break; }
                    default: throw new FormatException($"unknown pointer step '{w[2]}'");
                }
                break;
            }
            default: throw new FormatException($"unknown step '{w[1]}'");
        }
    }

    private static Key ParseKey(string name)
        => Enum.TryParse<Key>(name, ignoreCase: true, out var k) && k > Key.None && k < Key.Count
            ? k : throw new FormatException($"unknown key '{name}'");

    private static PadButton ParseButton(string name)
        => Enum.TryParse<PadButton>(name, ignoreCase: true, out var b) && b < PadButton.Count && b < PadButton.StickUp
            ? b : throw new FormatException($"unknown pad button '{name}'");
}
