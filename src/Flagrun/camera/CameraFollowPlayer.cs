using Flagrun.Engine.Core;

namespace Flagrun.Camera;

/// <summary>Keeps a fixed-width view on the player inside the level's bounds and drags the backgrounds.</summary>
public sealed class CameraFollowPlayer : Component
{
    public GameObject? followedObject;
    public GameObject? background1;
    public GameObject? background2;
    public float foregroundSpeed = 0.5f;
    public float backgroundSpeed = 0.9f;
    public bool followObject = true;
    public float moveWhenDistance = 5f;
    public float screenWidth;
    public float lastXPos;
    public float aspect = 19f / 11f;
    public float orthographicSize;

    protected override void Start() { }
    protected override void LateUpdate() { }
}
