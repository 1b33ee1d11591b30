/*
 * Checks the templates that computer-driven units are made from, against the unit table and
 * against the templates' own list of kinds. The first test goes from table rows to kinds. The
 * theory goes the other way: it instantiates a kind by name, runs one frame and compares the
 * finished unit with its kind entry. The last test drives one kind through its burrow states and
 * lets time carry it back to idle.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Enemies;

/// <summary>Every computer-driven kind of the unit table has a template that plays: row, side, body, gun and sight.</summary>
public class EnemyTemplateTests : EnemyRig
{
    [Fact]
    public void Every_soldier_civilian_and_animal_row_of_the_unit_table_has_a_template_kind()
    {
        // The player's classes are below 100 and the vehicles (their own templates) in the 200s.
        var ids = gm.dataManager!.dicCharacterData.Keys.Where(id => id >= 100 && id / 100 != 2).ToList();
        // Without a floor on the count, the loop below would pass on an empty or half-loaded
        // table.
        Assert.True(ids.Count >= 18, "rows: " + ids.Count);
        foreach (int id in ids)
            Assert.True(EnemyTemplates.KindOf(id) != null, "no template for row " + id + " " + gm.dataManager.dicCharacterData[id].name);
    }

    public static TheoryData<int> Kinds()
    {
        var data = new TheoryData<int>();
        foreach (var k in EnemyTemplates.Kinds) data.Add(k.DataID);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_kinds_template_starts_with_its_row_side_body_gun_and_sight_and_lists_itself(int dataID)
    {
        var kind = EnemyTemplates.KindOf(dataID)!.Value;
        var obj = SceneObject.Instantiate(EnemyTemplates.Find(kind.Name)!, new Vector3(2f, 2f, 0f));
        var unit = obj.GetComponent<Enemy>()!;
        game.Host.Step();

        Assert.NotNull(unit.Data);
        Assert.Equal(dataID, unit.Data!.ID);
        Assert.Equal((kind.Side, kind.Type), (unit.GetLegionType(), unit.GetObjectType()));
        Assert.True(unit.GetHP() > 0f);
        Assert.NotNull(AnimatorController.Load(kind.Controller));
        Assert.NotNull(obj.GetComponent<Animator>()!.Controller);
        if (kind.GunID > 0)
        {
            Assert.NotNull(unit.nowWeapon);
            Assert.Equal(kind.GunID, unit.nowWeapon!.weaponData?.ID);
            // The gun leads the attack table; a biting animal and a signalman list their skill after it.
            Assert.Same(unit.nowWeapon, unit.attackinfo[0].gun);
            Assert.Equal(kind.Mos is MosType.SIGNALMAN or MosType.ANIMAL ? 2 : 1, unit.attackinfo.Length);
        }
        else Assert.Null(unit.nowWeapon);
        // Fighting kinds must name what they pick, or their sight search never finds anyone.
        Assert.Equal(kind.Side != LegionType.NPC, unit.IsSelectTargetType(ETargetType.Character));
        // Comparing two conditions tests both directions: a kind of type Enemy must have a sight
        // mesh, and a kind of another type must not.
        Assert.Equal(kind.Type == ObjectType.Enemy, unit.sightMesh != null);
        if (unit.sightMesh != null) Assert.NotNull(unit.sightMesh.look);
        var lists = new[] { stage.listEnemy, stage.listAlly, stage.listNpc, stage.listAnimals };
        // The sum must be exactly 1: 0 would mean the unit never listed itself, and 2 that it is
        // listed twice or in two lists.
        Assert.Equal(1, lists.Sum(l => l.Count(e => e == unit)));
    }

    [Fact]
    public void The_sandman_goes_under_and_comes_up_again_through_its_animations_end()
    {
        using var log = new Squadfront.Tests.TestLog();
        var obj = SceneObject.Instantiate(EnemyTemplates.Find("enemy_sandman")!, new Vector3(2f, 2f, 0f));
        var unit = obj.GetComponent<Enemy>()!;
        game.Host.Step();
        // Idle is reserved before the burrow state is entered, and Idle is where the unit must be
        // a second later. The state alone therefore can't tell the two halves apart; the Burrow
        // option does.
        unit.reserveState = ObjectBase.State.Idle;

        unit.GoState(ObjectBase.State.BurrowDown);
        game.Seconds(1f);
        Assert.Equal(ObjectBase.State.Idle, unit.state);
        Assert.True(unit.IsOption(ObjectBase.Option.Burrow));

        unit.reserveState = ObjectBase.State.Idle;
        unit.GoState(ObjectBase.State.BurrowUp);
        game.Seconds(1f);
        Assert.Equal(ObjectBase.State.Idle, unit.state);
        Assert.False(unit.IsOption(ObjectBase.Option.Burrow));
        // The log was opened before the template was instantiated, so a warning from either half
        // of the test is caught here.
        Assert.Empty(log.Warnings("Unknown method name"));
    }
}
