namespace Flagrun.Engine.Physics;

/// <summary>The objects of a trigger pair that hear its stays; the others need not be called for them.</summary>
[Flags]
internal enum StayListeners : byte
{
    None = 0,
    AObject = 1,
    ABody = 2,
    BObject = 4,
    BBody = 8,
    A = AObject | ABody,
    B = BObject | BBody,
}
