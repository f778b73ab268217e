using Flagrun.Engine.Core;

namespace Flagrun.Player;

/// <summary>The player's bullet. Enemies test <see cref="isActive"/> and use it up with <see cref="Disable"/>.</summary>
public sealed class BulletController : Component
{
    public bool isActive;

    public void Disable() => isActive = false;
}
