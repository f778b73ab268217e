namespace Flagrun.Engine.Rendering;

/// <summary>Frames shown at a fixed rate; plain data, the playback state lives in <see cref="SpriteAnimator"/>.</summary>
public sealed class SpriteAnimation
{
    public SpriteAnimation(string name, IReadOnlyList<Sprite> frames, float fps, bool loop)
    {
        if (frames.Count == 0) throw new ArgumentException($"animation '{name}' has no frames", nameof(frames));
        if (fps <= 0) throw new ArgumentOutOfRangeException(nameof(fps), $"animation '{name}': fps must be positive");
        Name = name;
        Frames = frames.ToArray();
        Fps = fps;
        Loop = loop;
    }

    public string Name { get; }
    public IReadOnlyList<Sprite> Frames { get; }
    public float Fps { get; }
    public bool Loop { get; }
    /// <summary>One pass through every frame, in seconds.</summary>
    public float Duration => Frames.Count / Fps;

    /// <summary>Frame shown after <paramref name="seconds"/> of play; a non-looping animation holds its last frame.</summary>
    public int FrameIndexAt(double seconds)
    {
        if (seconds <= 0) return 0;
        var index = (long)Math.Floor(seconds * Fps + 1e-6);
        if (Loop) return (int)(index % Frames.Count);
        return (int)Math.Min(index, Frames.Count - 1);
    }

    public Sprite FrameAt(double seconds) => Frames[FrameIndexAt(seconds)];

    public override string ToString() => $"{Name} ({Frames.Count} frames at {Fps} fps{(Loop ? ", loop" : "")})";
}
