using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Flagrun.Engine.Tweens;

/// <summary>
/// One tween, owned by a live object and run by its runtime's <see cref="TweenRunner"/>. Built fluently:
/// <c>Tween.MoveY(go, 14, 2).SetEase(Ease.OutCubic).OnComplete(Next)</c>. Start values are read when the
/// tween starts (after its delay). A tween dies with its owner without calling back.
/// </summary>
public sealed class Tween
{
    private const float CompletionSlack = 1e-5f;

    private readonly TweenRunner runner;
    private Vector4 from;
    private Vector4 to;
    private MoveAxes axes;
    private bool local;
    private TweenPath? path;
    private IColorTarget? colorTarget;
    private Action<float>? valueUpdate;
    private Action? onStart;
    private Action? onUpdate;
    private Action? onComplete;
    private float delayLeft;
    private float elapsed;
    private int loops = 1;
    private int playsDone;
    private bool backwards;
    private bool started;

    /// <summary>The frame count when the tween was made; a tween made during a frame first moves in the next.</summary>
    internal long CreatedFrame;

    /// <summary>Whether the runner's list holds the tween (a finished one leaves it at the end of its frame).</summary>
    internal bool Listed;

    internal Tween(TweenRunner runner, GameObject owner, TweenKind kind, float seconds)
    {
        this.runner = runner;
        Owner = owner;
        Kind = kind;
        Duration = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
    }

    public GameObject Owner { get; }
    public TweenKind Kind { get; }
    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopType LoopType { get; private set; } = LoopType.Restart;
    /// <summary>Number of plays; −1 plays for ever.</summary>
    public int Loops => loops;
    public bool IgnoreTimeScale { get; private set; }
    public bool IsStarted => started;
    /// <summary>Finished, stopped or dropped with its owner.</summary>
    public bool IsDone { get; private set; }
    public bool IsColorOrAlpha => Kind is TweenKind.Alpha or TweenKind.Color;

    // Factories: each needs a live owner.
    public static Tween Move(GameObject go, Vector3 to, float seconds) => RunnerOf(go).Move(go, to, seconds);
    public static Tween Move(GameObject go, Vector2 to, float seconds) => RunnerOf(go).Move(go, new Vector3(to, go.Transform.Position.Z), seconds);
    public static Tween MoveLocal(GameObject go, Vector3 to, float seconds) => RunnerOf(go).MoveLocal(go, to, seconds);
    public static Tween MoveX(GameObject go, float x, float seconds) => RunnerOf(go).MoveX(go, x, seconds);
    public static Tween MoveY(GameObject go, float y, float seconds) => RunnerOf(go).MoveY(go, y, seconds);
    public static Tween MoveLocalX(GameObject go, float x, float seconds) => RunnerOf(go).MoveLocalX(go, x, seconds);
    public static Tween MoveLocalY(GameObject go, float y, float seconds) => RunnerOf(go).MoveLocalY(go, y, seconds);
    public static Tween MovePath(GameObject go, IReadOnlyList<Vector3> points, float seconds, PathShape shape = PathShape.Linear)
        => RunnerOf(go).MovePath(go, points, seconds, shape);
    public static Tween MoveLocalPath(GameObject go, IReadOnlyList<Vector3> points, float seconds, PathShape shape = PathShape.Linear)
        => RunnerOf(go).MoveLocalPath(go, points, seconds, shape);
    public static Tween RotateZ(GameObject go, float degrees, float seconds) => RunnerOf(go).RotateZ(go, degrees, seconds);
    public static Tween Scale(GameObject go, Vector3 to, float seconds) => RunnerOf(go).Scale(go, to, seconds);
    public static Tween Alpha(GameObject go, float to, float seconds) => RunnerOf(go).Alpha(go, to, seconds);
    public static Tween Color(GameObject go, Color to, float seconds) => RunnerOf(go).Color(go, to, seconds);
    public static Tween Value(GameObject owner, float from, float to, float seconds, Action<float> onUpdate)
        => RunnerOf(owner).Value(owner, from, to, seconds, onUpdate);

