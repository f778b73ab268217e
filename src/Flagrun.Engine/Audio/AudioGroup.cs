namespace Flagrun.Engine.Audio;

/// <summary>The two mix buses: each source plays in one, and each bus has its own volume.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}
