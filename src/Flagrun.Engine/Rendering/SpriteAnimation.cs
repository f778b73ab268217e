using System.Runtime.CompilerServices;

namespace Flagrun.Engine.Rendering;

/// <summary>Frames shown at a fixed rate; plain data, the playback state lives in <see cref="SpriteAnimator"/>.</summary>
public sealed class SpriteAnimation
{
    public SpriteAnimation(string name, IReadOnlyList<Sprite> frames, float fps, bool loop)
    {
        if (frames.Count == 0) throw new ArgumentException($"animation '{name}' has no frames", nameof(frames));
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps), $"animation '{name}': fps must be positive");
        Name = name;
        this.frames = frames.ToArray();
        Fps = fps;
        Loop = loop;
    }

    // An array, not the interface: the animator reads it every frame.
    private readonly Sprite[] frames;

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames => frames;
    public float Fps { get; }
    public bool Loop { get; }
    /// <summary>One pass through every frame, in seconds.</summary>
    public float Duration => frames.Length / Fps;

    /// <summary>Frame shown after <paramref name="seconds"/> of play; a non-looping animation holds its last frame.</summary>
    public int FrameIndexAt(double seconds) => FrameOfStep(StepAt(seconds));

    /// <summary>Frames begun after <paramref name="seconds"/> of play, counting past the end of a pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal long StepAt(double seconds) => seconds <= 0 ? 0 : (long)Math.Floor(seconds * (double)Fps + 1e-6);

    /// <summary>
    /// Whether <see cref="StepAt"/> still gives <paramref name="step"/> at <paramref name="seconds"/> (at
    /// <paramref name="rate"/>, the rate as a double): the same sum, held between the step and the next, without its floor.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool StillInStep(double seconds, double rate, long step)
    {
        var x = seconds * rate + 1e-6;
        return seconds > 0 && x >= step && x < step + 1.0;
    }

    /// <summary>The frame a step count shows: wrapped when looping, else held at the last.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int FrameOfStep(long step) => Loop ? (int)(step % frames.Length) : (int)Math.Min(step, frames.Length - 1);

    public Sprite FrameAt(double seconds) => frames[FrameIndexAt(seconds)];

    internal Sprite Frame(int index) => frames[index];

    public override string ToString() => $"{Name} ({frames.Length} frames at {Fps} fps{(Loop ? ", loop" : "")})";
}
