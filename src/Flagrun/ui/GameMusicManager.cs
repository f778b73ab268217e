using Flagrun.Engine.Core;

namespace Flagrun.UI;

/// <summary>Music by place and one operation per sound effect.</summary>
public sealed class GameMusicManager : Component
{
}
