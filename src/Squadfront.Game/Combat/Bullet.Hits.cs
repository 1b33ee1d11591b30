/*
 * Decides what happens when a shot touches something. An area touch is first filtered by game
 * state, owner and tag, and then goes to the rule for that tag, which checks altitude, height,
 * dodging and armour before it deals damage. Most accepted hits finish in HitObject, which makes
 * the effect and sound and may end the flight through SetDestroy. The rules share the collision
 * delay and the hit list through IsCheckCollision, which changes both, so its place among the
 * checks matters. Ending a pooled shot clears its owner and hit list, so damage and kill credit
 * must come before HitObject.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Combat;

// What a touch does, by the touched collider's tag: dodge, evasion, armour, cover, floors, kill credit, ramming.
public partial class Bullet
{
    /// <summary>
    /// The tags are compared as exact text with those of the scene objects. An object whose tag
    /// matches none of them isn't ignored: it falls to the default rule and counts as a plain solid
    /// thing.
    /// </summary>
    public const string TagEnemy = "Enemy";
    public const string TagNPC = "NPC";
    public const string TagPlayer = "Player";
    public const string TagVehicleEnemy = "VehicleEnemy";
    public const string TagVehiclePlayer = "VehiclePlayer";
    public const string TagMapObject = "MapObject";
    public const string TagObstacle = "Obstacle";
    public const string TagWall = "Wall";
    private const string TagUntagged = "Untagged";
    private const string TagEvent = "Event";
    private const string TagStateField = "StateField";
    private const string TagDeepWater = "WD";
    private const string TagWater = "Water";
    private const float HitSniperMessageLife = 2f;

    /// <summary>A physical collision only lists the object; it deals no damage.</summary>
    protected override void OnContactEnter(Collision2D contact)
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.IsState(GameState.Play)) return;
        if (IsWeaponType(WeaponType.NormalAttack) || colDelay > 0f) return;
        // Starting the delay here also affects area touches: until it has run down,
        // IsCheckCollision refuses them for every weapon type but NormalAttack.
        colDelay = colDelayMax;
        AddHitList(contact.GameObject);
    }

    protected override void OnAreaEnter(Collider2D other)
    {
        // A shot that ended in this step (its object goes at the end of the frame) strikes nothing more.
        if (isEnd) return;
        var gm = GameManager.instance;
        // Area touches also count during PlayEvent, unlike physical collisions. HitPlayer then
        // spares the units of type Player, but allies can still be struck.
        if (gm == null || !(gm.IsState(GameState.Play) || gm.IsState(GameState.PlayEvent))) return;
        var obj = other.GameObject;
        if (owner.Exists())
        {
            // A shot starts on top of its shooter, so the owner's object and the object the owner
            // belongs to are passed over, before the touch can use up the delay or a place in the
            // hit list.
            if (obj == owner!.GameObject || (owner.ParentObject.IsAlive() && obj == owner.ParentObject)) return;
        }
        var tag = obj.Tag;
        if (tag == TagUntagged || tag == TagEvent) return;
        // Terrain areas say what the ground is; a shot flies over water and swamp.
        if (tag == TagStateField || tag == TagDeepWater || tag == TagWater) return;
        var hitPos = GetHitPosition(other.Transform);
        bool inPlay = gm.IsState(GameState.Play);
        switch (tag)
        {
            case TagEnemy: HitUnit(obj, hitPos, false); break;
            case TagNPC: HitUnit(obj, hitPos, true); break;
            case TagPlayer: HitPlayer(obj, hitPos, inPlay); break;
            case TagVehicleEnemy: HitVehicle(obj, hitPos, false); break;
            case TagVehiclePlayer: HitVehicle(obj, hitPos, true); break;
            case TagMapObject: HitMapObject(obj, hitPos); break;
            case TagObstacle: HitObstacle(obj, hitPos); break;
            case TagWall: HitWall(obj); break;
            // A tag without its own rule takes no damage and has no altitude or floor test; it
            // only has to pass the contact gate.
            default:
                if (!IsCheckCollision(obj)) return;
                if (IsOption(Option.CollisionDestroy) && !IsOption(Option.Penetrate)) SetDestroy();
                HitObject(hitPos);
                break;
        }
    }

    /// <summary>The contact gate: the collision delay, then the hit list.</summary>
    public bool IsCheckCollision(SceneObject obj)
    {
        // A NormalAttack neither reads nor changes the delay and the hit list, so it can strike
        // several targets at the same moment.
        if (IsWeaponType(WeaponType.NormalAttack)) return true;
        if (colDelay > 0f) return false;
        // The delay restarts before the hit list answers. A touch that the list then refuses has
        // therefore still blocked other targets for colDelayMax.
        colDelay = colDelayMax;
        return AddHitList(obj);
    }

    public bool AddHitList(SceneObject obj) => hitList.Add(obj.InstanceId, dotDelayMax);

    /// <summary>
    /// DestroyEffect uses this overload to hand the ids and times of this shot's hit list to the
    /// blast that follows it.
    /// </summary>
    public bool AddHitList(int instanceID, float delay) => hitList.Add(instanceID, delay);

    public Vector3 GetHitPosition(Transform target)
    {
        // With both options set, the target's position wins over the midpoint.
        if ((option & Option.HitPosTarget) != 0) return target.Position;
        if ((option & Option.HitPosBTCenter) != 0)
        {
            var a = target.Position;
            var b = Transform.Position;
            // The midpoint is flat, with Z set to 0: a target at (4, 2) and a shot at (2, 1) give
            // (3, 1.5, 0).
            return new Vector3((a.X + b.X) * 0.5f, (a.Y + b.Y) * 0.5f, 0f);
        }
        return Transform.Position;
    }

    /// <summary>Full power against armour at or below the bullet's (or with the owner's armour breaker), halved per level above.</summary>
    public int GetRateDamage(int targetArmorLevel)
    {
        int diff = targetArmorLevel - armorLevel;
        if (diff <= 0 || (owner.Exists() && owner!.IsESkillOption(ESkillOptionC.ArmorBreaker))) return parentPower;
        // Power 100 against armour two levels higher gives 100 * 0.25 = 25. The cast drops the
        // fraction, so power 5 one level below gives 2, and power 1 gives 0.
        return (int)(parentPower * MathF.Pow(0.5f, diff));
    }

    /// <summary>The hit effect (a blast effect deals this bullet's damage), the hit sound, and the end of a shot that stops at a hit.</summary>
    public void HitObject(Vector3 hitPos) => HitObject(hitPos, pfHitEffect);

    // A soldier struck shows the soldier hit effect when the template has one.
    private void HitSoldier(Vector3 hitPos) => HitObject(hitPos, pfHitEffectUnit ?? pfHitEffect);

    /// <summary>
    /// The effect is made before the flight ends, because a blast takes owner and data from this
    /// shot, and SetDestroy clears the owner of a pooled one.
    /// </summary>
    private void HitObject(Vector3 hitPos, Template? hitEffect)
    {
        if (hitEffect != null)
        {
            float rotation = IsOption(Option.HitRandomRotation) ? World.Random.Range(0, 360) : 0f;
            var pools = ObjectManager.instance;
            // The pool is used only when it belongs to this shot's world; otherwise a fresh effect
            // is made, so that none crosses from one world to another.
            var effect = pools != null && pools.World == World ? pools.GetEffect(hitEffect, hitPos, rotation) : Instantiate(hitEffect, hitPos, rotation);
            GameManager.instance?.currentStage?.AddObject(effect);
            var blast = effect.GetComponent<Bullet>();
            if (blast != null)
            {
                blast.SetData(owner, this);
                blast.TakeSideLayer(this);
            }
        }
        if (sndHit != null) SoundManager.instance?.PlayClip3D(sndHit, hitPos);
        if (IsOption(Option.CollisionDestroy))
        {
            if (IsOption(Option.Particleman))
            {
                // For a Particleman shot the owner is ended in place of the shot itself.
                if (owner.Exists()) owner!.SetDestroy(0f);
            }
            else if (!IsOption(Option.Penetrate))
            {
                SetDestroy();
            }
        }
        isCollision = true;
    }

    /// <summary>
    /// Only plays the hit sound, and only for a living target. No damage is dealt and the hit list
    /// isn't touched.
    /// </summary>
    public void ParticleTrigger(SceneObject obj)
    {
        var target = obj.GetComponent<ObjectBase>();
        if (target.Exists() && !target!.IsDie() && sndHit != null) SoundManager.instance?.PlayClip3D(sndHit, Transform.Position);
    }

    /// <summary>
    /// A shot at Air strikes only units in the air and a shot at Land only those not in the air;
    /// any other field type strikes both.
    /// </summary>
    private bool PassAltitude(ObjectBase unit)
    {
        if (fieldTypeTarget == FieldType.Air) return unit.IsFieldType(FieldType.Air);
        if (fieldTypeTarget == FieldType.Land) return !unit.IsFieldType(FieldType.Air);
        return true;
    }

    /// <summary>
    /// A shot aimed at a position passes over soldiers on its way and can strike them only once
    /// isInTargetPos is set.
    /// </summary>
    private bool CanHitSoldier() =>
        (targetType & ETargetType.Character) != 0 && !IsOption(Option.NoHitSoldier) && (!isTargetPos || isInTargetPos);

    /// <summary>
    /// Ramming leaves the outcome to the unit's CollisionVehicle and doesn't go through HitObject,
    /// so it makes no hit effect and doesn't end the bumping bullet. A jeep pays with damage to
    /// itself for each soldier it rams.
    /// </summary>
    private void Ram(Character unit, Vector3 hitPos)
    {
        unit.CollisionVehicle(owner);
        if (owner.Exists() && owner!.IsMosType(MosType.JEEP)) owner.Damage(ZQDefine.JEEP_BUMPDAMAGE, hitPos);
    }

    // Rules "Enemy" and "NPC": computer-controlled units.
    private void HitUnit(SceneObject obj, Vector3 hitPos, bool isNpc)
    {
        var u = obj.GetComponent<Character>();
        if (u == null || !CanHitSoldier()) return;
        if (!PassAltitude(u)) return;
        // These tests stand before the contact gate, so a soldier the shot flies over costs it
        // nothing. A height equal to hitHeight is still a hit.
        if (u.GetHeight() > hitHeight || u.IsState(ObjectBase.State.Sliding)) return;
        if (!IsWeaponType(WeaponType.NormalAttack))
        {
            if (!IsCheckCollision(obj)) return;
            if (IsWeaponType(WeaponType.BumpVehicle))
            {
                Ram(u, hitPos);
                return;
            }
        }
        // The roll comes after the gate, so a soldier who dodged is already in the hit list. With
        // a dodge value of 30, a draw of 12 is a dodge and a draw of 30 is a hit.
        if (u.IsState(ObjectBase.State.Crawl) && World.Random.Range(0, 100) < ZQDefine.dodgeCrawlSliding) return;
        // With DamageInChild the touch itself does no harm; the damage is left to the blast made
        // as an effect.
        if (u.IsOption(ObjectBase.Option.NoDamage) || IsOption(Option.DamageInChild))
        {
            HitSoldier(hitPos);
            return;
        }
        bool first = false;
        if (!u.IsDie())
        {
            u.Damage(parentPower, hitPos);
            // Stays false when the target was dead before this hit. The body still gets BulletDie,
            // but the death event and the kill are counted once.
            first = true;
        }
        if (u.IsDie())
        {
            u.BulletDie(this, owner, first);
            if (first)
            {
                u.DieEvent();
                // Must come before HitSoldier, which can end the shot and clear its owner.
                if (owner.Exists()) owner!.AddKill(u);
            }
            HitSoldier(hitPos);
            return;
        }
        // A survivor without a target goes after the shooter, or towards the shot if the shooter
        // is gone. An NPC does so only with the Attack option.
        if (!u.IsTarget() && (!isNpc || u.IsOption(ObjectBase.Option.Attack)))
        {
            var origin = owner.Exists() ? owner!.Transform.Position : Transform.Position;
            var gm = GameManager.instance;
            var gameOption = GameOption.instance;
            var point = gm != null ? gm.GetTargetPosition(origin, u.GetObjectSize(), gameOption?.TargetMoveAreaSize ?? 0.5f) : origin;
            u.SetToMove(point, ObjectBase.State.Chase);
        }
        HitSoldier(hitPos);
    }

    // Rule "Player": soldiers of the player's side (the player's own and allies).
    private void HitPlayer(SceneObject obj, Vector3 hitPos, bool inPlay)
    {
        var p = obj.GetComponent<Character>();
        if (p == null || !CanHitSoldier()) return;
        if (!inPlay && p.IsObjectType(ObjectType.Player)) return;
        if (!PassAltitude(p)) return;
        if (p.GetHeight() > hitHeight || p.IsState(ObjectBase.State.Sliding)) return;
        if (!IsCheckCollision(obj)) return;
        // A PARTICLEMAN owner dies on contact, before any dodge roll, and the touch itself deals
        // no damage.
        if (owner.Exists() && owner!.IsMosType(MosType.PARTICLEMAN))
        {
            owner.GoState(ObjectBase.State.Die);
            owner.DieEnd();
            return;
        }
        if (IsWeaponType(WeaponType.BumpVehicle))
        {
            Ram(p, hitPos);
            return;
        }
        // One draw serves both crawling and evasion, so the chances add up. With a crawl value of
        // 30 and an evasion of 0.25, a draw of 50 becomes 20, which is below 25, so the hit is
        // evaded; draws below 55 all miss.
        int r = World.Random.Range(0, 100);
        if (p.IsState(ObjectBase.State.Crawl)) r -= ZQDefine.dodgeCrawlSliding;
        if (r < 0) return;
        float evade = p.GetBuff(BuffType.ALLDAMAGE_EVADE);
        if (IsOption(Option.Explosion)) evade += p.GetBuff(BuffType.EXPLOSIONDAMAGE_EVADE);
        else evade += p.GetBuff(BuffType.BULLETDAMAGE_EVADE) + (GameOption.instance?.GetAcademySkillValue(AcademySkillName.BulletDodge) ?? 0f);
        if (r < (int)(evade * 100f)) return;
        if (owner.Exists() && owner!.IsMosType(MosType.SNIPER)) p.OnUnitMessage(UnitMessageType.HitSniper, 0f, HitSniperMessageLife);
        if (IsOption(Option.DamageInChild))
        {
            // A soldier who passes this skill test doesn't set off the mine, but a hidden mine
            // changes to Normal.
            if (IsWeaponType(WeaponType.Mine) && p.IsESkillOption(ESkillOptionC.LightStep | ESkillOptionC.MinePassOver))
            {
                var mine = GetComponent<Mine>();
                if (mine != null && mine.IsState(Mine.State.Hide)) mine.GoState(Mine.State.Normal);
                return;
            }
            HitSoldier(hitPos);
            return;
        }
        if (p.IsOption(ObjectBase.Option.NoDamage))
        {
            HitSoldier(hitPos);
            return;
        }
        // Ghost states end only here, after the dodge and NoDamage exits, so a missed or harmless
        // shot doesn't break them. Ghost ends for all members, the other two only for the soldier
        // struck.
        if (p.IsESkillOption(ESkillOptionC.Ghost) && p.IsMosType(MosType.SPECIALIST))
            p.GetMosBase()?.EndGhostAllMember();
        if (p.IsESkillOption(ESkillOptionC.ComandoGhost)) p.RemoveESkillOption(ESkillOptionC.ComandoGhost);
        if (p.IsESkillOption(ESkillOptionC.CamouflageGhost)) p.RemoveESkillOption(ESkillOptionC.CamouflageGhost);
        bool first = false;
        if (!p.IsDie())
        {
            int damage = parentPower;
            // RockHead turns a deadly explosion into one that falls short: 40 hit points against
            // power 60 give a damage of 39.
            if (IsOption(Option.Explosion) && p.IsESkillOption(ESkillOptionC.RockHead) && p.GetHP() <= parentPower)
                damage = (int)p.GetHP() - 1;
            p.Damage(damage, hitPos);
            first = true;
        }
        if (p.IsDie())
        {
            p.BulletDie(this, owner, first);
            if (first && owner.Exists()) owner!.AddKill(p);
            HitSoldier(hitPos);
            return;
        }
        if (p.IsObjectType(ObjectType.Ally)) p.SetTarget(owner);
        HitSoldier(hitPos);
    }

    // Rules "VehicleEnemy" and "VehiclePlayer".
    private void HitVehicle(SceneObject obj, Vector3 hitPos, bool isPlayerSide)
    {
        // The touched collider may sit on a part of the vehicle, so the vehicle is sought among
        // the parents. The hit list below still stores the touched object and not the vehicle.
        var v = obj.GetComponentInParent<Vehicle>();
        if (v == null)
        {
            HitObject(hitPos);
            return;
        }
        // The owner test in OnAreaEnter compares objects only, so a part of the shooter's own
        // vehicle can get this far.
        if (ReferenceEquals(v, owner)) return;
        if (!PassAltitude(v)) return;
        if (v.IsDie()) return;
        if (!IsCheckCollision(obj)) return;
        if (isPlayerSide && owner.Exists() && owner!.IsMosType(MosType.PARTICLEMAN))
        {
            owner.GoState(ObjectBase.State.Die);
            owner.DieEnd();
            return;
        }
        if (IsOption(Option.DamageInChild))
        {
            HitObject(hitPos);
            return;
        }
        int vehicleArmor = v.GetArmorLevel();
        bool breaker = !isPlayerSide && owner.Exists() && owner!.IsESkillOption(ESkillOptionC.ArmorBreaker);
        // Armour above the shot's level takes no damage, yet the shot shows its effect and can end
        // there. Only a vehicle on the enemy side can be opened by the owner's ArmorBreaker.
        if (vehicleArmor > armorLevel && !breaker)
        {
            HitObject(hitPos);
            return;
        }
        v.Damage(isPlayerSide ? GetRateDamage(vehicleArmor) : parentPower, hitPos);
        if (v.IsDie())
        {
            v.DieEvent();
            if (owner.Exists()) owner!.AddKill(v);
        }
        HitObject(hitPos);
    }

    // Rule "MapObject": cover lets a shot fired right beside it pass.
    private void HitMapObject(SceneObject obj, Vector3 hitPos)
    {
        if (fieldTypeTarget == FieldType.Air || IsOption(Option.Particleman)) return;
        // A shooter on floor 2 or higher fires over cover, and such a touch leaves the delay and
        // hit list unchanged.
        if (owner.Exists() && owner!.floor > 1) return;
        if (!IsCheckCollision(obj)) return;
        var m = obj.GetComponent<MapObject>();
        if (m == null)
        {
            HitObject(hitPos);
            return;
        }
        if (m.IsDie()) return;
        if (m.penetrateRate >= 1f && !IsBomb() && !IsOption(Option.Explosion))
        {
            var gameOption = GameOption.instance;
            float sqr = gameOption?.PenentrateDistanceSQR ?? 0.01f;
            // Both sides are squared distances. With the fallback 0.01 the reach is 0.1: cover
            // 0.05 from the firing point gives 0.0025 and lets the shot pass, cover at 0.2 gives
            // 0.04 and stops it.
            if (Vector3.DistanceSquared(m.Transform.Position, firstPosition) < sqr) return;
        }
        if (IsOption(Option.DamageInChild))
        {
            HitObject(hitPos);
            return;
        }
        if (m.armorLevel > armorLevel)
        {
            HitObject(hitPos);
            return;
        }
        m.Damage(GetRateDamage(m.armorLevel), hitPos);
        // Objects already dead were turned away above, so the destruction is credited once, and
        // before HitObject can clear the owner.
        if (m.IsDie() && owner.Exists()) owner!.AddDestroy(m);
        HitObject(hitPos);
    }

    private void HitObstacle(SceneObject obj, Vector3 hitPos)
    {
        if (!IsCheckCollision(obj)) return;
        if (obj.GetComponent<Bullet>() != null) SetDestroy();
        else Destroy(obj);
        HitObject(hitPos);
    }

    // Rule "Wall": shots at aircraft and shots from a roof fly over lower walls.
    private void HitWall(SceneObject obj)
    {
        // Here the gate comes first, so even a wall that the shot then flies over has started the
        // delay and entered the hit list.
        if (!IsCheckCollision(obj)) return;
        if (IsOption(Option.Particleman)) return;
        // Takes the shot's own position whatever the hit position options say, since a wall's
        // position may lie far from the point of contact.
        var hitPos = Transform.Position;
        if (fieldTypeTarget != FieldType.Land) return;
        if (owner.Exists() && owner!.IsFieldType(FieldType.Air)) return;
        if (owner.Exists() && owner!.floor >= 2)
        {
            var wall = obj.GetComponent<FloorWall>();
            // From floor 3, a wall of floor 2 is flown over and one of floor 3 stops the shot. A
            // wall without a FloorWall counts as low.
            if (wall == null || wall.floor < owner.floor) return;
        }
        HitObject(hitPos);
    }
}
