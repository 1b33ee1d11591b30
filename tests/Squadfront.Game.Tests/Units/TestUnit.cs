/*
 * Stands in for a real unit in tests: a character whose answers are set through public fields and
 * whose hooks write their arguments to lists. Make builds the object tree that the unit needs,
 * then a test sets the fields, runs the code under test and reads the lists. Some hooks only take
 * notes, while GoState and AddKill also run the base behaviour, so state changes and kills still
 * have their normal effects.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>A unit that keeps what its hooks were asked to do.</summary>
internal sealed class TestUnit : Character
{
    public readonly List<State> states = new();
    public readonly List<Vector3> thrown = new();
    public readonly List<Character> kills = new();
    public readonly List<(Vector3 To, State As)> moves = new();
    public readonly List<Character?> targetsTaken = new();
    public int corpsePictures;
    public bool isPlayer;
    public bool isLeader;
    public bool hasTarget;
    public bool flying;
    public bool isVehicle;
    public float height;
    public Squad? squad;
    /// <summary>When set, speech is only noted (the shipped lines speak on a roll).</summary>
    public List<UnitMessageType>? said;

    public override void GoState(State newState)
    {
        // Noted before the base call, so a further state entered from inside it is listed after
        // this one.
        states.Add(newState);
        base.GoState(newState);
    }

    /// <summary>
    /// The overrides from here to GetSquad do not call the base: a requested move or target is
    /// counted but not carried out by the unit.
    /// </summary>
    public override void DieAerial(Vector3 dir) => thrown.Add(dir);
    public override void SetToMove(Vector3 pos, State moveState) => moves.Add((pos, moveState));
    public override void SetTarget(Character? target) => targetsTaken.Add(target);
    public override void DieSpriteRandom() => corpsePictures++;
    public override bool IsAerial() => flying;
    public override bool IsVehicle() => isVehicle;
    public override bool IsPlayer() => isPlayer;
    public override bool IsLeader() => isLeader;
    public override bool IsTarget() => hasTarget;
    public override float GetHeight() => height;
    public override Squad? GetSquad() => squad;

    public override void AddKill(Character dieCharacter)
    {
        kills.Add(dieCharacter);
        base.AddKill(dieCharacter);
    }

    public override SkillMessage? OnUnitMessage(UnitMessageType msgType, float runDelay, float lifeTime)
    {
        // With no list set the base speaks as usual. With one, the type is noted and the caller
        // gets null instead of a message.
        if (said == null) return base.OnUnitMessage(msgType, runDelay, lifeTime);
        said.Add(msgType);
        return null;
    }

    public void SetMoving(bool moving) => isMove = moving;

    public DieState DieStateNow => dieState;

    /// <summary>A unit on a side with the given hit points, a body centre holding two sprites, at the position.</summary>
    public static TestUnit Make(LegionType side = LegionType.Enemy, float hpMax = 100f, Vector3 at = default,
        MosType mos = MosType.RIFLEMAN, string name = "unit", string? controller = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.LocalPosition = at;
        var center = new SceneObject("center", obj.Transform);
        var body = new SceneObject("body", center.Transform).AddComponent<SpriteRenderer>();
        // Each channel differs, so a lost or swapped one shows up in a comparison.
        body.Color = new Color(1f, 0.5f, 0.25f);
        new SceneObject("gun", center.Transform).AddComponent<SpriteRenderer>();
        // Added before the unit, so the animator is already on the object when the unit component
        // arrives.
        if (controller != null) obj.AddComponent<Engine.Animation.Animator>().ControllerName = controller;
        var unit = obj.AddComponent<TestUnit>();
        unit.center = center;
        unit.mosType = mos;
        unit.SetLegionType(side);
        if (side == LegionType.Player) unit.objectType = ObjectType.Player;
        unit.SetHPMax(hpMax);
        return unit;
    }

    /// <summary>
    /// Body and Gun go by child index, so they rely on Make creating the body first and the gun
    /// second under the centre.
    /// </summary>
    public SpriteRenderer Body => center!.Transform.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!;
    public SpriteRenderer Gun => center!.Transform.GetChild(1).SceneObject.GetComponent<SpriteRenderer>()!;
}
