namespace Flagrun.Tools.Forge;

/// <summary>One producer of generated content (pictures, sounds, ...). Steps must be deterministic.</summary>
public interface IForgeStep
{
    /// <summary>Short name shown while forging.</summary>
    string Name { get; }

    void Run(ForgeContext context);
}
