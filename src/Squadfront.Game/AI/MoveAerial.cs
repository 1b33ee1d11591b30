using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.AI;

/// <summary>
/// Moves a thrown, sliding or dropped object along an arc: the motion runs in a plane of its own (distance along
/// the throw against height) with constant acceleration, bounces that keep a fraction of both speeds and friction
/// while on the ground, and each step is laid onto the map so height shows as an upward screen offset while the
/// shadow stays on the ground. The user hears of each bounce and of the end through the callback.
/// </summary>
public class MoveAerial : Component, IMoveAerial
{
    public enum Type
    {
        Normal = 0,
        Sliding = 1,
        /// <summary>Ends at the first ground contact.</summary>
        Drop = 2,
    }

    public enum Event
    {
        Bound = 0,
        End = 1,
    }

    public delegate void ExtraCallBack(Event e);

    /// <summary>Below this height a step counts as touching the ground.</summary>
    private const float GroundHeight = 0.001f;
    private const float RotationRate = 50f;

    public Type aerialType = Type.Normal;
    public Transform? trPosition;
    public Transform? trRotation;
    public Vector3 prevPosition;
    public Template? pfGroundEffect;
    public Template? pfEndEffect;
    public Transform? shadow;
    public float shadowBasePosY;
    public bool isEndDestroy;
    public float endDestroyDelay;
    public int bound;
    public int boundMax = 3;
    public float bounce = 0.5f;
    public Vector3 acc = new(0f, -9.8f, 0f);
    public Vector3 vel = new(3f, 3f, 0f);
    public Vector3 tvel;
    public float friction;
    public Vector3 objPosition;
    public Vector3 shootDir;
    public float disRate = 1f;
    public bool isRotation = true;
    public bool isEndRotationInit;
    public bool isOn;
    public ExtraCallBack? extraCallBack;

    public int Bound => bound;
    public bool IsOn => isOn;

    protected override void OnCreate()
    {
        if (shadow != null) shadowBasePosY = shadow.LocalPosition.Y;
    }

    protected override void OnBegin()
    {
        if (!isOn && trPosition != null) prevPosition = trPosition.Position;
    }

    protected override void OnFrame()
    {
        if (isOn) UpdateMove(World.Time.DeltaTime);
    }

    protected override void OnTeardown()
    {
        if (pfEndEffect != null) Instantiate(pfEndEffect, Transform.Position);
    }

    /// <summary>Takes the profile of that id from the data manager; an id past the list changes nothing.</summary>
    public void SetData(int id)
    {
        var data = DataManager.Instance()?.GetMoveAerialData(id);
        if (data == null) return;
        boundMax = data.boundMax;
        bounce = data.bounce;
        acc = data.acc;
        vel = data.vel;
        friction = data.friction;
        isRotation = data.isRotation;
        isEndRotationInit = data.isEndRotationInit;
    }

    /// <summary>Launches along <paramref name="dir"/> on the map; <paramref name="rate"/> scales arc units to map units.</summary>
    public void SetAerial(Vector3 dir, float rate)
    {
        if (trPosition != null) prevPosition = trPosition.Position;
        objPosition = Vector3.Zero;
        disRate = rate;
        shootDir = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : Vector3.Zero;
        isOn = true;
        bound = 0;
        tvel = vel;
        if (shadow != null)
        {
            var p = shadow.LocalPosition;
            shadow.LocalPosition = new Vector3(p.X, shadowBasePosY, p.Z);
        }
    }

