using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Player;

namespace Flagrun.Objects;

/// <summary>The hub of a platform wheel: once near the view, it sets its four platforms turning.</summary>
public sealed class PlatformQuad : Component
{
    public GameObject[] smalls = [];
    public GameObject? player;
    public bool started;

    protected override void Start()
    {
        player = Engine.FindWithTag(PlayerTemplate.PlayerTag);
    }

    protected override void Update()
    {
        if (started || Time.TimeScale == 0f) return;
        if (CameraDistance.Horizontal(this) >= GameManager.Instance.cameraWidth) return;
        started = true;
        foreach (var small in smalls) small?.GetComponent<Moving_Platform_Big>()?.StartRotation();
    }
}
