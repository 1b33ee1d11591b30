using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;

namespace Squadfront.Game.Units;

// Damage, death by cause, the half death, the end of a dead unit and the mission bookkeeping of a death.
public abstract partial class Character
{
    private const float RestingBulletSqrSpeed = 0.001f;

    /// <summary>The gate in front of the hit rule: it can be switched off per side, a dead unit takes no more hits, nor the squad of a won mission.</summary>
    public override void Damage(int power, Vector3 pos)
    {
        if (!IsCheckDamage() || IsDie()) return;
        var gameOption = GameOption.instance;
        if (gameOption != null && !(IsLegionType(LegionType.Player) ? gameOption.isDamageP : gameOption.isDamageE)) return;
        // Play runs on under the clear screen, out of the player's sight and hands: the won mission's squad is out of the fight.
        if (IsLegionType(LegionType.Player) && Flow.GameManager.instance is { IsMissionWon: true }) return;
        hitPosition = pos;
        if (power > 0) base.Damage(power, pos);
    }

    public void SetDieType(DieType type) => dieType = type;

    public void SetDieType(WeaponType weaponType) => dieType = GetDieType(weaponType);

    public bool IsDieType(DieType type) => dieType == type;

    /// <summary>The cause of death a weapon of this kind leaves.</summary>
    public static DieType GetDieType(WeaponType weaponType) => weaponType switch
    {
        WeaponType.Rifle => DieType.Rifle,
        WeaponType.MG => DieType.MG,
        WeaponType.SR => DieType.SR,
        WeaponType.SMG => DieType.SMG,
        WeaponType.Rocket or WeaponType.Heat or WeaponType.Sabot => DieType.Rocket,
        WeaponType.Missile or WeaponType.AAMissile => DieType.Missile,
        WeaponType.Grenade => DieType.Grenade,
        WeaponType.Artillery or WeaponType.Bomb => DieType.Explosion,
        WeaponType.Mine => DieType.Mine,
        WeaponType.Knife => DieType.Knife,
        _ => DieType.All,
    };

    /// <summary>A bullet killed the unit (or hit it dead): the cause, the body thrown along the shot, a knife's silent kill.</summary>
    public virtual void BulletDie(Bullet bullet, Character? killer, bool isFirst)
    {
        if (killer != null && killer.IsPlayOption(PlayOption.Silencer)) dieType = DieType.Silencer;
        else SetDieType(bullet.weaponType);

        if (!IsAerial() || isFirst)
        {
            if (IsObjectType(ObjectType.Animal))
            {
                SetTrigger("die_ground");
                SoundManager.instance?.SoundDieRandom(this);
            }
            else
            {
                DieAerial(ThrowDirection(bullet));
            }
            DieSpriteRandom();
        }

        if (isFirst && !IsTarget() && bullet.parentGun.Exists() && bullet.parentGun!.IsWeaponType(WeaponType.Knife)
            && IsLegionType(LegionType.Enemy) && !IsVehicle() && !IsMosType(MosType.ANIMAL))
            OnUnitMessage(UnitMessageType.SilenceDie, 0f, 2f);
    }

    private Vector3 ThrowDirection(Bullet bullet)
    {
        var body = bullet.rigid;
        if (body.Exists())
        {
            var v = body!.Velocity;
            if (v.LengthSquared() > RestingBulletSqrSpeed) return new Vector3(v.X, v.Y, 0f);
        }
        return Transform.Position - bullet.Transform.Position;
    }

    /// <summary>
    /// A vehicle's bumper touched the unit. A moving ground vehicle of another side kills it outright; the body is
    /// thrown and the kill credited only when the unit is really dead after the hit (a closed damage gate or an
    /// armour bonus can leave it standing).
    /// </summary>
    public virtual void CollisionVehicle(Character? vehicle)
    {
        if (IsMosType(MosType.ANIMAL)) return;
        dieType = DieType.All;
        if (vehicle == null)
        {
            // A bumper that outlived its vehicle: no position to throw the body away from.
            if (!IsDie()) Damage((int)hpMax, Transform.Position);
            return;
        }
        if (!vehicle.isMove || vehicle.GetHeight() > 0f || vehicle.GetLegionType() == GetLegionType() || IsLegionType(LegionType.NPC)) return;

        bool killedHere = false;
        if (!IsDie())
        {
            Damage((int)hpMax, Transform.Position);
            killedHere = IsDie();
        }
        if (!IsDie()) return;
        if (!IsAerial())
        {
            DieAerial(Transform.Position - vehicle.Transform.Position);
            DieSpriteRandom();
        }
        if (killedHere && vehicle.IsPlayer())
        {
            vehicle.AddKill(this);
            DieEvent();
        }
    }

