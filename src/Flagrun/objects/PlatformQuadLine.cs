/*
 * Keeps a two-point line stretched between a platform and its hub by copying both world positions
 * into it, once at the start and then on each frame while time runs.
 */
using Flagrun.Engine.Core;
using Flagrun.Engine.Rendering;

namespace Flagrun.Objects;

/// <summary>The rod from a wheel's hub to one of its platforms, drawn behind them.</summary>
public sealed class PlatformQuadLine : Component
{
    public GameObject? platform;
    public GameObject? parent;
    public LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line != null) line.SortingOrder = -1;
        // Sets both ends at once, since Update leaves them alone while the time scale is zero.
        Follow();
    }

    protected override void Update()
    {
        if (Time.TimeScale != 0f) Follow();
    }

    private void Follow()
    {
        if (line == null || platform == null || parent == null) return;
        line.SetPosition(0, platform.Transform.Position);
        line.SetPosition(1, parent.Transform.Position);
    }
}
