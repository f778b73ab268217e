namespace Flagrun.Tools.Forge;

/// <summary>The manifest sections, in the order they are written.</summary>
public enum ContentKind
{
    Sprites,
    Animations,
    Tilesets,
    Backgrounds,
    Fonts,
    Sfx,
    Music,
}
