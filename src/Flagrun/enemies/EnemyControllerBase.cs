using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>The component every enemy and boss carries. Only what the level builder reads is here so far.</summary>
public sealed class EnemyControllerBase : Component
{
    /// <summary>Vertical offset the level builder adds to the spawn height.</summary>
    public float adjustYPos;
}
