using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Flow;

/// <summary>A unit that remembers the noises it was told of.</summary>
public class Listener : Enemy
{
    public readonly List<Vector3> heard = new();

    public override void SetSoundSearchTargetDelay(Character? eventCharacter, Gun? gun, Vector3 posSound, float rangeSound) =>
        heard.Add(posSound);

    public void SetAttackArmor(int level) => attackArmorLevel = level;

    public void SetMos(EMosType mos) => eMosType = mos;
}

/// <summary>A soldier whose gear range and gun the test sets directly.</summary>
public class RangeSoldier : Player
{
    public void SetGear(float range) => weaponRange = range;

    public void SetMos(EMosType mos) => eMosType = mos;

    public void Hold(Gun gun)
    {
        nowWeapon = mainWeapon = gun;
        gun.owner = this;
    }
}

/// <summary>A mission in play on a wide open stage, with helpers that place units with their own sight rows.</summary>
public abstract class SightRig : MainSceneTest
{
    protected readonly Stage stage;

    protected SightRig()
    {
        gm.PlayOnEmptyField(s =>
        {
            s.mapLimitStart = new Vector2(-300f, -300f);
            s.mapLimitEnd = new Vector2(300f, 300f);
        });
        stage = gm.currentStage!;
    }

    /// <summary>Far sight 5 units in a 90 degree cone, near sight 1 unit in a 180 degree cone, looking along +x.</summary>
    protected static CharacterData Row(float far = 5f, float farAngle = 90f, float near = 1f, float nearAngle = 180f,
        int armor = 0, EStateType states = EStateType.Walk) =>
        new() { name = "row", searchDistance = far, searchAngle = farAngle, searchDistanceNear = near, searchAngleNear = nearAngle, armorLevel = armor, stateType = states };

    protected static Listener Unit(string name, LegionType side, Vector3 at, CharacterData? row = null)
    {
        var e = new SceneObject(name).AddComponent<Listener>();
        e.legionType = side;
        e.Transform.Position = at;
        e.SetCharacterData(row ?? Row());
        e.lookDir = new Vector3(1f, 0f, 0f);
        e.SetHPMax(100f);
        e.SetMos(EMosType.Eliteguard);
        e.selectTargetType = ETargetType.Character;
        return e;
    }

    protected static Gun Gun(WeaponType type, float range, float min = 0f)
    {
        var gun = new SceneObject("gun").AddComponent<Gun>();
        gun.weaponData = new WeaponData { type = type, fireRange = range, fireRangeMin = min };
        return gun;
    }
}
