/*
 * Makes and launches one bullet for each CreateBullet call of the fire code. The angle is
 * scattered and scaled, dirType chooses the direction, the creation point is spread and the muzzle
 * effects are placed; MakeBullet then reuses a pooled bullet or copies the template. The bullet
 * receives its owner and power before it is started, and its force, lifetime and target
 * afterwards. Parabola shots leave through LaunchArc instead, and shots with dirType None stop
 * after the start.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

// Shot creation: one bullet of a shot, scattered, deflected, scaled by difficulty, armed and started.
public partial class Gun
{
    /// <summary>The right vector of an object: its world rotation, scale aside.</summary>
    public static Vector3 RightOf(SceneObject obj)
    {
        float r = obj.Transform.Rotation * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(r), MathF.Sin(r), 0f);
    }

    /// <summary>Turns the object so its right vector points along <paramref name="dir"/>.</summary>
    public static void SetRight(SceneObject obj, Vector3 dir)
    {
        // Atan2 of a zero vector is 0, which would swing the object round to +x; a zero direction
        // keeps the present rotation instead.
        if (dir.X * dir.X + dir.Y * dir.Y < 1e-12f) return;
        obj.Transform.Rotation = MathF.Atan2(dir.Y, dir.X) * (180f / MathF.PI);
    }

    public float GetVelocityUpdate(float vel) => vel + World.Random.Range(bulletVelocityRange.min, bulletVelocityRange.max);

    /// <summary>
    /// The shooter's deflection and speed factors from the difficulty grid. A shooter with no row (neutral units,
    /// animals) fires unscaled.
    /// </summary>
    private static void ScaleByDifficulty(Character shooter, ref float speed, ref float deflection)
    {
        var cell = DataManager.instance?.GetDifficultyAIData(shooter);
        if (cell == null) return;
        // Both cells are fractions of change: a bulletspeed of 0.2 turns 10 into 12, an accuracy
        // of 0.25 turns 8 degrees into 6. The deflection passed in already contains the fan angle,
        // so accuracy narrows fans too.
        speed *= 1f + cell.bulletspeed;
        deflection *= 1f - cell.accuracy;
    }

    /// <summary>Damage times one plus the owner's damage buffs; cut toward zero.</summary>
    public static int ShotPower(int damage, float damageBuff, float bulletDamageBuff, float squadRate) =>
        (int)(damage * damageBuff + damage * bulletDamageBuff + damage * squadRate + damage);

    /// <summary>
    /// The lifetime's distance of the n-th shot of a pull spread along a line of length <paramref name="lineLength"/>
    /// across the range; with no per-pull count there is no line to spread along.
    /// </summary>
    public static float LineOffset(float lineLength, int count, int countMax) =>
        countMax > 0 ? lineLength * count / countMax - lineLength * 0.5f : 0f;

    /// <summary>
    /// Returns null when the options stop all shooting or when there is nothing to make a bullet
    /// from; in the second case the muzzle effects have already been placed.
    /// </summary>
    public Bullet? CreateBullet(SceneObject shootPoint, float angle, float velocity)
    {
        var option = GameOption.instance;
        if (option != null && option.isShootStop) return null;
        if (sndBullet != null) SoundManager.instance?.PlayClip3D(sndBullet, Transform.Position);

        float d = angle;
        if (owner != null)
        {
            // The play option Accurate drops the fan angle as well, while the skill of that name
            // just skips the scatter. An aim of 10 scatters between -5 and 5 degrees; a gun
            // without an owner keeps the plain angle.
            if (IsPlayOption(GunPlayOption.Accurate)) d = 0f;
            else if (!owner.IsESkillOption(ESkillOptionC.Accurate)) d += World.Random.Range(0f, aim) - aim * 0.5f;
        }
        float s = velocity + World.Random.Range(bulletVelocityRange.min, bulletVelocityRange.max);
        if (owner != null && owner.GetComponent<CharacterAI>() != null) ScaleByDifficulty(owner, ref s, ref d);

        var a = owner != null ? owner.GetAimPos() : Vector3.Zero;
        var muzzlePos = shootPoint.Transform.Position;
        Vector3 dir;
        switch (dirType)
        {
            case DirType.Dir:
                dir = MirrorByScale(RightOf(shootPoint), shootPoint);
                break;
            case DirType.Guided:
            case DirType.GuidedTarget:
                dir = RightOf(shootPoint);
                if (!IsOption(GunOption.FirstAimTarget)) dir = MirrorByScale(dir, shootPoint);
                break;
            case DirType.TargetPos:
                dir = a - muzzlePos;
                // With the aim within about 0.7 of the muzzle, it may lie beside or behind it and
                // send the shot backwards, so the direction is taken from the gun's own position.
                if (dir.LengthSquared() < 0.5f) dir = a - Transform.Position;
                dir.Z = 0f;
                dir = VectorMath.NormalizeOrZero(dir);
                break;
            case DirType.Parabola:
                // Left unnormalised because LaunchArc reads the distance to the aim from its
                // length.
                dir = new Vector3(a.X - muzzlePos.X, a.Y - muzzlePos.Y, 0f);
                break;
            default:
                dir = Vector3.Zero;
                break;
        }

        var p = muzzlePos;
        if (createPositionType == CreatePositionType.Box)
        {
            float w = createPositionValue.X, h = createPositionValue.Y;
            p.X += World.Random.Range(0f, w) - w * 0.5f;
            p.Y += World.Random.Range(0f, h) - h * 0.5f;
        }
        else if (createPositionType == CreatePositionType.Circle)
        {
            float deg = World.Random.Range(0, 360);
            float r = World.Random.Range(0f, createPositionValue.X);
            float rad = deg * (MathF.PI / 180f);
            p.X += r * MathF.Cos(rad);
            p.Y += r * MathF.Sin(rad);
        }

        var v = s * dir;
        if (d != 0f)
        {
            // Mirrors the deflection for shots going left: 350 degrees clockwise is 10
            // anticlockwise, so an angle of 10 dips the shot downwards on both sides.
            if (v.X < 0f && !IsOption(GunOption.FieldWeapon)) d = 360f - d;
            v = TurnClockwise(v, d);
        }

        if (pfShootEffect != null) CreateShootEffect(p, pfShootEffect, shootPoint);
        if (pfShootEffectRandom.Length > 0)
            CreateShootEffect(p, pfShootEffectRandom[World.Random.Range(0, pfShootEffectRandom.Length)], shootPoint);
        if (pfShootEffectChild != null) CreateChildEffect(p, pfShootEffectChild, shootPoint);
        if (activeShootEffect != null && !activeShootEffect.ActiveSelf) activeShootEffect.SetActive(true);

        var bullet = MakeBullet(shootPoint, p);
        if (bullet == null) return null;

        if (targetLockAI != null)
        {
            // The lock serves one bullet and is then cleared, so the next shot does not inherit
            // it.
            bullet.SetTargetLock(targetLockAI);
            targetLockAI = null;
        }

        int power = 0;
        if (weaponData != null)
        {
            int damage = weaponData.damage;
            power = damage;
            if (owner != null)
            {
                var squad = owner.GetSquad();
                // The squad's rate counts just while isAllSpecialistPowMove is set. The shares are
                // added, not multiplied together: damage 100 with rates of 0.25, 0.5 and 0 gives
                // 175.
                float squadRate = squad != null && squad.isAllSpecialistPowMove ? squad.buffPowerRate : 0f;
                // The kind the bullet is about to be given: a fresh bullet does not carry it yet.
                power = ShotPower(damage, owner.GetBuff(BuffType.DAMAGE),
                    IsUnitWeapon() ? owner.GetBuff(BuffType.BULLET_DAMAGE) : 0f, squadRate);
            }
        }
        bullet.parentGun = this;
        bullet.SetData(owner, power, weaponData?.targetType ?? 0, weaponData?.armorLevel ?? 0,
            weaponData?.type ?? WeaponType.Unknown, soundDistance);
        bullet.poolType = poolType;

        // A delayed bullet sleeps until Run, yet the steps below are applied to it now, so its
        // force, lifetime and target are set beforehand.
        if (activeDelay > 0f)
        {
            bullet.GameObject.SetActive(false);
            bullet.Invoke("Run", activeDelay, bullet.Run);
        }
        else bullet.Run();

        if (targetObject.Exists()) bullet.fieldTypeTarget = targetObject.GetFieldType();
        if (bullet.IsOption(Bullet.Option.GunChild)) bullet.Transform.SetParent(Transform, true);
        else GameManager.instance?.currentStage?.AddBullet(bullet);
        bullet.SetBoxColliderScaleInverse();

        float range = owner != null ? owner.GetResultWeaponRange() : weaponData?.fireRange ?? 0f;
        // An arc gets no force, lifetime or target from this method, and since it is launched
        // along dir and not v, the deflection does not reach it.
        if (dirType == DirType.Parabola)
        {
            LaunchArc(bullet, dir, range);
            return bullet;
        }
        if (dirType == DirType.None) return bullet;

        if (MathF.Abs(s) > 0.001f) bullet.AddBulletForce(v, forceMode);
        SetShotLifeTime(bullet, s, range);
        SetShotTarget(bullet, a, v);
        return bullet;
    }

    /// <summary>
    /// Rotation alone does not show that a muzzle is mirrored: under a negative world scale, a
    /// right vector of (1, 0) has to become (-1, 0).
    /// </summary>
    private static Vector3 MirrorByScale(Vector3 dir, SceneObject shootPoint) =>
        shootPoint.Transform.LossyScale.X < 0f ? new Vector3(-dir.X, -dir.Y, dir.Z) : dir;

    /// <summary>Turns about (0, 0, -1): clockwise on the map with x to the right and y up.</summary>
    public static Vector3 TurnClockwise(Vector3 v, float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), sn = MathF.Sin(rad);
        return new Vector3(v.X * c + v.Y * sn, -v.X * sn + v.Y * c, v.Z);
    }

    // PERF: the template's own z is read once, not by building a copy of it for every shot.
    private Template? peekedBullet;
    /// <summary>
    /// Belongs to the template in peekedBullet; MakeBullet reads it again when pfBullet changes.
    /// </summary>
    private float bulletTemplateZ;

    private Bullet? MakeBullet(SceneObject shootPoint, Vector3 p)
    {
        if (pfBullet == null)
        {
            if (pfBomb == null) return null;
            // The Bullet found on pfBomb is handed back as it is, without the placing and scaling
            // done below.
            return pfBomb.GetComponent<Bullet>();
        }
        if (peekedBullet != pfBullet)
        {
            peekedBullet = pfBullet;
            bulletTemplateZ = pfBullet.Peek().Transform.LocalPosition.Z;
        }
        var pos = new Vector3(p.X, p.Y, bulletTemplateZ + p.Z);
        float rotation = shootPoint.Transform.Rotation;
        var pooled = ObjectManager.instance?.GetBulletInPool(poolType);
        Bullet? bullet;
        if (pooled != null)
        {
            bullet = pooled;
            // bulletScale is multiplied onto this scale below, so without the reset a reused
            // bullet would carry over the scale of its last shot.
            bullet.Transform.LocalScale = Vector3.One;
            bullet.Transform.Position = pos;
            bullet.Transform.Rotation = rotation;
            bullet.InitPool();
            bullet.StartInit();
        }
        else
        {
            bullet = Instantiate(pfBullet, pos, rotation).GetComponent<Bullet>();
            if (bullet == null) return null;
        }

        var t = bullet.Transform;
        var ls = t.LocalScale;
        float nx = ls.X * bulletScale.X, ny = ls.Y * bulletScale.Y;
        // Hanging the bullet under the muzzle for a moment brings in the muzzle's scale.
        // InheritParentScale keeps all of it, otherwise just its sign is kept: with nx 2 under a
        // muzzle scaled by -3, x ends as -6 or as -2.
        t.SetParent(shootPoint.Transform, true);
        float x, y;
        if (IsOption(GunOption.InheritParentScale))
        {
            t.LocalScale = new Vector3(nx, ny, ls.Z);
            x = nx;
            y = ny;
        }
        else
        {
            var under = t.LocalScale;
            x = under.X < 0f ? -MathF.Abs(nx) : MathF.Abs(nx);
            y = under.Y < 0f ? -MathF.Abs(ny) : MathF.Abs(ny);
        }
        t.SetParent(null, true);
        if (!IsOption(GunOption.InheritParentScale)) t.LocalScale = new Vector3(x, y, ls.Z);
        return bullet;
    }

    private void SetShotLifeTime(Bullet bullet, float s, float range)
    {
        var gm = GameManager.instance;
        var option = GameOption.instance;
        float life;
        bool cursorShot = gm != null && owner != null && (gm.IsCurrentVehicle(owner)
            || (gm.IsCurrentPlayer(owner) && option != null && option.IsUIMode(UIMode.Sniper)));
        // Shots from the player's vehicle, or from the player in Sniper mode, end at the search
        // position or at the range, whichever is nearer: 6 away with range 10 and speed 12 lives
        // 0.5.
        if (cursorShot)
        {
            var c = gm!.GetSearchPos();
            var from = gunPoint != null ? gunPoint.Transform.Position : Transform.Position;
            float dist = Vector3.Distance(c, from);
            life = IsOption(GunOption.UseBulletLifeTime) ? weaponData?.bulletLife ?? 0f : MathF.Min(dist, range) / s;
            bullet.SetLifeTime(life);
            bullet.SetTargetPosSimple(new Vector2(c.X, c.Y));
            return;
        }
        // Successive shots of a pull land along a line: range 10, length 4 and four shots per pull
        // reach 8, 9, 10 and 11. TargetPos is left out because SetShotTarget shifts its target
        // point instead.
        float l = targetPosLineLength;
        if (IsOption(GunOption.UseBulletLifeTime)) life = weaponData?.bulletLife ?? 0f;
        else if (l > 0f && dirType != DirType.TargetPos) life = (range + LineOffset(l, shootCount, shootCountMax)) / s;
        else life = range / s;
        bullet.SetLifeTime(life);
    }

    private void SetShotTarget(Bullet bullet, Vector3 a, Vector3 v)
    {
        bool ownerAir = owner != null && owner.IsFieldType(FieldType.Air);
        switch (dirType)
        {
            case DirType.TargetPos:
            {
                bool airTarget = bullet.IsFieldTypeTarget(FieldType.Air);
                if (airTarget && ownerAir) return;
                var bp = bullet.Transform.Position;
                float dist = Vector3.Distance(a, bp);
                if (targetPosLineLength > 0.0001f) dist += LineOffset(targetPosLineLength, shootCount, shootCountMax);
                // Measured along v, which carries the deflection, so the point keeps the aim's
                // distance but lies off to the side with the shot.
                bullet.SetTargetPos(bp + VectorMath.NormalizeOrZero(v) * dist, ownerAir || airTarget);
                break;
            }
            case DirType.GuidedTarget:
                if (!targetObject.Exists()) return;
                bullet.SetTargetPos(targetObject.Transform.Position, targetObject.IsFieldType(FieldType.Air) || ownerAir);
                bullet.SetTarget(targetObject);
                break;
            case DirType.Guided:
                // Passed on even when there is no target, whereas GuidedTarget returns early in
                // that case.
                bullet.SetTarget(targetObject);
                break;
        }
    }

    private void LaunchArc(Bullet bullet, Vector3 dir, float range)
    {
        // Capped by the range and then divided into data units: 12 away with range 10 and unit 2
        // gives 5. It is taken before dir may be normalised, so a very short throw keeps its real
        // distance.
        float dist = MathF.Min(dir.Length(), range);
        float unit = DataManager.instance != null ? DataManager.instance.GetPosDistanceData(0) : 1f;
        if (unit <= 0f) unit = 1f;
        if (dir.LengthSquared() < 0.1f) dir = VectorMath.NormalizeOrZero(dir);
        bullet.GetComponent<MoveAerial>()?.SetAerial(dir, dist / unit);
    }

    /// <summary>A muzzle effect at the creation point, turned like the muzzle, kept under it and listed with the stage.</summary>
    public void CreateShootEffect(Vector3 posBase, Template pfEffect, SceneObject shootPoint)
    {
        var effect = PlaceEffect(posBase, pfEffect, shootPoint);
        GameManager.instance?.currentStage?.AddObject(effect);
    }

    private void CreateChildEffect(Vector3 posBase, Template pfEffect, SceneObject shootPoint)
    {
        var effect = PlaceEffect(posBase, pfEffect, shootPoint);
        effect.Transform.SetParent(Transform, true);
    }

    private SceneObject PlaceEffect(Vector3 posBase, Template pfEffect, SceneObject shootPoint)
    {
        var pools = ObjectManager.instance;
        // The pool is used just by guns of its own world; others get a fresh copy.
        var effect = pools != null && pools.World == World ? pools.GetEffect(pfEffect) : Instantiate(pfEffect);
        var t = effect.Transform;
        var scale = t.LocalScale;
        t.Position = new Vector3(posBase.X, posBase.Y, posBase.Z + t.LocalPosition.Z);
        t.Rotation = shootPoint.Transform.Rotation;
        t.SetParent(shootPoint.Transform, true);
        // SetParent kept the effect's world size; writing the local scale back lets the muzzle's
        // scale act on it, so a mirrored muzzle shows a mirrored effect.
        effect.Transform.LocalScale = scale;
        return effect;
    }
}
