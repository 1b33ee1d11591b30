/*
 * Points the gun and keeps three things in step: gunDir, the owner's aim position and the
 * isAimReady flag that the trigger code reads. UpdateAiming mirrors and rotates the gun's
 * transform, UpdateAimRotation swings gunDir towards the aim at a limited rate, and
 * UpdateAimDirection takes over the look direction at once. The last two move the aim position
 * over several frames and report arrival through SetAimReady. UpdateLines, called at the end of
 * OnFrame, then places the target line and the targeting marker from the result.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

// Aiming: a soldier's mirrored gun, a turret turning at its rate, a body-fixed gun, aim readiness, the target line.
public partial class Gun
{
    /// <summary>
    /// Does nothing until the direction has moved by more than about 0.003 (the root of 0.00001)
    /// from the one UpdateAimTransform last stored in preAimDir. The result tells whether the gun
    /// was turned.
    /// </summary>
    public bool UpdateAiming(Vector3 aimDir)
    {
        if (owner == null) return false;
        var d = new Vector2(aimDir.X, aimDir.Y) - preAimDir;
        if (d.LengthSquared() <= 0.00001f) return false;
        UpdateAimTransform(aimDir);
        return true;
    }

    /// <summary>The gun carried behind the body: facing away, or sideways while crawling or sliding.</summary>
    private static bool IsRearGun(Character unit)
    {
        var dir = unit.GetDirection();
        switch (dir)
        {
            case Character.Direction.RearSide:
            case Character.Direction.Rear:
            case Character.Direction.RearSide1:
            case Character.Direction.RearSide2:
            case Character.Direction.RearSide3:
                return true;
            case Character.Direction.Side:
                return unit.IsState2(ObjectBase.State.Crawl, ObjectBase.State.Sliding);
            default:
                return false;
        }
    }

    public void UpdateAimTransform(Vector3 aimDir)
    {
        preAimDir = new Vector2(aimDir.X, aimDir.Y);
        float cs = owner != null ? owner.GetCenterScale().X : 1f;
        var t = Transform;
        var g = t.LocalScale;
        // Both axes are negated together, which equals a half turn, and the rotation set at the
        // end completes the pose. An aim straight up or down (X of 0) keeps the side the gun
        // already had.
        if (aimDir.X < 0f)
        {
            g.X = -MathF.Abs(g.X);
            g.Y = -MathF.Abs(g.Y);
        }
        else if (aimDir.X > 0f)
        {
            g.X = MathF.Abs(g.X);
            g.Y = MathF.Abs(g.Y);
        }
        var lp = t.LocalPosition;
        if (owner != null && IsRearGun(owner))
        {
            if (sortingLayerControl != null) sortingLayerControl.SetSortingOther(1);
            else t.LocalPosition = new Vector3(lp.X, lp.Y, 0.1f);
        }
        else if (sortingLayerControl != null) sortingLayerControl.SetSortingOther(0);
        else t.LocalPosition = new Vector3(lp.X, lp.Y, -0.1f);

        float ay = aimDir.Y;
        // When just one of body and gun is mirrored, the vertical part is negated: with cs 1 and
        // g.X -1, an aim of (-0.8, 0.6) gives the right vector (-0.8, -0.6).
        if (cs * g.X < 0f) ay = -ay;
        t.LocalScale = g;
        var right = VectorMath.NormalizeOrZero(new Vector3(aimDir.X, ay, 0f));
        // A right vector of exactly -x is a half turn, so the sprite is turned rather than flipped over.
        if (right.X == -1f) t.Rotation = 180f;
        else SetRight(GameObject, right);
    }

    /// <summary>
    /// aimDir is an offset from the gun, not a unit vector: its length is the distance the aim
    /// position has to reach. Once the gap is under about 0.03, the aim position snaps to the
    /// owner's search position and the gun becomes ready.
    /// </summary>
    public void UpdateAimRotation(Vector3 aimDir, float parentRotationSpeed)
    {
        if (owner == null) return;
        var pos = Transform.Position;
        var aimPos = owner.GetAimPos();
        var want = new Vector2(aimDir.X, aimDir.Y);
        var cur = new Vector2(aimPos.X - pos.X, aimPos.Y - pos.Y);
        if ((want - cur).LengthSquared() > 0.001f)
        {
            var n = VectorMath.NormalizeOrZero(want);
            var goal = new Vector3(n.X, n.Y, 0f);
            // Nearly opposite directions (over about 154 degrees apart) give no clear side to turn
            // to, so the goal becomes the clockwise perpendicular: from (1, 0) towards (-1, 0) the
            // gun first heads for (0, -1).
            if (Vector3.Dot(gunDir, goal) < -0.9f) goal = VectorMath.NormalizeOrZero(Vector3.Cross(gunDir, Vector3.UnitZ));
            var gm = GameManager.instance;
            bool padHeld = gm != null && gm.touchPadShoot != null && gm.touchPadShoot.isDown && gm.IsCurrentPlayCharacter(owner);
            float rate = padHeld ? rotationSpeed : parentRotationSpeed;
            float dt = World.Time.DeltaTime;
            gunDir = VectorMath.NormalizeOrZero(VectorMath.RotateTowards(gunDir, goal, dt * rate, 0.1f));
            float dist = VectorMath.LerpClamped(cur.Length(), want.Length(), dt * dirDistanceSpeed);
            owner.SetAimPos(pos + gunDir * dist);
            angleSprite?.SetDirection(gunDir);
            if (IsOption(GunOption.CheckAimReady))
            {
                var s = gm != null ? gm.GetSearchSizeWithScale() : Vector2.One;
                // want and cur were measured before this frame's step, so readiness trails the
                // move by a frame. Without a game manager the window is 0.5 to each side.
                bool ready = MathF.Abs(want.X - cur.X) < s.X * 0.5f && MathF.Abs(want.Y - cur.Y) < s.Y * 0.5f;
                if (ready) { if (!isAimReady) SetAimReady(true); }
                else if (isAimReady) SetAimReady(false);
            }
            return;
        }
        if (isAimReady) return;
        var search = owner.GetSearchPos();
        owner.SetAimPos(search);
        gunDir = VectorMath.NormalizeOrZero(new Vector3(search.X - pos.X, search.Y - pos.Y, 0f));
        angleSprite?.SetDirection(gunDir);
        SetAimReady(true);
    }

    /// <summary>
    /// The direction follows the look at once; what is smoothed is the distance from a point
    /// correctionHeight below the owner's centre. With isParentAimUpdate off, the owner's aim
    /// position is left alone until the gap has closed.
    /// </summary>
    public void UpdateAimDirection(Vector3 lookDir, float correctionHeight, bool isParentAimUpdate)
    {
        if (owner == null) return;
        var c = owner.GetCenter();
        var b = new Vector3(c.X, c.Y - correctionHeight, 0f);
        var sp = owner.GetSearchPos();
        var ap = owner.GetAimPos();
        var want = new Vector2(sp.X - b.X, sp.Y - b.Y);
        var cur = new Vector2(ap.X - b.X, ap.Y - b.Y);
        var look = new Vector3(lookDir.X, lookDir.Y, 0f);
        if ((want - cur).LengthSquared() > 0.001f)
        {
            gunDir = VectorMath.NormalizeOrZero(look);
            float dist = VectorMath.LerpClamped(cur.Length(), want.Length(), World.Time.DeltaTime * dirDistanceSpeed);
            if (isParentAimUpdate) owner.SetAimPos(b + gunDir * dist);
            angleSprite?.SetDirection(gunDir);
            if (IsOption(GunOption.CheckAimReady))
            {
                var cam = GameManager.instance?.gameCamera;
                float v = cam != null ? cam.GetViewScale() : 1f;
                if (MathF.Abs(want.X - cur.X) < 0.3f * v && MathF.Abs(want.Y - cur.Y) < 0.2f * v)
                {
                    if (!isAimReady && Vector3.Dot(gunDir, look) > 0f) SetAimReady(true);
                }
                else if (isAimReady) SetAimReady(false);
            }
            return;
        }
        if (isAimReady) return;
        owner.SetAimPos(sp);
        var w = VectorMath.NormalizeOrZero(want);
        // Arrival is not enough: a gun pointing 90 degrees or more away from the search position
        // stays unready, and the test runs again on the next call.
        if (Vector3.Dot(gunDir, new Vector3(w.X, w.Y, 0f)) > 0f) SetAimReady(true);
    }

    public void SetAimReady(bool ready)
    {
        isAimReady = ready;
        var gm = GameManager.instance;
        if (gm != null && gm.IsCurrentPlayCharacter(owner)) gm.searchPoint?.ShootReady(ready);
        if (sndGunRotation == null) return;
        if (ready)
        {
            if (sndGunRotation.isPlaying) sndGunRotation.Stop();
        }
        else if (!sndGunRotation.isPlaying && sndGunRotation.GameObject.ActiveInHierarchy) sndGunRotation.Play();
    }

    public void SetDefaultDirection(Vector3 dir)
    {
        gunDir = dir;
        angleSprite?.SetDirection(dir);
    }

    public Vector3 GetGunDirection() => gunDir;

    public void UpdateAimRotate(float angle) => angleSprite?.SetRotate(angle);

    /// <summary>
    /// Swings the muzzle round the gun's origin at its present distance: at length 2, a dir of (0,
    /// 5) puts it at (0, 2). dir must not be zero, since that distance is read back from the point
    /// itself.
    /// </summary>
    public void SetGunPoint(Vector3 dir)
    {
        if (gunPoint == null) return;
        var n = VectorMath.NormalizeOrZero(new Vector3(dir.X, dir.Y, 0f));
        gunPoint.Transform.LocalPosition = n * gunPoint.Transform.LocalPosition.Length();
        SetRight(gunPoint, n);
    }

    public Vector3 GetGunPoint() => gunPoint != null ? gunPoint.Transform.Position : Transform.Position;

    public void SetAimDirection(Vector3 dir)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.SetSearchPosForce(Transform.Position + dir);
    }

    public void OnTargetingUI(ObjectBase? target, float delay)
    {
        if (targetingUI == null) return;
        // A delay of 0.5 gives speed 2, so a one-second clip ends together with the delay. Zero or
        // less plays at normal speed.
        targetingUI.Speed = delay > 0f ? 1f / delay : 1f;
        targetingUI.GameObject.SetActive(true);
        targetingUI.Restart();
    }

    private void MakeTargetLine()
    {
        if (srcTargetLine == null || targetLineMade) return;
        // Set before the line is made, so a missing GeomManager or a template without a line is
        // not tried again.
        targetLineMade = true;
        targetLine = GeomManager.Instance()?.AddLine(srcTargetLine);
    }

    private void UpdateLines()
    {
        if (owner == null) return;
        if (targetLine.Exists())
        {
            targetLine!.SetPosition(0, GetGunPoint());
            targetLine.SetPosition(1, owner.GetAimPos());
        }
        if (targetingUI.Exists())
        {
            var target = owner.GetTarget();
            if (target.Exists()) targetingUI!.Transform.Position = target!.GetCenter();
        }
    }
}