    /// <summary>End of the dying animation: a first death is sometimes only a wound (revivable), else the unit is dead for good.</summary>
    public void DieStateSelect()
    {
        if (dieState == DieState.None)
        {
            int r = World.Random.Range(0, 100);
            int rateHalfDie = GameOption.instance?.rateHalfDie ?? 5;
            if (r < rateHalfDie)
            {
                dieState = DieState.Half;
                GoState(State.DieHalf);
                return;
            }
            dieState = DieState.End;
        }
        GoState(State.DieEnd);
    }

    /// <summary>The wound's time is up.</summary>
    public void StateDieEnd()
    {
        if (!IsState(State.DieEnd)) GoState(State.DieEnd);
    }

    /// <summary>The end of a dead unit: a player soldier is kept, a pooled unit is reset for its spawner, anything else goes.</summary>
    public void DieEnd()
    {
        if (IsObjectType(ObjectType.Player))
        {
            SetTrigger("normal");
            GameObject.SetActive(false);
        }
        else if (IsOption(Option.ReSpawn))
        {
            animator?.Rebind();
            GameObject.SetActive(false);
        }
        else
        {
            Destroy(GameObject);
        }
    }

    /// <summary>The mission's bookkeeping of a death; the player's units report their own.</summary>
    public void DieEvent()
    {
        if (IsPlayer()) return;
        CheckPlayEvent(PlayEvent.RunType.DieCharacter, GameObject);
        CheckObjective(StageObjective.ObjectiveType.Destroy);
        if (IsLegionType(LegionType.Enemy))
        {
            CheckObjective(StageObjective.ObjectiveType.KillEnemy);
        }
        else
        {
            CheckObjective(StageObjective.ObjectiveType.SurviveEndAlly);
            CheckPlayEvent(PlayEvent.RunType.DieAlly, GameObject);
            CheckObjective(StageObjective.ObjectiveType.Escort);
            CheckObjectiveCancel(StageObjective.ObjectiveType.Rescue);
            CheckObjectiveCancel(StageObjective.ObjectiveType.RescuePrison);
        }
        CheckEventTargetList();
    }

    public virtual void AddKill(Character dieCharacter) => CheckPlayEvent(PlayEvent.RunType.Kill, GameObject);

    public int GetKillPoint() => characterData?.killPoint ?? 0;

    public int GetMedalPoint() => characterData?.medalPoint ?? 0;

    public bool CheckPlayEvent(PlayEvent.RunType runType, SceneObject? obj)
    {
        if (playEvents == null) return false;
        bool ran = false;
        for (int i = 0; i < playEvents.Count; i++)
        {
            var ev = playEvents[i];
            if (!ev.Exists() || !ev!.IsRunnable(runType, obj)) continue;
            if (obj != null && !ev.CheckTargetType(obj)) continue;
            ev.Run();
            ran = true;
        }
        return ran;
    }

    public bool CheckObjective(StageObjective.ObjectiveType type) => TellObjectives(type, false);

    public bool CheckObjectiveCancel(StageObjective.ObjectiveType type) => TellObjectives(type, true);

    private bool TellObjectives(StageObjective.ObjectiveType type, bool cancel)
    {
        if (checkObjective == null) return false;
        for (int i = 0; i < checkObjective.Count; i++)
        {
            var objective = checkObjective[i];
            if (!objective.Exists() || !objective!.isOn || objective.objectiveType != type) continue;
            if (cancel) objective.CheckCancel(this);
            else objective.Check(this);
        }
        return false;
    }

    /// <summary>Crosses the dead unit off its events' target lists; an event whose list is cleared runs.</summary>
    public void CheckEventTargetList()
    {
        if (playEvents == null) return;
        for (int i = 0; i < playEvents.Count; i++)
        {
            var ev = playEvents[i];
            if (!ev.Exists() || ev!.isRun || ev.IsRunType(PlayEvent.RunType.DieCharacter)) continue;
            if (ev.CheckClearTargetList(GameObject)) ev.Run();
        }
    }
}
