/*
 * These tests check the state a unit has after creation and how its set-up calls change it. Each
 * test makes its own units, mostly through TestUnit.Make, calls one set-up step such as
 * SetLegionType, SetParentCharacter, Init or Freeze, and reads the fields and flags back. Where a
 * result depends on time, the test moves the shared game clock itself. The bubble test also starts
 * the empty field before it makes its units.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The unit's set-up: defaults, side and layer, the follow chain, the speech bubble, the start pause, freeze.</summary>
public class CharacterSetupTests : MainSceneTest
{
    [Fact]
    public void A_new_unit_starts_with_the_unit_defaults()
    {
        // The component is added directly, not through TestUnit.Make, so no helper has changed the
        // defaults before they are read.
        var unit = new SceneObject("fresh").AddComponent<TestUnit>();
        Assert.Equal((-1, 0.2f, new Vector3(0f, -1f, 0f), FieldType.Land), (unit.dataID, unit.objectSize, unit.lookDir, unit.fieldType));
        Assert.Equal(Character.DieState.None, unit.DieStateNow);
        Assert.Equal(ObjectBase.State.Idle, unit.state);
        Assert.Equal("character base", unit.GetName());
        Assert.Equal(0, unit.GetArmorLevel());
    }

    [Theory]
    [InlineData(LegionType.Player, "Player", ObjectType.Ally)]
    [InlineData(LegionType.Enemy, "Enemy", ObjectType.Enemy)]
    [InlineData(LegionType.NPC, "NPC", ObjectType.NPC)]
    [InlineData(LegionType.Animal, "NPC", ObjectType.NPC)]
    [InlineData(LegionType.All, "Default", ObjectType.Vehicle)]
    [InlineData(LegionType.Unknown, "Default", ObjectType.Vehicle)]
    public void A_side_sets_the_layer_and_the_kind(LegionType side, string layer, ObjectType kind)
    {
        var unit = new SceneObject("unit").AddComponent<TestUnit>();
        // Vehicle is set beforehand to show which sides leave the kind alone: All and Unknown keep
        // it, while the other sides overwrite it.
        unit.objectType = ObjectType.Vehicle;
        unit.SetLegionType(side);
        Assert.Equal(side, unit.GetLegionType());
        // The layer is stored as an index into PhysicsLayerNames, so the name is looked up before
        // comparing. Animals share the NPC layer and kind.
        Assert.Equal(layer, ZQDefine.PhysicsLayerNames[unit.GameObject.Layer]);
        Assert.Equal(kind, unit.GetObjectType());
    }

    [Fact]
    public void A_unit_relinked_leaves_its_old_parent_unless_that_parent_took_another_follower()
    {
        var a = TestUnit.Make(name: "A");
        var b = TestUnit.Make(name: "B");
        var q = TestUnit.Make(name: "Q");
        var d = TestUnit.Make(name: "D");

        a.SetParentCharacter(b);
        // Moving on to q must also clear b's link, or b would still hold a follower that has left.
        a.SetParentCharacter(q);
        Assert.Null(b.ChildCharacter);
        Assert.Same(a, q.ChildCharacter);
        Assert.Same(q, a.ParentCharacter);

        d.SetParentCharacter(q); // q's follower is now d; a still points at q
        // Here a leaves q, whose child is d by now. The old parent's link may be cleared only if
        // it still points at the leaving unit; otherwise d would drop out of q's chain.
        a.SetParentCharacter(b);
        Assert.Same(d, q.ChildCharacter);
        Assert.Same(a, b.ChildCharacter);

        Assert.Same(d, q.GetLastChildCharacter());
        // A unit without a follower is the end of its own chain and returns itself, not null.
        Assert.Same(d, d.GetLastChildCharacter());
    }

    [Fact]
    public void A_bubble_opens_only_on_screen_once_at_a_time_and_never_over_the_squad_leader()
    {
        gm.PlayOnEmptyField();
        var offScreen = TestUnit.Make(at: new Vector3(20f, 0f, 0f));
        var leader = TestUnit.Make(LegionType.Player);
        leader.isPlayer = leader.isLeader = true;
        var unit = TestUnit.Make();

        // The same unit is refused a Die bubble here and gets a Signalman bubble below, so being
        // off screen does not block every message type.
        Assert.Null(offScreen.OnUnitMessage(UnitMessageType.Die, 0f, 1f));
        Assert.Null(leader.OnUnitMessage(UnitMessageType.Signalman, 0f, 1f));

        // The shipped lines speak on a roll: ask until one does.
        SkillMessage? first = null;
        for (int i = 0; i < 50 && first == null; i++) first = offScreen.OnUnitMessage(UnitMessageType.Signalman, 0f, 1f);
        Assert.NotNull(first);
        Assert.True(offScreen.IsUnitMessage());
        // While the first bubble is open, a further request returns null and does not replace it.
        Assert.Null(offScreen.OnUnitMessage(UnitMessageType.Signalman, 0f, 1f));

        offScreen.CloseUnitMessage();
        Assert.False(offScreen.IsUnitMessage());
        Assert.False(unit.IsUnitMessage());
    }

    [Fact]
    public void Init_pauses_the_search_for_a_tenth_of_a_second_to_a_second()
    {
        var unit = TestUnit.Make();
        unit.Init();
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
        // 0.08 s lies below the shortest pause of 0.1 s, and the 1.03 s reached next lies above
        // the longest of 1 s, so both checks hold whatever pause was drawn.
        game.Seconds(0.08f);
        Assert.True(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
        game.Seconds(0.95f);
        Assert.False(unit.IsPlayOption(ObjectBase.PlayOption.SearchDelay));
    }

    [Fact]
    public void Init_resets_the_dying_stage_the_class_bit_and_the_damage_listener()
    {
        var unit = TestUnit.Make(mos: MosType.SAPPER);
        int calls = 0;
        unit.SetEventCallBackDamage(_ => calls++);
        // A rate of 100 makes the half death certain, so the test does not depend on the roll.
        gm.gameOption!.rateHalfDie = 100;
        unit.DieStateSelect();
        Assert.Equal(Character.DieState.Half, unit.DieStateNow);

        unit.Init();
        // The hit comes after Init to show that the listener is gone: if it were still attached,
        // calls would be 1.
        unit.Damage(1, Vector3.Zero);
        Assert.Equal(Character.DieState.None, unit.DieStateNow);
        // The unit is a sapper and no medic, so one matching bit of the mask is enough for true.
        Assert.True(unit.IsEMosType(EMosType.Sapper | EMosType.Medic));
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Freeze_stops_the_unit_and_its_trail_and_leaves_event_units_alone()
    {
        var unit = TestUnit.Make();
        var trail = new SceneObject("trail", unit.Transform).AddComponent<ParticleEmitter>();
        unit.tailEffect = trail;
        game.Host.Step();

        unit.Freeze(true);
        Assert.False(unit.Enabled);
        Assert.False(trail.GameObject.ActiveSelf);
        unit.Freeze(false);
        Assert.True(unit.Enabled);
        Assert.True(trail.GameObject.ActiveSelf);
        // Unfreezing switches the trail's object on again but does not start it emitting.
        Assert.False(trail.IsEmitting);

        // The option is added while the unit is running, so Enabled staying true shows that
        // Freeze(true) passed it over.
        unit.AddOption(ObjectBase.Option.EventUnit);
        unit.Freeze(true);
        Assert.True(unit.Enabled);
    }

    [Fact]
    public void The_table_row_gives_name_armour_and_points()
    {
        var unit = TestUnit.Make();
        // The ID has to be set first, because SetCharacterDataByID takes no argument and finds the
        // row through it.
        unit.dataID = 202;
        unit.SetCharacterDataByID();
        Assert.Equal(("Battle Tank", 4, 120, 15), (unit.GetName(), unit.GetArmorLevel(), unit.GetKillPoint(), unit.GetMedalPoint()));
    }
}
