using Flagrun.Engine.Core;

namespace Flagrun.Player;

/// <summary>The one player component: movement, jumps, contacts, lives, bonus rooms, clock and finish.</summary>
public sealed partial class PlayerController : Component
{
}
