/*
 * Checks how a gun turns toward a goal and when it reports itself ready to fire. Each test builds
 * a gun through GunRig, hangs it under an AimUnit whose aim and search points are plain fields,
 * then calls one of the gun's aiming methods directly. The host is stepped by hand where frame
 * time matters. The results are read back from the gun's direction, its scale and its readiness
 * flag.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Combat;

/// <summary>A unit that keeps its two aim points.</summary>
internal sealed class AimUnit : Character
{
    public Vector3 aimPos, searchPos;
    public override Vector3 GetAimPos() => aimPos;
    public override void SetAimPos(Vector3 pos) => aimPos = pos;
    public override Vector3 GetSearchPos() => searchPos;
}

/// <summary>The soldier gun's mirroring, the turret's limited turn and readiness, the body-fixed gun.</summary>
public class GunAimTests : MainSceneTest
{
    /// <summary>
    /// The extra options are or-ed in by the rig's setup callback, so they are in place before the
    /// gun object is activated; 0 adds nothing.
    /// </summary>
    private (Gun Gun, AimUnit Unit) Rig(GunOption extra = 0)
    {
        var unit = new SceneObject("unit").AddComponent<AimUnit>();
        var rig = new GunRig(gm, GunRig.Row(), g => g.gunOption |= extra, unit);
        rig.gun.Transform.SetParent(unit.Transform, false);
        return (rig.gun, unit);
    }

    [Theory]
    [InlineData(-1f, 0.5f, -1f)]
    [InlineData(1f, 0.5f, 1f)]
    [InlineData(0f, 1f, -1f)]
    public void A_soldier_gun_mirrors_to_the_side_it_aims_at_and_keeps_it_aiming_straight_up(float x, float y, float scaleX)
    {
        var (gun, _) = Rig();
        // Starting mirrored lets the straight-up case (0, 1) prove that the side is kept: X stays
        // -1, while aiming right must flip it to 1.
        gun.Transform.LocalScale = new Vector3(-1f, -1f, 1f);
        Assert.True(gun.UpdateAiming(new Vector3(x, y, 0f)));
        Assert.Equal(scaleX, gun.Transform.LocalScale.X);
        // A direction only 0.001 away from the last one must report no change.
        Assert.False(gun.UpdateAiming(new Vector3(x + 0.001f, y, 0f)));
    }

    [Fact]
    public void A_turret_turns_at_most_its_rate_and_through_the_side_when_facing_away()
    {
        var (gun, unit) = Rig();
        gun.SetDefaultDirection(Vector3.UnitX);
        unit.aimPos = new Vector3(1f, 0f, 0f);
        game.Host.Step();
        // Straight behind: a nearly opposite goal is replaced by a perpendicular, so it starts turning.
        gun.UpdateAimRotation(new Vector3(-2f, 0f, 0f), 2f);
        var dir = gun.GetGunDirection();
        // Rounding can push the dot product of two unit vectors just past 1, where Acos would give
        // NaN, hence the clamp.
        float turned = MathF.Acos(Math.Clamp(Vector3.Dot(dir, Vector3.UnitX), -1f, 1f));
        // The lower bound proves that the turn started at all; the upper one is the rate of 2
        // radians a second over one frame, plus rounding.
        Assert.InRange(turned, 0.01f, 2f * FlowWorld.Frame + 1e-4f);
    }

    [Fact]
    public void A_turret_whose_aim_is_reached_snaps_to_the_search_point_and_is_ready_without_the_check_option()
    {
        var (gun, unit) = Rig();
        unit.searchPos = new Vector3(0f, 3f, 0f);
        unit.aimPos = new Vector3(0f, 3f, 0f);
        gun.UpdateAimRotation(new Vector3(0f, 3f, 0f), 2f);
        Assert.True(gun.isAimReady);
        Assert.Equal(Vector3.UnitY, gun.GetGunDirection());
    }

    [Fact]
    public void A_body_fixed_gun_looking_away_from_its_aim_never_becomes_ready()
    {
        var (gun, unit) = Rig(GunOption.CheckAimReady);
        unit.searchPos = new Vector3(0f, 2f, 0f);
        // The aim point lies just 0.05 from the search point, so a small distance between the two
        // is not enough: the gun is held pointing down, opposite to both.
        unit.aimPos = new Vector3(0f, 2.05f, 0f);
        for (int i = 0; i < 30; i++)
        {
            gun.UpdateAimDirection(new Vector3(0f, -1f, 0f), 0f, true);
            game.Host.Step();
        }
        Assert.False(gun.isAimReady);
        Assert.False(gun.IsAimReady());
    }
}
