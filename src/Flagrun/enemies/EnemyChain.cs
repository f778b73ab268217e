using Flagrun.Engine.Core;

namespace Flagrun.Enemies;

/// <summary>A chain of fire balls turning round its pivot block, at its own speed and direction.</summary>
public sealed class EnemyChain : Component
{
    public float rotateAngle = 1f;
    public bool StaticSpeed;
    /// <summary>What turns: the pivot with the balls (the object itself when not set).</summary>
    public Transform? arm;

    public int direction = 1;
    public EnemyControllerBase? baseScript;

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Start()
    {
        if (StaticSpeed) return;
        var random = Species.SeededAt(Transform.Position);
        direction = random.Next(2) == 0 ? 1 : -1;
        rotateAngle = 50 + random.Next(30);
    }

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null || !baseScript.started) return;
        // Degrees per second; direction +1 turns clockwise.
        var turning = arm ?? Transform;
        turning.RotationZ -= rotateAngle * direction * Time.DeltaTime;
    }
}
