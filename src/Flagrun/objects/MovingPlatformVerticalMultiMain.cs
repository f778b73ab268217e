/*
 * Starts a column of platforms once, when the camera's horizontal distance falls below the camera
 * width; afterwards it only holds last, which the platforms read and replace as they wrap.
 */
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Player;

namespace Flagrun.Objects;

/// <summary>The endless elevator's leader: once near the view, it sends its column of platforms down.</summary>
public sealed class MovingPlatformVerticalMultiMain : Component
{
    public GameObject[] smalls = [];
    public GameObject? last;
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
        // Set before the loop, so later frames return early and the platforms are started only
        // once.
        started = true;
        foreach (var small in smalls) small?.GetComponent<MovingPlatformVerticalMultiSub>()?.startGoDown();
    }
}
