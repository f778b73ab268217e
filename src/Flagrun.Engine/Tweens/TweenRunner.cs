using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tweens;

/// <summary>
/// Runs every tween of a runtime once per frame, after the routines. Scaled tweens stand still at time
/// scale 0; unscaled ones run on real frame time. A tween made during a frame (by an update or another
/// tween's callback) first moves on the next frame, so a chain of tweens loses no time and gains none.
/// </summary>
public sealed class TweenRunner
{
    private readonly Clock clock;
    private readonly List<Tween> tweens = new();

    internal TweenRunner(Clock clock, Log log)
    {
        this.clock = clock;
        Log = log;
    }

    internal Log Log { get; }

    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in tweens) if (!t.IsDone) n++;
            return n;
        }
    }

    public Tween Move(GameObject go, Vector3 to, float seconds) => Add(go, TweenKind.Move, seconds).ForMove(to, MoveAxes.All, false);
    public Tween MoveLocal(GameObject go, Vector3 to, float seconds) => Add(go, TweenKind.Move, seconds).ForMove(to, MoveAxes.All, true);
    public Tween MoveX(GameObject go, float x, float seconds) => Add(go, TweenKind.Move, seconds).ForMove(new Vector3(x, 0, 0), MoveAxes.X, false);
    public Tween MoveY(GameObject go, float y, float seconds) => Add(go, TweenKind.Move, seconds).ForMove(new Vector3(0, y, 0), MoveAxes.Y, false);
    public Tween MoveLocalX(GameObject go, float x, float seconds) => Add(go, TweenKind.Move, seconds).ForMove(new Vector3(x, 0, 0), MoveAxes.X, true);
    public Tween MoveLocalY(GameObject go, float y, float seconds) => Add(go, TweenKind.Move, seconds).ForMove(new Vector3(0, y, 0), MoveAxes.Y, true);

    /// <summary>Moves through the points in order, starting at the first, at constant speed over the path's length.</summary>
    public Tween MovePath(GameObject go, IReadOnlyList<Vector3> points, float seconds, PathShape shape = PathShape.Linear)
        => Add(go, TweenKind.Path, seconds).ForPath(new TweenPath(points, shape), false);

    public Tween MoveLocalPath(GameObject go, IReadOnlyList<Vector3> points, float seconds, PathShape shape = PathShape.Linear)
        => Add(go, TweenKind.Path, seconds).ForPath(new TweenPath(points, shape), true);

    /// <summary>Turns the local rotation about the view axis to <paramref name="degrees"/>.</summary>
    public Tween RotateZ(GameObject go, float degrees, float seconds) => Add(go, TweenKind.Rotate, seconds).ForScalar(degrees);
    public Tween Scale(GameObject go, Vector3 to, float seconds) => Add(go, TweenKind.Scale, seconds).ForVector(to);
    /// <summary>Fades the first <see cref="Rendering.IColorTarget"/> component of the object.</summary>
    public Tween Alpha(GameObject go, float to, float seconds) => Add(go, TweenKind.Alpha, seconds).ForScalar(to);
    public Tween Color(GameObject go, Color to, float seconds) => Add(go, TweenKind.Color, seconds).ForColor(to);

    /// <summary>A plain number from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onUpdate"/> every frame.</summary>
    public Tween Value(GameObject owner, float from, float to, float seconds, Action<float> onUpdate)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        return Add(owner, TweenKind.Value, seconds).ForValue(from, to, onUpdate);
    }

    /// <summary>Stops every tween of the object, without completions.</summary>
    public void StopAll(GameObject go)
    {
        foreach (var t in tweens)
            if (t.Owner == go) t.Stop();
    }

    /// <summary>Stops only the colour and alpha tweens of the object; its movement and value tweens go on.</summary>
    public void StopColorAndAlpha(GameObject go)
    {
        foreach (var t in tweens)
            if (t.Owner == go && t.IsColorOrAlpha) t.Stop();
    }

    public bool IsTweening(GameObject go)
    {
        foreach (var t in tweens)
            if (t.Owner == go && !t.IsDone) return true;
        return false;
    }

    private Tween Add(GameObject go, TweenKind kind, float seconds)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.IsDestroyed) throw new InvalidOperationException($"'{go.Name}' was removed");
        var tween = new Tween(this, go, kind, seconds) { CreatedFrame = clock.FrameCount, Listed = true };
        tweens.Add(tween);
        return tween;
    }

    /// <summary>A tween played again moves from the next frame on, behind the tweens already running, like a new one.</summary>
    internal void Replay(Tween tween)
    {
        tween.CreatedFrame = clock.FrameCount;
        if (tween.Listed) return;
        tween.Listed = true;
        tweens.Add(tween);
    }

    internal void Tick()
    {
        var scaled = clock.DeltaTime;
        var unscaled = clock.UnscaledDeltaTime;
        // Tweens made during this frame (in an update, a scheduled call, a routine or another tween's
        // callback) first move in the next one: this frame's time had passed before they existed.
        var frame = clock.FrameCount;
        var count = tweens.Count;
        var anyDone = false;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.CreatedFrame == frame && !t.IsDone) continue;
            bool running;
            try { running = t.Advance(scaled, unscaled); }
            catch (Exception e)
            {
                t.Stop();
                running = false;
                Log.Exception(e, $"tween of {t.Owner}");
            }
            if (!running) anyDone = true;
        }
        if (anyDone || count != tweens.Count) tweens.RemoveAll(static t =>
        {
            t.Listed = !t.IsDone;
            return t.IsDone;
        });
    }

}
