namespace Flagrun.Engine.Core;

/// <summary>
/// Removes its object after a delay of scaled time. Kept by the scheduler, so the object goes when its
/// time comes even while it is switched off.
/// </summary>
internal sealed class DestroyTimer : Component
{
    private float pending = -1f;

    internal void Arm(float seconds)
    {
        if (Runtime == null) { pending = seconds; return; } // a template: armed when a live copy wakes
        Schedule(nameof(Arm), seconds, RemoveObject);
    }

    protected internal override void Awake()
    {
        if (pending < 0f) return;
        var seconds = pending;
        pending = -1f;
        Arm(seconds);
    }

    private void RemoveObject() => Engine.Destroy(GameObject);
}