    private static TweenRunner RunnerOf(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.IsDestroyed) throw new InvalidOperationException($"'{go.Name}' was removed");
        return go.Runtime?.Tweens ?? throw new InvalidOperationException($"'{go.Name}' is not part of a running scene");
    }

    // Fluent settings.
    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        if (!started) delayLeft = Delay;
        return this;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }

    /// <summary>Plays <paramref name="count"/> times in all (−1 or any negative count: for ever).</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Runs on unscaled time: goes on while the time scale is 0.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoreTimeScale = ignore; return this; }

    public Tween OnStart(Action action) { onStart += action; return this; }
    public Tween OnUpdate(Action action) { onUpdate += action; return this; }
    public Tween OnComplete(Action action) { onComplete += action; return this; }

    /// <summary>Stops the tween where it is, without its completion.</summary>
    public void Stop() => IsDone = true;

    /// <summary>
    /// Plays the tween again from the start, as if made now: same target, length, ease, loops and callbacks,
    /// its start read anew when it first moves (next frame), its delay as last set. A back-and-forth mover
    /// keeps its two legs this way instead of making a new tween for every leg.
    /// </summary>
    public Tween PlayAgain()
    {
        if (Owner.IsDestroyed) throw new InvalidOperationException($"'{Owner.Name}' was removed");
        IsDone = false;
        started = false;
        backwards = false;
        elapsed = 0f;
        playsDone = 0;
        delayLeft = Delay;
        colorTarget = null;
        runner.Replay(this);
        return this;
    }

    // Set up by the runner.
    internal Tween ForMove(Vector3 target, MoveAxes movedAxes, bool inLocalSpace)
    {
        to = new Vector4(target, 0f);
        axes = movedAxes;
        local = inLocalSpace;
        return this;
    }

    internal Tween ForPath(TweenPath p, bool inLocalSpace) { path = p; local = inLocalSpace; return this; }
    internal Tween ForVector(Vector3 target) { to = new Vector4(target, 0f); return this; }
    internal Tween ForScalar(float target) { to = new Vector4(target, 0f, 0f, 0f); return this; }
    internal Tween ForColor(Color target) { to = target.ToVector4(); return this; }

    internal Tween ForValue(float start, float target, Action<float> update)
    {
        from = new Vector4(start, 0f, 0f, 0f);
        to = new Vector4(target, 0f, 0f, 0f);
        valueUpdate = update;
        return this;
    }

    /// <summary>Advances by one frame; false once the tween is finished and can be dropped.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (IsDone) return false;
        if (!OwnerAlive() || TargetRemoved()) { IsDone = true; return false; }
        var dt = IgnoreTimeScale ? unscaledDelta : scaledDelta;
        // Time stands still for scaled tweens while the time scale is 0.
        if (!(dt > 0f)) return true;

        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > CompletionSlack) return true;
            dt = Math.Max(0f, -delayLeft);
            delayLeft = 0f;
        }
        if (!started)
        {
            started = true;
            CaptureStart();
            if (!Invoke(onStart)) return false;
        }

        elapsed += dt;
        while (elapsed >= Duration - CompletionSlack)
        {
            playsDone++;
            if (loops < 0 || playsDone < loops)
            {
                var zeroLength = Duration <= 0f;
                if (zeroLength) Apply(backwards ? 0f : 1f);
                elapsed = zeroLength ? 0f : Math.Max(0f, elapsed - Duration);
                if (LoopType == LoopType.PingPong) backwards = !backwards;
                if (zeroLength) return Invoke(onUpdate); // one play per frame at most
                continue;
            }
            Apply(backwards ? 0f : 1f);
            if (!Invoke(onUpdate)) return false;
            IsDone = true;
            onComplete?.Invoke();
            return false;
        }

        var fraction = elapsed / Duration;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - fraction : fraction));
        return Invoke(onUpdate);
    }

    // An object marked for removal at the end of this frame (itself or an ancestor) gets no more calls either.
    private bool OwnerAlive()
    {
        if (Owner.IsDestroyed) return false;
        for (var t = Owner.Transform; t != null; t = t.Parent)
            if (t.GameObject.destroyPending) return false;
        return true;
    }

    private bool TargetRemoved() => colorTarget is Component c && c.IsDestroyed;

    /// <summary>Runs a callback; true while the tween should go on (the callback may stop it or remove its owner).</summary>
    private bool Invoke(Action? action)
    {
        // A value tween's own update may have stopped it or removed its owner just before.
        if (IsDone || !OwnerAlive()) { IsDone = true; return false; }
        action?.Invoke();
        return !IsDone && OwnerAlive();
    }

    private void CaptureStart()
    {
        var t = Owner.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
                from = new Vector4(local ? t.LocalPosition : t.Position, 0f);
                break;
            case TweenKind.Rotate:
                from = new Vector4(t.LocalEulerAngles.Z, 0f, 0f, 0f);
                break;
            case TweenKind.Scale:
                from = new Vector4(t.LocalScale, 0f);
                break;
            case TweenKind.Alpha:
            case TweenKind.Color:
                colorTarget = FindColorTarget();
                if (colorTarget == null)
                    runner.Log.Once("tween-no-color:" + Owner.Name, $"'{Owner.Name}' has nothing to tint; its {Kind} tween only keeps time");
                else from = colorTarget.Color.ToVector4();
                break;
        }
    }

    private IColorTarget? FindColorTarget()
    {
        foreach (var c in Owner.ComponentList)
            if (c is IColorTarget target && !c.IsDestroyed) return target;
        return null;
    }

    private void Apply(float e)
    {
        var t = Owner.Transform;
        switch (Kind)
        {
            case TweenKind.Move:
            {
                var v = Vector4.Lerp(from, to, e);
                var now = local ? t.LocalPosition : t.Position;
                if ((axes & MoveAxes.X) != 0) now.X = v.X;
                if ((axes & MoveAxes.Y) != 0) now.Y = v.Y;
                if ((axes & MoveAxes.Z) != 0) now.Z = v.Z;
                if (local) t.LocalPosition = now; else t.Position = now;
                break;
            }
            case TweenKind.Path:
            {
                var p = path!.Evaluate(e);
                if (local) t.LocalPosition = p; else t.Position = p;
                break;
            }
            case TweenKind.Rotate:
            {
                var angles = t.LocalEulerAngles;
                angles.Z = MathHelper.Lerp(from.X, to.X, e);
                t.LocalEulerAngles = angles;
                break;
            }
            case TweenKind.Scale:
            {
                var v = Vector4.Lerp(from, to, e);
                t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                break;
            }
            case TweenKind.Alpha:
                if (colorTarget != null)
                {
                    var c = colorTarget.Color;
                    c.A = ToByte(MathHelper.Lerp(from.W, to.X, e));
                    colorTarget.Color = c;
                }
                break;
            case TweenKind.Color:
                if (colorTarget != null)
                {
                    var v = Vector4.Lerp(from, to, e);
                    colorTarget.Color = new Color(ToByte(v.X), ToByte(v.Y), ToByte(v.Z), ToByte(v.W));
                }
                break;
            case TweenKind.Value:
                valueUpdate?.Invoke(MathHelper.Lerp(from.X, to.X, e));
                break;
        }
    }

    private static byte ToByte(float unit) => (byte)Math.Clamp((int)MathF.Round(unit * 255f), 0, 255);
}
