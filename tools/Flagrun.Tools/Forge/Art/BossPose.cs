namespace Flagrun.Tools.Forge.Art;

/// <summary>One boss frame: body bob, stepping feet, open mouth, reaching arm, crouch or flight.</summary>
internal sealed record BossPose(int Bob = 0, int Step = 0, int Mouth = 0, bool Reach = false, bool Crouch = false, bool Air = false, bool Hurt = false);
