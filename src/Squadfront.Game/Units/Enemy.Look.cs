using System.Collections;
using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Units;

// The idle look-around: every few seconds a new facing among the allowed four, turned to smoothly. The same turn
// points a unit at a sound or an ordered direction.
public partial class Enemy
{
    private const float FaceLimit = 0.9f;
    private const float HalfTurnLimit = 0.999f;
    private const float TurnDone = 0.99999f;
    private const float HalfTurnNudge = 0.01f;
    private const int PickTries = 4;

    private static readonly Vector3 DirLeft = new(-1f, 0f, 0f);
    private static readonly Vector3 DirRight = new(1f, 0f, 0f);
    private static readonly Vector3 DirUp = new(0f, 1f, 0f);
    private static readonly Vector3 DirDown = new(0f, -1f, 0f);

    /// <summary>Per frame in Idle, HoldPoisition and (with InActiveAction) InActive.</summary>
    public void UpdateRandomDir()
    {
        if (target != null || delayRandomDirMax <= 0f || IsOption(Option.HoldDirection)) return;
        var random = World.Random;
        float dt = World.Time.DeltaTime;
        delayRandomDir -= dt;
        if (delayRandomDir < 0f)
        {
            NewRandomDir();
            delayRandomDir = random.Range(0f, 1f) + delayRandomDirMax;
            currentIdleRotationRate = random.Range(0f, 1f) + idleRotationSpeed;
        }
        if (onRotation) TurnStep(dt * currentIdleRotationRate);
    }

    // One step of the turn toward toDir, at most maxRadians, keeping the facing a unit vector in the map plane.
    private void TurnStep(float maxRadians)
    {
        var next = RotateTowards(lookDir, toDir, maxRadians);
        next.Z = 0f;
        if (next.LengthSquared() > 0f) next = Vector3.Normalize(next);
        SetLookDir(next);
        if (Vector3.Dot(toDir, next) > TurnDone) onRotation = false;
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> in the plane by at most the angle, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 from, Vector3 to, float maxRadians)
    {
        float a = MathF.Atan2(from.Y, from.X);
        float b = MathF.Atan2(to.Y, to.X);
        float diff = b - a;
        while (diff > MathF.PI) diff -= 2f * MathF.PI;
        while (diff < -MathF.PI) diff += 2f * MathF.PI;
        float step = MathF.Abs(diff) <= maxRadians ? diff : MathF.CopySign(maxRadians, diff);
        float len = new Vector2(from.X, from.Y).Length();
        float r = a + step;
        return new Vector3(MathF.Cos(r) * len, MathF.Sin(r) * len, from.Z);
    }

    /// <summary>Every direction but the one faced is a candidate; the pick starts the turn.</summary>
    public void NewRandomDir()
    {
        bool left = true, right = true, up = true, down = true;
        if (lookDir.X > FaceLimit) right = false;
        else if (lookDir.X < -FaceLimit) left = false;
        else if (lookDir.Y > FaceLimit) up = false;
        else if (lookDir.Y < -FaceLimit) down = false;
        toDir = GetRandomDir(left, right, up, down);
        onRotation = true;
    }

    public Vector3 GetRandomDir(bool isLeft, bool isRight, bool isUp, bool isDown)
    {
        var random = World.Random;
        for (int i = 0; i < PickTries; i++)
        {
            EDirection pick;
            switch (random.Range(0, 4))
            {
                case 0: pick = isLeft ? EDirection.Left : EDirection.Right; break;
                case 1: pick = isRight ? EDirection.Right : EDirection.Left; break;
                case 2: pick = isUp ? EDirection.Up : EDirection.Down; break;
                default: pick = isDown ? EDirection.Down : EDirection.Up; break;
            }
            if (!IsEDirection(pick)) continue;
            // A half turn needs a side to turn through, or the rotation would have no way to go.
            float nudge = random.Range(0, 2) == 0 ? HalfTurnNudge : -HalfTurnNudge;
            if (pick == EDirection.Left && lookDir.X > FaceLimit) lookDir.Y = nudge;
            else if (pick == EDirection.Right && lookDir.X < -FaceLimit) lookDir.Y = nudge;
            else if (pick == EDirection.Up && lookDir.Y < -HalfTurnLimit) lookDir.X = nudge;
            else if (pick == EDirection.Down && lookDir.Y > HalfTurnLimit) lookDir.X = nudge;
            return pick switch
            {
                EDirection.Left => DirLeft,
                EDirection.Right => DirRight,
                EDirection.Up => DirUp,
                _ => DirDown,
            };
        }
        return lookDir;
    }

    /// <summary>Restarts the interval and sets the goal; the caller sets the facing itself.</summary>
    public void SetRandomDir(Vector3 dir)
    {
        delayRandomDir = delayRandomDirMax;
        toDir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : dir;
        onRotation = false;
    }

    public override void SetToDirection(Vector3 dir)
    {
        toDir = dir;
        Log.Info("On Rotation True 2");
        onRotation = true;
    }

    public void StopRotation() => onRotation = false;

    public bool IsEDirection(EDirection eDir) => (eDirection & eDir) == eDir;

    /// <summary>A turn run once per fixed step; kept for the animation tools, nothing in play starts it.</summary>
    public IEnumerator ToRotation()
    {
        Log.Info("ToRotation 업데이트에서 처리");
        float rate = World.Random.Range(0f, 1f) + idleRotationSpeed;
        while (onRotation)
        {
            yield return WaitFixedStep.Instance;
            TurnStep(World.Time.FixedDeltaTime * rate);
        }
    }
}
