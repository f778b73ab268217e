using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Input;

/// <summary>
/// The devices' state for the current frame, read once at its start from <see cref="Source"/>: keys held,
/// pressed and released this frame, pointers, and the gamepad with plug and unplug events.
/// Without a source nothing is ever pressed.
/// </summary>
public sealed class InputState
{
    public const float StickDeadZone = 0.25f;
    /// <summary>How far the stick must lean for its Stick* pad buttons to count as held.</summary>
    public const float StickPressThreshold = 0.5f;

    private readonly InputSnapshot current = new();
    private readonly InputSnapshot previous = new();
    private readonly List<Pointer> pointers = new();
    private readonly Log log;
    private bool padWasConnected;

    internal InputState(Log log) { this.log = log; }

    public IInputSource? Source { get; set; }
    /// <summary>What the source reported for this frame (read only: recorders compare it frame to frame).</summary>
    public InputSnapshot Snapshot => current;
    public GamePadView Pad { get; } = new();
    /// <summary>Pointers this frame, including those lifted this frame (<see cref="Pointer.WentUp"/>).</summary>
    public IReadOnlyList<Pointer> Pointers => pointers;

    public event Action? PadConnected;
    public event Action? PadDisconnected;

    public bool GetKey(Key key) => Valid(key) && current.Keys[(int)key];
    public bool GetKeyDown(Key key) => Valid(key) && current.Keys[(int)key] && !previous.Keys[(int)key];
    public bool GetKeyUp(Key key) => Valid(key) && !current.Keys[(int)key] && previous.Keys[(int)key];

    /// <summary>The system back operation this frame: Escape or the pad's B.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || Pad.GetButtonDown(PadButton.B);

    public bool GetAction(InputAction action) => HeldNow(action);
    public bool GetActionDown(InputAction action) => HeldNow(action) && !HeldBefore(action);
    public bool GetActionUp(InputAction action) => !HeldNow(action) && HeldBefore(action);

    /// <summary>Reads the devices for frame <paramref name="frame"/>; the runtime calls it first thing in a frame.</summary>
    internal void BeginFrame(long frame)
    {
        previous.CopyFrom(current);
        current.Clear();
        if (Source != null)
        {
            try { Source.Read(current, frame); }
            catch (Exception e)
            {
                current.Clear();
                log.Exception(e, "input source");
            }
        }
        Pad.Update(current, StickDeadZone, StickPressThreshold);
        UpdatePointers();
        if (current.PadConnected != padWasConnected)
        {
            padWasConnected = current.PadConnected;
            try { (padWasConnected ? PadConnected : PadDisconnected)?.Invoke(); }
            catch (Exception e) { log.Exception(e, "gamepad plug handler"); }
        }
    }

    private void UpdatePointers()
    {
        pointers.Clear();
        foreach (var now in current.Pointers)
        {
            var before = FindPrevious(now.Id);
            var wasDown = before?.Pressed ?? false;
            var delta = before.HasValue ? now.Position - before.Value.Position : Vector2.Zero;
            // A click that began and ended between two frames goes down and up in this one.
            var clicked = now.ClickedWithin && !wasDown && !now.Pressed;
            pointers.Add(new Pointer(now.Id, now.Position, delta, now.Pressed, now.Pressed && !wasDown || clicked, !now.Pressed && wasDown || clicked));
        }
        // A finger that vanished was lifted where it last was.
        foreach (var before in previous.Pointers)
        {
            if (!before.Pressed || FindCurrent(before.Id).HasValue) continue;
            pointers.Add(new Pointer(before.Id, before.Position, Vector2.Zero, false, false, true));
        }
    }

    private PointerSample? FindPrevious(int id)
    {
        foreach (var p in previous.Pointers) if (p.Id == id) return p;
        return null;
    }

    private PointerSample? FindCurrent(int id)
    {
        foreach (var p in current.Pointers) if (p.Id == id) return p;
        return null;
    }

    private bool HeldNow(InputAction action)
    {
        foreach (var k in action.KeyArray) if (GetKey(k)) return true;
        foreach (var b in action.PadButtonArray) if (Pad.GetButton(b)) return true;
        return false;
    }

    private bool HeldBefore(InputAction action)
    {
        foreach (var k in action.KeyArray) if (Valid(k) && previous.Keys[(int)k]) return true;
        foreach (var b in action.PadButtonArray) if (Pad.WasHeld(b)) return true;
        return false;
    }

    private static bool Valid(Key key) => key > Key.None && key < Key.Count;
}
