/*
 * Passes through three stages held in two flags: waiting for the camera, dropping, and attacking.
 * Update handles the first two, then hands over to the startAttack routine, which pauses, plays
 * the sound and tweens the ghost left. The tween's completion destroys the object.
 */
using System.Collections;
using Flagrun.Config;
using Flagrun.Engine.Core;
using Flagrun.Engine.Timing;
using Microsoft.Xna.Framework;

namespace Flagrun.Enemies;

/// <summary>Drops from above towards the player, then flies off to the left.</summary>
public sealed class EnemyGhost : Component
{
    // 0.32 units a frame at the rate it was tuned for.
    public const float DropPerTunedFrame = 0.32f;
    public const float AttackAbovePlayer = 1.5f;
    /// <summary>
    /// Covered in AttackTime, this gives 62 / 4 = 15.5 units a second.
    /// </summary>
    public const float AttackDistance = 62f;
    public const float AttackTime = 4f;
    public float startWhenDistance = 400f;

    public bool started;
    public bool startedAttack;
    public EnemyControllerBase? baseScript;

    protected override void Awake() => baseScript = GetComponent<EnemyControllerBase>();

    protected override void Update()
    {
        if (Species.IsPaused(Engine) || baseScript == null) return;
        if (!started)
        {
            var camera = Engine.Rendering.MainCamera;
            // The difference is signed, so a ghost to the left of the camera starts as well.
            if (!baseScript.isDead() && camera != null && Transform.Position.X - camera.Transform.Position.X < startWhenDistance) started = true;
            return;
        }
        if (startedAttack) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y - DropPerTunedFrame * Species.TunedFrameRate * Time.DeltaTime, p.Z);
        var player = GameManager.Instance.playerController;
        var playerY = GameManager.Instance.player?.Transform.Position.Y ?? 0f;
        // The ghost keeps dropping while the player is falling, even below the attack height.
        // Without a player both values count as 0, so the attack begins under y = 1.5.
        if (Transform.Position.Y < playerY + AttackAbovePlayer && (player?.GetYVelocity() ?? 0f) >= 0f)
        {
            if (!baseScript.isDead()) StartRoutine(startAttack());
            // Set for a dead ghost too, which ends the drop without an attack.
            startedAttack = true;
        }
    }

    public IEnumerator startAttack()
    {
        yield return new WaitForSeconds(0.5f);
        // The ghost may have died during the half second's wait, so this is checked again.
        if (baseScript == null || baseScript.isDead()) yield break;
        var music = GameManager.Instance.MusicManager;
        if (baseScript.IsOnScreen(strict: true) && music != null) music.PlayClip(music.ghostClip);
        Engine.Tweens.MoveX(GameObject, Transform.Position.X - AttackDistance, AttackTime).OnComplete(DisableEnemy);
    }

    public void DisableEnemy() => Engine.Destroy(GameObject);
}
