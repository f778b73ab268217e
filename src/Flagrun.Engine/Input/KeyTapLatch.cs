namespace Flagrun.Engine.Input;

/// <summary>
/// Keeps key presses that a once-a-frame poll would miss. The window system's key events are noted as they
/// come; when the frame's polled state is applied, a key pressed and released since the last frame reads as
/// held in this frame and (the poll showing it up) released in the next, so it is pressed once and briefly.
/// A held key released and pressed again between two frames reads as up for one frame, then held.
/// </summary>
public sealed class KeyTapLatch
{
    private readonly bool[] reported = new bool[(int)Key.Count];
    private readonly int[] downs = new int[(int)Key.Count];
    private readonly int[] ups = new int[(int)Key.Count];
    // A tap that came while the key was reported held: shown once the release has been.
    private readonly bool[] tapOwed = new bool[(int)Key.Count];
    // Reported held only because of a tap (the poll had it up).
    private readonly bool[] fromTap = new bool[(int)Key.Count];

    /// <summary>The window system reported <paramref name="key"/> going down (repeats included) or up.</summary>
    public void Note(Key key, bool down)
    {
        if (key <= Key.None || key >= Key.Count) return;
        if (down) downs[(int)key]++;
        else ups[(int)key]++;
    }

    /// <summary>Turns the frame's polled <paramref name="keys"/> into what the frame reports, and starts a new frame's count.</summary>
    public void Apply(bool[] keys)
    {
        for (var k = 1; k < reported.Length && k < keys.Length; k++)
        {
            var polled = keys[k];
            var was = reported[k];
            bool now;
            if (tapOwed[k])
            {
                // The owed tap goes down now; if the key is still up by the poll it lifts next frame.
                now = true;
                tapOwed[k] = false;
            }
            else if (!was && !polled) now = downs[k] > 0;
            // A release since the last frame, or a new press right after a tap, needs a frame up first.
            else if (was && polled) now = ups[k] == 0 && !(fromTap[k] && downs[k] > 0);
            else
            {
                now = polled;
                // Held, then let go, then tapped and let go again: the release shows now, the tap after it.
                if (was && downs[k] > 0 && ups[k] > 1) tapOwed[k] = true;
            }
            keys[k] = now;
            fromTap[k] = now && !polled;
            reported[k] = now;
            downs[k] = 0;
            ups[k] = 0;
        }
    }

    /// <summary>Forgets every event and what was reported (the window lost focus: nothing is held).</summary>
    public void Reset()
    {
        Array.Clear(reported);
        Array.Clear(downs);
        Array.Clear(ups);
        Array.Clear(tapOwed);
        Array.Clear(fromTap);
    }
}
