using System.Globalization;
using Flagrun.Config;
using Flagrun.Engine.Input;

namespace Flagrun.Tests.Playthrough;

/// <summary>
/// A player's route through a level as keyboard steps, each waiting for something it can see
/// ("x30/space*12": once the player is at x 30 or further, tap Space for 12 frames). Steps run in order.
/// Waits: "fN" frame N of the scene, "+N" N frames after the step before, "xV" x at least V, "<V" x at most V,
/// "^V" y at least V, "vV" y at most V, "ground" feet on something, "started" play has begun,
/// "dead", "alive". Keys: "KEY+" press, "KEY-" release, "KEY*N" hold N frames. A step without a key only waits.
/// </summary>
public sealed class KeyRoute
{
    private readonly List<(string Wait, string Action)> steps = new();
    private readonly List<(long Frame, Key Key, bool Down)> pendingReleases = new();
    private int next;
    private long lastFire;

    public KeyRoute(string route)
    {
        foreach (var item in route.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var slash = item.IndexOf('/');
            steps.Add(slash < 0 ? (item, "") : (item[..slash], item[(slash + 1)..]));
        }
    }

    public ScriptedInputSource Keys { get; } = new();
    public bool Done => next >= steps.Count;
    /// <summary>The step not yet taken, for failure messages.</summary>
    public string Waiting => Done ? "the end" : $"step {next + 1} '{steps[next].Wait}/{steps[next].Action}'";
    /// <summary>The keys as they happened, frames counted from <see cref="Begin"/> (the capture verb's script).</summary>
    public List<string> Log { get; } = new();
    private long origin;

    public void Begin(long frame) { origin = frame; lastFire = frame; }

    /// <summary>Call before each frame with the frame number that frame will have.</summary>
    public void Before(long frame)
    {
        // Without a query or a copy: the memory bench counts what each frame allocates, and this is not the game.
        for (var i = 0; i < pendingReleases.Count;)
        {
            var r = pendingReleases[i];
            if (r.Frame > frame) { i++; continue; }
            Keys.Release(r.Key);
            Log.Add($"{frame - origin}:{Name(r.Key)}-");
            pendingReleases.RemoveAt(i);
        }
        while (next < steps.Count && Ready(steps[next].Wait, frame))
        {
            Fire(steps[next].Action, frame);
            lastFire = frame;
            next++;
        }
    }

    private bool Ready(string wait, long frame)
    {
        var state = GameManager.Instance;
        var p = state.playerController;
        var pos = state.player?.Transform.Position ?? default;
        float V(int skip) => float.Parse(wait.AsSpan(skip), CultureInfo.InvariantCulture);
        return wait switch
        {
            "" => true,
            "started" => state.gameStarted,
            "ground" => p != null && p.feetContact > 0,
            "dead" => p != null && p.isDead,
            "alive" => p != null && !p.isDead,
            _ when wait[0] == 'f' => frame - origin >= (long)V(1),
            _ when wait[0] == '+' => frame - lastFire >= (long)V(1),
            _ when wait[0] == 'x' => pos.X >= V(1),
            _ when wait[0] == '<' => pos.X <= V(1),
            _ when wait[0] == '^' => pos.Y >= V(1),
            _ when wait[0] == 'v' => pos.Y <= V(1),
            _ => throw new FormatException($"unknown wait '{wait}'"),
        };
    }

    private void Fire(string action, long frame)
    {
        if (action.Length == 0) return;
        var star = action.IndexOf('*');
        var name = star >= 0 ? action[..star] : action[..^1];
        var key = Parse(name);
        if (star >= 0)
        {
            Keys.Press(key);
            Log.Add($"{frame - origin}:{name}+");
            pendingReleases.Add((frame + int.Parse(action[(star + 1)..], CultureInfo.InvariantCulture), key, false));
        }
        else if (action[^1] == '+') { Keys.Press(key); Log.Add($"{frame - origin}:{name}+"); }
        else { Keys.Release(key); Log.Add($"{frame - origin}:{name}-"); }
    }

    private static Key Parse(string name) => name switch
    {
        "left" => Key.Left, "right" => Key.Right, "down" => Key.Down, "up" => Key.Up, "space" => Key.Space,
        "z" => Key.Z, "escape" => Key.Escape, "enter" => Key.Enter, "p" => Key.P,
        _ => throw new FormatException($"unknown key '{name}'"),
    };

    private static string Name(Key key) => key.ToString().ToLowerInvariant();
}
