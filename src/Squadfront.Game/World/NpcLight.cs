/*
 * Runs an ambient critter through two states. OnBegin registers it with the GameManager and starts
 * the idle loop, in which RandomDirection picks a heading and re-arms its own timer through
 * RepeatRandomDir. GoState or a neighbour's NeighborFly leads to FlyCurrentDir, which schedules
 * the removal and, after up to 0.1 seconds, startles others in turn. OnFrame moves the critter
 * only while it flies. The state must be set before UpdateDirection runs, because the animation
 * trigger is picked from it.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.World;

/// <summary>
/// A harmless critter: idles and turns now and then; once touched it flies off for good, startling the critters
/// within their own sight so a flock lifts off as a wave.
/// </summary>
public class NpcLight : Component
{
    public enum State
    {
        Idle = 0,
        FlyCurrentDir = 1,
    }

    public const string TriggerFly = "fly", TriggerNormal = "normal";
    public const string TriggerRear = "rear", TriggerRearSide = "rearside", TriggerSide = "side", TriggerFrontSide = "frontside", TriggerFront = "front";

    public State state;
    public Animator? animator;
    public Transform? center;
    public SceneObject? shadow;
    public Collider2D? colliderEvent;
    public Vector3 lookDir;
    public float speed = 1f;
    public float heightSpeed = 1f;
    public float lifeTime = 3f;
    public float height;
    public float sight = 0.5f;
    public ZQDefine.MinMaxF intervalRandomDir = new(2f, 5f);
    /// <summary>Played at take-off.</summary>
    public Engine.Audio.AudioSource? flySound;

    /// <summary>
    /// Cached delegates, so re-arming a timer doesn't allocate a new one each time.
    /// </summary>
    private Action? randomDirection, neighborFly;

    public float Sight => sight;

    public bool IsState(State s) => state == s;

    protected override void OnBegin()
    {
        GameManager.instance?.AddAnimalLight(this);
        state = State.Idle;
        RandomDirection();
        RepeatRandomDir();
    }

    public void GoState(State s)
    {
        state = s;
        if (s == State.FlyCurrentDir)
        {
            // The idle timer has to stop here, or a pending RandomDirection would turn the critter
            // in mid-flight.
            StopRandomDir();
            FlyCurrentDir();
        }
        else
        {
            RandomDirection();
            RepeatRandomDir();
        }
    }

    public void RandomDirection()
    {
        lookDir = World.Random.Range(0, 4) switch
        {
            0 => -Vector3.UnitX,
            1 => Vector3.UnitX,
            2 => Vector3.UnitY,
            _ => -Vector3.UnitY,
        };
        UpdateDirection();
        RepeatRandomDir();
    }

    public void RepeatRandomDir()
    {
        // Cancelling first leaves one pending turn even when calls follow each other, as in
        // OnBegin. The name must match the one given to Invoke.
        CancelInvoke("RandomDirection");
        Invoke("RandomDirection", World.Random.Range(intervalRandomDir.min, intervalRandomDir.max), randomDirection ??= RandomDirection);
    }

    public void StopRandomDir() => CancelInvoke("RandomDirection");

    /// <summary>Take-off in the current direction; gone after its life time, the neighbours startled a moment later.</summary>
    public void FlyCurrentDir()
    {
        state = State.FlyCurrentDir;
        UpdateDirection();
        if (flySound.Exists()) flySound!.Play();
        Destroy(GameObject, lifeTime);
        Invoke("NeighborFly", World.Random.Range(0f, 0.1f), neighborFly ??= NeighborFly);
    }

    /// <summary>Startles every idle critter that lies strictly inside its own sight of this one.</summary>
    public void NeighborFly()
    {
        var stage = GameManager.instance?.currentStage;
        if (stage == null) return;
        var list = stage.listNpcLight;
        var here = Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            var other = list[i];
            if (!other.Exists() || other == this || other.IsState(State.FlyCurrentDir)) continue;
            // The other critter's sight decides, not this one's: with a sight of 0.5, one at
            // distance 0.5 stays and one at 0.49 takes off.
            if (Vector3.Distance(other.Transform.Position, here) >= other.Sight) continue;
            other.state = State.FlyCurrentDir;
            other.StopRandomDir();
            other.FlyCurrentDir();
        }
    }

    protected override void OnFrame()
    {
        if (state != State.FlyCurrentDir) return;
        float dt = World.Time.DeltaTime;
        var step = lookDir * (dt * speed);
        // Only sideways flight climbs. Facing right with both speeds at 1 and a frame of 0.02
        // seconds, X and Y each gain 0.02; facing up, the climb is 0.
        float climb = MathF.Abs(lookDir.X) * heightSpeed * dt;
        height += climb;
        step.Y += climb;
        Transform.Position += step;
        if (shadow.IsAlive())
        {
            var lp = shadow!.Transform.LocalPosition;
            // Lowered by the summed climb, so the shadow doesn't rise with the critter.
            shadow.Transform.LocalPosition = new Vector3(lp.X, -height, lp.Z);
        }
        if (colliderEvent.Exists()) colliderEvent!.Enabled = false;
    }

    public void UpdateDirection()
    {
        if (animator.Exists())
        {
            animator!.SetTrigger(state == State.FlyCurrentDir ? TriggerFly : TriggerNormal);
            animator.SetTrigger(AngleTrigger(lookDir));
        }
        if (center == null) return;
        var s = center.LocalScale;
        // Abs keeps repeated calls from flipping the mirror back; a vertical heading keeps the
        // last side.
        if (lookDir.X < 0f) center.LocalScale = new Vector3(-MathF.Abs(s.X), s.Y, s.Z);
        else if (lookDir.X > 0f) center.LocalScale = new Vector3(MathF.Abs(s.X), s.Y, s.Z);
    }

    // The look by the angle from straight up the screen.
    private static string AngleTrigger(Vector3 dir)
    {
        float len = dir.Length();
        // Acos loses the sign of X, so left and right share a trigger and the mirrored center
        // tells them apart. Up gives 0 degrees and rear, right gives 90 and side, down gives 180
        // and front. Clamp keeps a rounding error from producing NaN.
        float angle = len > 0f ? MathF.Acos(Math.Clamp(dir.Y / len, -1f, 1f)) * 180f / MathF.PI : 0f;
        if (angle < 22.5f) return TriggerRear;
        if (angle < 67.5f) return TriggerRearSide;
        if (angle < 112.5f) return TriggerSide;
        if (angle < 157.5f) return TriggerFrontSide;
        return TriggerFront;
    }
}
