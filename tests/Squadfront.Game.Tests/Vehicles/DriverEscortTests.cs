/*
 * Runs the vehicle's AI for whole frames and reads what it decided from fields such as
 * isCoverMove, isPatrolMove, isToMove and target. The first tests attach it to a soldier with
 * SetCoverMove and check when and where it drives; the later ones let it look for targets and,
 * with a tank built from its template, turn and fire. Where a delay would hold a decision back,
 * the test sets it to have run out already.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Vehicles;

/// <summary>A computer vehicle escorting a unit, searching for targets, and an enemy tank fighting a soldier on a small field.</summary>
public class DriverEscortTests : DriverRig
{
    /// <summary>
    /// The soldier comes from the rig's Armed and is set to Idle directly; he serves as the
    /// escorted unit and also as the one to be found in the search tests.
    /// </summary>
    private Player Escorted(Vector3 at)
    {
        var p = Armed(1)[0];
        p.Transform.Position = at;
        p.state = ObjectBase.State.Idle;
        return p;
    }

    // The leash is 5 without a target and 6 with one; exactly at the leash the vehicle stays.
    [Theory]
    [InlineData(5f, false, false)]
    [InlineData(5.5f, false, true)]
    [InlineData(5.5f, true, false)]
    [InlineData(6f, true, false)]
    [InlineData(6.5f, true, true)]
    public void An_escort_drives_back_once_its_unit_is_beyond_the_leash(float distance, bool withTarget, bool returns)
    {
        var (v, ai) = Driven(Vector3.Zero);
        var escorted = Escorted(Vector3.Zero);
        // Shifts him by the difference of the centres, so that the distance between centres, not
        // transforms, is the row's value. Otherwise the rows at exactly 5 and 6 would miss the
        // limit.
        escorted.Transform.Position += v.GetCenter() + new Vector3(0f, distance, 0f) - escorted.GetCenter();
        ai.SetCoverMove(escorted);
        ai.patrolDelay = -1f;
        if (withTarget)
        {
            ai.attackinfo = [Entry(Gun(ETargetType.None), 100)];
            ai.target = MarkAt(v.GetCenter() + new Vector3(2f, 0f, 0f));
            ai.SelectAttack(0);
        }

        game.Host.Step();

        Assert.Equal(returns, ai.isCoverMove);
        Assert.Equal(returns, ai.isToMove);
        // Driving back takes precedence over fighting: beyond the leash the target is dropped.
        Assert.Equal(withTarget && !returns, ai.target != null);
        if (!returns) return;
        var goal = ai.toMovePos - escorted.GetCenter();
        Assert.True(new Vector2(goal.X, goal.Y).Length() <= ai.coverFollowPosSize + 0.01f);
    }

    [Fact]
    public void A_patrolling_escort_drives_legs_around_its_unit_within_its_sight()
    {
        var (v, ai) = Driven(Vector3.Zero);
        var escorted = Escorted(new Vector3(0f, 3f, 0f));
        ai.isPatrol = true;
        ai.SetCoverMove(escorted);
        ai.patrolDelay = -1f;

        game.Host.Step();

        Assert.True(ai.isPatrolMove);
        Assert.False(ai.isCoverMove);
        Assert.InRange(ai.patrolDelay, 0.9f, 2f);
        // Goals lie in a square around the unit that reaches s to each side; X and Y are checked
        // apart, so a corner may be farther off than s.
        float s = v.SearchDistance(null);
        var goal = ai.toMovePos - escorted.GetCenter();
        Assert.InRange(goal.X, -s, s);
        Assert.InRange(goal.Y, -s, s);
    }

    // An enemy vehicle finds nothing while the jamming is on; a target it holds stays.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_enemy_vehicle_searches_for_soldiers_unless_jammed(bool jammed, bool finds)
    {
        var (v, ai) = Driven(Vector3.Zero);
        ai.attackinfo = [Entry(Gun(ETargetType.Character, range: 6f), 100)];
        var soldier = Escorted(v.GetCenter() + new Vector3(0f, -3f, 0f));
        if (jammed) gm.gameOption!.SetESkillOption(ESkillOptionG.Jamming, 0f);
        ai.targetingDelay = 0f;

        game.Seconds(0.1f);

        Assert.Equal(finds ? soldier : null, ai.target);
        // The delay starts afresh after a search whether or not it found someone.
        Assert.InRange(ai.targetingDelay, 0.8f, 2f);
        if (finds) Assert.Same(ai.attackinfo[0], ai.selectAttack);
    }

    [Fact]
    public void An_enemy_tank_finds_a_soldier_turns_its_turret_and_fires()
    {
        Grid();
        var tank = SceneObject.Instantiate(VehicleTemplates.Find(202)!, new Vector3(4f, 4f, 0f)).GetComponent<Tank>()!;
        tank.state = ObjectBase.State.Idle;
        game.Host.Step();
        var turret = tank.baseWeapon!;
        var before = turret.gunDir;
        var ai = tank.GetVehicleAI()!;
        // Ahead and to the side, within its sight cone: the turret has to turn to bear on him.
        var soldier = Escorted(tank.GetCenter() + new Vector3(2f, -3f, 0f));
        // Enough hit points to stay a valid target until a gun fires, however many of the 600
        // frames the turning takes.
        soldier.SetHPMax(100000f);
        int bulletsBefore = Count<Bullet>();

        int fired = 0;
        for (int frame = 0; frame < 600 && fired == 0; frame++)
        {
            game.Host.Step();
            for (int i = 0; i < tank.weapons.Length; i++)
                if (tank.weapons[i].gun!.isShoot) fired++;
        }

        Assert.Same(soldier, ai.target);
        Assert.True(fired > 0, "no gun fired");
        var toSoldier = Vector3.Normalize(soldier.GetCenter() - turret.Transform.Position);
        // The dot product with the direction to the soldier grows as the turret comes round; it
        // must gain more than 0.1 over the starting direction.
        Assert.True(Vector3.Dot(turret.gunDir, toSoldier) > Vector3.Dot(before, toSoldier) + 0.1f, "the turret did not turn towards him");
        game.Seconds(0.5f);
        // A bullet may already have hit and gone, so lost hit points prove a shot as well.
        Assert.True(Count<Bullet>() > bulletsBefore || soldier.GetHP() < soldier.GetHPMax(), "no shot left the gun");
    }

    /// <summary>
    /// Counts components over the world's root objects and their children. The list is emptied
    /// before each root because its whole length is added to the sum each time.
    /// </summary>
    private int Count<T>() where T : class
    {
        var found = new List<T>();
        int n = 0;
        for (int i = 0; i < game.World.RootCount; i++)
        {
            found.Clear();
            game.World.GetRoot(i).GetComponentsInChildren(found);
            n += found.Count;
        }
        return n;
    }
}
