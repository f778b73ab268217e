namespace Flagrun.Engine.Tweens;

public enum PathShape
{
    /// <summary>Straight segments from point to point.</summary>
    Linear,
    /// <summary>A smooth curve passing through every point (Catmull-Rom).</summary>
    Smooth,
}