    /// <summary>One step of the motion over <paramref name="elapsedTime"/> seconds.</summary>
    public void UpdateMove(float elapsedTime)
    {
        // A frame without time (paused, or the first after a load) neither moves nor touches the ground: on the
        // ground at launch it would otherwise count as a bounce and use the throw up while the game stands still.
        if (!(elapsedTime > 0f)) return;
        float dt = elapsedTime;
        float heightBefore = objPosition.Y;
        var d = PredictProjectileAtTime(dt, acc, tvel);
        tvel += acc * dt;
        objPosition += d;

        bool landed = false;
        if (objPosition.Y <= GroundHeight)
        {
            objPosition.Y = 0f;
            d.Y = -heightBefore;
            if (boundMax >= 1)
            {
                bound++;
                tvel.X *= bounce;
                tvel.Y = -bounce * tvel.Y;
                extraCallBack?.Invoke(Event.Bound);
                landed = true;
            }
            else if (bound == 0)
            {
                bound = 1;
                extraCallBack?.Invoke(Event.Bound);
                landed = true;
            }
            tvel.X -= friction * dt;
            if (tvel.X < 0f) landed = true;
        }

        var move = GetMoveTemp(d * disRate, shootDir);
        if (trPosition != null)
        {
            var target = trPosition.Position + move;
            trPosition.Position = GameManager.instance is { } gm ? gm.CheckInMap(target) : target;
        }

        if (shadow != null)
        {
            // Keeps to the ground: the object's rise on screen is taken off again.
            var s = shadow.Position;
            float x = trPosition != null ? trPosition.Position.X : s.X;
            shadow.Position = new Vector3(x, s.Y - d.Y * disRate * MathF.Abs(shootDir.X), s.Z);
        }

        if (landed)
        {
            if ((boundMax >= 1 && bound >= boundMax) || tvel.X < 0f || aerialType == Type.Drop) EndAerial();
            if (pfGroundEffect != null && trPosition != null) Instantiate(pfGroundEffect, trPosition.Position);
            if (isEndRotationInit && trRotation != null) trRotation.Rotation = 0f;
        }

        if (isRotation && isOn && trRotation != null && trPosition != null)
        {
            var p = trPosition.Position;
            float angle = MathF.Atan2(p.Y - prevPosition.Y, p.X - prevPosition.X) * 57.29578f;
            if (angle != 0f)
            {
                trRotation.Rotation = LerpAngle(trRotation.Rotation, angle, dt * RotationRate);
                prevPosition = p;
            }
        }
    }

    /// <summary>Ends the motion: the callback hears End, and the object goes when it is meant to.</summary>
    public void EndAerial()
    {
        extraCallBack?.Invoke(Event.End);
        isOn = false;
        if (isEndDestroy) Destroy(GameObject, endDestroyDelay);
    }

    /// <summary>
    /// The ground points of this motion's throw at rate 1 from the origin along +x: the launch, each landing, the
    /// rest. Guns scale their throws by the last point's x, so a thrown shot comes to rest at the aimed point.
    /// </summary>
    public void GroundPath(List<Vector3> into)
    {
        into.Add(Vector3.Zero);
        float g = -acc.Y;
        if (!(g > 0f) || vel.X <= 0f || vel.Y <= 0f) return;
        float vx = vel.X, vy = vel.Y, x = 0f;
        int landings = Math.Max(1, boundMax);
        for (int i = 0; i < landings; i++)
        {
            x += 2f * vx * vy / g;
            into.Add(new Vector3(x, 0f, 0f));
            vx *= bounce;
            vy *= bounce;
        }
    }

    public void Init() => isOn = false;

    public void SetCallback(ExtraCallBack? callBack) => extraCallBack = callBack;

    public float GetHeight() => objPosition.Y;

    public Vector3 GetDir() => shootDir;

    /// <summary>The arc-space displacement after <paramref name="t"/> seconds.</summary>
    public static Vector3 PredictProjectileAtTime(float t, Vector3 acc, Vector3 vel) => vel * t + acc * (t * t * 0.5f);

    /// <summary>
    /// An arc-space displacement laid onto the map: distance along the throw direction, height as an upward offset
    /// in proportion to how sideways the throw is.
    /// </summary>
    public static Vector3 GetMoveTemp(Vector3 baseMove, Vector3 dir) =>
        new(baseMove.X * dir.X, MathF.Abs(dir.X) * baseMove.Y + MathF.Abs(baseMove.X) * dir.Y, baseMove.Z);

    // The turn toward an angle by the shorter way, the factor clamped as a rotation blend is.
    private static float LerpAngle(float from, float to, float t)
    {
        float delta = to - from;
        delta -= MathF.Floor((delta + 180f) / 360f) * 360f;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
