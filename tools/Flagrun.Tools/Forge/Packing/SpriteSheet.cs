/*
 * Collects the sprites and animations for one texture, to be read later by SheetPacker and
 * AtlasWriter. Every sprite enters through Add, which keeps names unique because the packed
 * rectangles are keyed by name. Animations store sprite names rather than images, so a frame can
 * be shared between several of them.
 */
using Flagrun.Tools.Forge.Imaging;

namespace Flagrun.Tools.Forge.Packing;

/// <summary>The sprites and animations that go onto one texture, in the order they were added.</summary>
public sealed class SpriteSheet
{
    private readonly List<SpriteDef> sprites = [];
    private readonly List<AnimationDef> animations = [];

    public SpriteSheet(string name, string description)
    {
        Name = name;
        Description = description;
    }

    public string Name { get; }
    public string Description { get; }
    public IReadOnlyList<SpriteDef> Sprites => sprites;
    public IReadOnlyList<AnimationDef> Animations => animations;

    public void Add(string name, Canvas image, (double X, double Y) pivot, string description)
    {
        if (sprites.Any(s => s.Name == name))
            throw new InvalidOperationException($"sprite '{name}' added twice to sheet '{Name}'");
        sprites.Add(new SpriteDef(name, image, pivot.X, pivot.Y, description));
    }

    /// <summary>Adds frames as name_0, name_1, ... and an animation called name.</summary>
    public void AddAnimation(string name, IReadOnlyList<Canvas> frames, (double X, double Y) pivot, int fps, bool loop, string description)
    {
        var frameNames = new List<string>();
        for (var i = 0; i < frames.Count; i++)
        {
            // Names count from 0 but descriptions from 1: three frames of "run" become run_0 to
            // run_2, described as frame 1 of 3 to frame 3 of 3.
            var frameName = $"{name}_{i}";
            Add(frameName, frames[i], pivot, $"{description} (frame {i + 1} of {frames.Count})");
            frameNames.Add(frameName);
        }
        // Recorded last, so a duplicate frame name makes Add throw before the animation exists.
        animations.Add(new AnimationDef(name, frameNames, fps, loop, description));
    }

    /// <summary>A numbered frame set without an animation entry (the code steps through it itself).</summary>
    public void AddFrames(string name, IReadOnlyList<Canvas> frames, (double X, double Y) pivot, string description)
    {
        for (var i = 0; i < frames.Count; i++)
            Add($"{name}_{i}", frames[i], pivot, $"{description} (frame {i + 1} of {frames.Count})");
    }

    /// <summary>
    /// Builds an animation from sprites already on the sheet, so they must be added first. The
    /// frames list is kept by reference; changing it afterwards would bypass the check.
    /// </summary>
    public void AddAnimationOf(string name, IReadOnlyList<string> frames, int fps, bool loop, string description)
    {
        foreach (var f in frames)
            if (sprites.All(s => s.Name != f))
                throw new InvalidOperationException($"animation '{name}' names unknown sprite '{f}'");
        animations.Add(new AnimationDef(name, frames, fps, loop, description));
    }
}
