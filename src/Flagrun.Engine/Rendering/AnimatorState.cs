namespace Flagrun.Engine.Rendering;

/// <summary>
/// One state of a <see cref="SpriteAnimator"/>: an optional sprite animation, an optional timeline callback
/// (for states that move or fade things rather than swap frames), and what happens when it ends.
/// </summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, SpriteAnimation? animation)
    {
        Name = name;
        Animation = animation;
        stepRate = animation?.Fps ?? 0f;
        Loop = animation?.Loop ?? false;
        Duration = animation?.Duration ?? 0f;
    }

    public string Name { get; }
    public SpriteAnimation? Animation { get; }
    /// <summary>The animation's rate, read here with the state's other fields every frame.</summary>
    internal readonly double stepRate;
    /// <summary>Length of one pass in seconds (the animation's by default).</summary>
    public float Duration { get; set; }
    public bool Loop { get; set; }
    /// <summary>Called every frame the state plays with its normalised time (0..1 within the pass).</summary>
    public Action<float>? Timeline { get; set; }
    /// <summary>Called once when a non-looping state reaches its end.</summary>
    public Action? Finished { get; set; }
    /// <summary>State entered when this non-looping state ends (none: hold the last frame).</summary>
    public string? Next { get; set; }

    public override string ToString() => Name;
}
