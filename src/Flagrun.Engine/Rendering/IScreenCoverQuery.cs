namespace Flagrun.Engine.Rendering;

/// <summary>What a screen drawer is told when asked whether it hides the whole screen (see <see cref="IScreenDrawer.CoversScreen"/>).</summary>
public interface IScreenCoverQuery
{
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>Whether no pixel of the picture lets anything show through.</summary>
    bool IsOpaque(Texture texture);
}
