/*
 * Checks how a flare pulls homing shots away from their targets, and what the tactical map shows
 * for each squad. The constructor puts two soldiers on the player side: the flare's thrower and
 * another one to aim at. The first flare test builds a flare by hand and passes it straight to
 * SetBulletFlare, while the second lets a game step start the flare as it would run in play. Both
 * judge the outcome with TurnedTo. The map test stands apart from these and compares the panel's
 * full list of marks.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;
using Squadfront.Game.Tests.Play;

namespace Squadfront.Game.Tests.Squads;

/// <summary>A flare drawing the other side's homing shots, and the squads' marks when the tactical map opens.</summary>
public class FlareAndMapMarkTests : SquadRig
{
    private readonly Player thrower, other;

    public FlareAndMapMarkTests()
    {
        thrower = Soldier(2, "Thrower");
        other = Soldier(1, "Other", at: new Vector3(20f, 0f, 0f));
    }

    /// <summary>
    /// The target is set last, when side and position are already known. A flare that is already
    /// listed can therefore turn the shot before this helper returns, with no game step in between.
    /// </summary>
    private Bullet Shot(LegionType side, float x, ObjectBase? homesOn)
    {
        var containers = gm.currentStage!.stageContainer!;
        var obj = new SceneObject("shot", side == LegionType.Enemy ? containers.bulletContainerEnemy : containers.bulletContainerPlayer);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var bullet = obj.AddComponent<Bullet>();
        bullet.SetLegionType(side);
        if (homesOn != null) bullet.SetTarget(homesOn);
        return bullet;
    }

    /// <summary>
    /// Stands at the origin, where a new object starts, so a shot's x is also its distance from the
    /// flare. The bullet sits on an object of its own and only carries the owner and the side.
    /// </summary>
    private ObstacleFlare Flare(LegionType side)
    {
        var obj = new SceneObject("flare");
        var flare = obj.AddComponent<ObstacleFlare>();
        flare.reach = 1f;
        flare.bullet = new SceneObject("flare shot").AddComponent<Bullet>();
        flare.bullet.owner = thrower;
        flare.bullet.SetLegionType(side);
        return flare;
    }

    /// <summary>
    /// Both halves are needed: the shot must have let go of its character and must now hold this
    /// very flare as its target object.
    /// </summary>
    private static bool TurnedTo(Bullet b, ObstacleFlare f) => !b.IsTargetCharacter() && b.targetObject == f.GameObject;

    /// <summary>
    /// The reach is exclusive: a shot at 0.99 turns and one at exactly 1 does not. Distance stops
    /// mattering only for a player flare and a shot at its thrower, as the two rows at 30 show.
    /// </summary>
    [Theory]
    // flare side, shot side, shot at x (the flare stands at 0, reach 1), homes on (0 none, 1 the thrower, 2 another), turned
    [InlineData(LegionType.Player, LegionType.Enemy, 0.99f, 2, true)]
    [InlineData(LegionType.Player, LegionType.Enemy, 1f, 2, false)]
    [InlineData(LegionType.Player, LegionType.Enemy, 30f, 1, true)]
    [InlineData(LegionType.Player, LegionType.Enemy, 0.5f, 0, false)]
    [InlineData(LegionType.Player, LegionType.Player, 0.5f, 2, false)]
    [InlineData(LegionType.Enemy, LegionType.Player, 0.5f, 2, true)]
    [InlineData(LegionType.Enemy, LegionType.Player, 30f, 1, false)]
    [InlineData(LegionType.Enemy, LegionType.Enemy, 0.5f, 2, false)]
    [InlineData(LegionType.Unknown, LegionType.Enemy, 0.5f, 2, false)]
    [InlineData(LegionType.Unknown, LegionType.Player, 0.5f, 2, false)]
    public void A_flare_turns_the_other_sides_homing_shots_within_its_reach_and_a_players_those_on_its_thrower(
        LegionType flareSide, LegionType shotSide, float x, int homesOn, bool turned)
    {
        // The value 0 leaves the shot without a target, and such a shot is not drawn even at half
        // the reach.
        var target = homesOn switch { 1 => thrower, 2 => other, _ => (ObjectBase?)null };
        var shot = Shot(shotSide, x, target);
        var flare = Flare(flareSide);

        gm.SetBulletFlare(flare);

        Assert.Equal(turned, TurnedTo(shot, flare));
        // A shot that was not turned must still chase its first target, not merely have missed the
        // flare.
        if (!turned && target != null) Assert.Same(target, shot.TargetCharacter);
        var stage = gm.currentStage!;
        // The flare is listed once and moved under the stage's flare container whether or not it
        // turned a shot, and for an Unknown side too.
        Assert.Equal(new[] { flare }, stage.listFlare);
        Assert.Same(stage.stageContainer!.flareContainer, flare.Transform.Parent);
    }

    [Theory]
    // enemy shot homes on (1 the thrower, 2 another), its distance from the flare, turned
    [InlineData(1, 30f, true)]
    [InlineData(2, 0.5f, true)]
    [InlineData(2, 3f, false)]
    public void A_thrown_flare_turns_shots_on_its_first_frame_and_later_shots_at_its_thrower_chase_it(int homesOn, float x, bool turned)
    {
        var shot = Shot(LegionType.Enemy, x, homesOn == 1 ? thrower : other);
        var obj = new SceneObject("flare");
        // The bullet is filled in before the flare component joins the same object; the flare then
        // reports the bullet's owner as its own before any step has run.
        var bullet = obj.AddComponent<Bullet>();
        bullet.weaponType = WeaponType.Flare;
        bullet.owner = thrower;
        bullet.SetLegionType(LegionType.Player);
        var flare = obj.AddComponent<ObstacleFlare>();
        Assert.Same(thrower, flare.GetOwner());

        game.Host.Step();

        Assert.Equal(turned, TurnedTo(shot, flare));
        Assert.Contains(flare, gm.currentStage!.listFlare);
        // This shot is farther off than the 3 units at which a shot at the other soldier was left
        // alone, so it turns because of whom it chases. No step runs before the check.
        var later = Shot(LegionType.Enemy, 10f, thrower);
        Assert.True(TurnedTo(later, flare));
        var atOther = Shot(LegionType.Enemy, 10f, other);
        Assert.Same(other, atOther.TargetCharacter);
    }

    [Fact]
    public void The_map_marks_each_manned_squad_at_its_vehicle_or_its_first_soldier_and_skips_empty_ones()
    {
        var resources = ResourceManager.instance!;
        // Marks of their own, so a wrong index shows.
        resources.spMarkPlayer.Clear();
        for (int i = 0; i < 4; i++) resources.spMarkPlayer.Add(new Sprite("mark" + i, 0, default, Vector2.Zero, 100f));
        resources.spMarkVehiclePlayer = new Sprite("vehicle mark", 0, default, Vector2.Zero, 100f);
        // Squad 1 stays empty on purpose. The third squad must then show mark 2; counting only the
        // manned squads would give it mark 1.
        var first = Squad(0, (3, "A0"), (2, "A1"));
        var third = Squad(2, (4, "C0"));
        var fourth = Squad(3, (1, "D0"));
        first[0].Transform.Position = new Vector3(1f, 2f, 0f);
        third[0].Transform.Position = new Vector3(5f, 6f, 0f);
        var jeep = UnitTemplates.Build<Vehicle>("Jeep", MosType.JEEP, ObjectType.Vehicle, LegionType.Player);
        jeep.Transform.Position = new Vector3(9f, 9f, 0f);
        // Squad 3 now has both a soldier and a vehicle, and the vehicle decides the place, the
        // sprite and the name of its mark.
        gm.listSquad[3].vehicle = jeep;
        var panel = gm.uiManager!.panelMap!;
        panel.OnMapScanInit();

        gm.OnMapScanPlayer();

        Sprite? Mark(int i) => resources.spMarkPlayer[i];
        // The whole list is compared, so the order of the squads counts and an extra mark for the
        // empty squad would fail.
        Assert.Equal(new (Vector3, Sprite?, string)[]
        {
            (new Vector3(1f, 2f, 0f), Mark(0), GameManager.MapMarkPlayer),
            (new Vector3(5f, 6f, 0f), Mark(2), GameManager.MapMarkPlayer),
            (new Vector3(9f, 9f, 0f), resources.spMarkVehiclePlayer, jeep.GetName()),
        }, panel.Shown());
    }
}
