/*
 * Examines single bullets by calling Gun.CreateBullet directly, mostly without the trigger or its
 * delays. Direction and speed are read from the new bullet's rigid body, and reach, power and
 * ownership from its fields. Most cases remove the random cone with the Accurate skill or an aim
 * of 100, so the angle under test stands alone. The last test goes through the trigger instead and
 * follows a grenade from throw to explosion.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Units;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Combat;

/// <summary>One bullet of a shot: spread, mirroring, difficulty scaling, power, lifetime along the target line.</summary>
public class ShotTests : MainSceneTest
{
    public ShotTests() => gm.PlayOnEmptyField();

    /// <summary>The shot's turn in degrees from the muzzle's right, counter-clockwise positive.</summary>
    private static float Turn(Bullet b, Vector3 right)
    {
        var v = b.rigid!.Velocity;
        float a = MathF.Atan2(v.Y, v.X) - MathF.Atan2(right.Y, right.X);
        // The difference of two angles can leave the half circle, as for shots going left: 340
        // degrees is brought back to -20.
        float deg = a * 180f / MathF.PI;
        while (deg > 180f) deg -= 360f;
        while (deg < -180f) deg += 360f;
        return deg;
    }

    private List<float> Spread(int seed, int shots)
    {
        // A fresh world for each call starts the random sequence again from the seed, which makes
        // two runs comparable shot by shot.
        var local = new FlowWorld(seed);
        var localGm = local.StartMain();
        local.Host.Step();
        localGm.PlayOnEmptyField();
        // An aim of 90 gives a cone of 10 degrees, five to each side.
        var rig = new GunRig(localGm, GunRig.Row(aim: 90f), owner: TestUnit.Make());
        var turns = new List<float>();
        for (int i = 0; i < shots; i++)
        {
            var b = rig.gun.CreateBullet(rig.muzzle, 0f, 10f)!;
            turns.Add(Turn(b, Vector3.UnitX));
        }
        return turns;
    }

    [Fact]
    public void A_ten_degree_cone_spreads_shots_evenly_within_five_degrees_each_side_and_repeats_with_its_seed()
    {
        var turns = Spread(11, 200);
        Assert.All(turns, t => Assert.InRange(t, -5.001f, 5.001f));
        // An even spread puts a quarter of the 200 shots, about 50, beyond 2.5 degrees on each
        // side. Asking for more than 30 leaves room for chance but rejects shots bunched in the
        // middle.
        Assert.True(turns.Count(t => t < -2.5f) > 30 && turns.Count(t => t > 2.5f) > 30);
        Assert.Equal(turns, Spread(11, 200));
        Assert.NotEqual(turns, Spread(12, 200));
    }

    /// <summary>
    /// The gun's Accurate play option drops the pattern angle too, so the turn is 0. A field weapon
    /// is not mirrored and turns clockwise to both sides.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 20f, -20f)]
    [InlineData(true, false, false, 20f, 20f)]
    [InlineData(false, true, false, 20f, 0f)]
    [InlineData(true, false, true, 20f, -20f)]
    [InlineData(false, false, true, 20f, -20f)]
    public void The_pattern_angle_turns_clockwise_and_is_mirrored_for_shots_going_left(
        bool left, bool playAccurate, bool fieldWeapon, float angle, float expectedTurn)
    {
        // Skill option Accurate drops the cone, so only the pattern angle is left.
        var owner = TestUnit.Make();
        owner.SetESkillOption(ESkillOptionC.Accurate, 0f);
        var rig = new GunRig(gm, GunRig.Row(aim: 90f), g =>
        {
            if (fieldWeapon) g.gunOption |= GunOption.FieldWeapon;
            if (playAccurate) g.AddPlayOption(GunPlayOption.Accurate);
        }, owner);
        // Rotating the muzzle makes the shot go left; the gun's own scale is left alone.
        if (left) rig.muzzle.Transform.Rotation = 180f;
        var b = rig.gun.CreateBullet(rig.muzzle, angle, 10f)!;
        var right = left ? -Vector3.UnitX : Vector3.UnitX;
        // Going left, the mirrored deflection of 340 degrees clockwise is 20 degrees counter-clockwise.
        Assert.Equal(expectedTurn, Turn(b, right), 2);
    }

    /// <summary>
    /// Overwrites the loaded difficulty row for this test's game. If the side has no such row,
    /// nothing is changed.
    /// </summary>
    private void SetCell(LegionType side, float accuracy, float bulletSpeed)
    {
        var cell = gm.dataManager!.GetDifficultyAIData(DifficultyLevel.Normal, side, false);
        if (cell == null) return;
        cell.accuracy = accuracy;
        cell.bulletspeed = bulletSpeed;
    }

    /// <summary>
    /// Accuracy 0.5 halves the pattern angle, 20 * (1 - 0.5) = 10, and bullet speed 0.2 adds a
    /// fifth, 10 * 1.2 = 12. The other cases keep 20 and 10.
    /// </summary>
    [Theory]
    [InlineData(LegionType.Enemy, true, -10f, 12f)]
    [InlineData(LegionType.Enemy, false, -20f, 10f)]
    [InlineData(LegionType.NPC, true, -20f, 10f)]
    [InlineData(LegionType.Animal, true, -20f, 10f)]
    public void A_computer_shooter_is_scaled_by_its_difficulty_row_and_one_without_a_row_fires_unscaled(
        LegionType side, bool computer, float expectedTurn, float expectedSpeed)
    {
        gm.gameOption!.difficultyLevel = DifficultyLevel.Normal;
        SetCell(LegionType.Enemy, 0.5f, 0.2f);
        var owner = TestUnit.Make(side);
        // This component is what makes the shooter count as computer-controlled; without it an
        // enemy fires unscaled.
        if (computer) owner.GameObject.AddComponent<CharacterAI>();
        owner.SetESkillOption(ESkillOptionC.Accurate, 0f);
        var rig = new GunRig(gm, GunRig.Row(), owner: owner);
        var b = rig.gun.CreateBullet(rig.muzzle, 20f, 10f)!;
        Assert.Equal(expectedTurn, Turn(b, Vector3.UnitX), 2);
        // The speed passed in acts as an impulse, so it equals velocity times mass and not the
        // velocity itself.
        Assert.Equal(expectedSpeed, b.rigid!.Velocity.Length() * b.rigid.Mass, 2);
    }

    /// <summary>
    /// The buffs are added together before multiplying: 10 * (1 + 0.25 + 0.5) = 17.5 is cut to 17,
    /// and 100 * 1.666 to 166.
    /// </summary>
    [Theory]
    [InlineData(100, 0.15f, 0.1f, 0f, 125)]
    [InlineData(100, 0.333f, 0.333f, 0f, 166)]
    [InlineData(7, 0f, 0f, 0f, 7)]
    [InlineData(10, 0.25f, 0f, 0.5f, 17)]
    public void Power_is_the_damage_times_one_plus_the_buffs_cut_toward_zero(int damage, float dmg, float bullet, float squad, int power) =>
        Assert.Equal(power, Gun.ShotPower(damage, dmg, bullet, squad));

    [Fact]
    public void A_shot_carries_the_owners_damage_buffs_and_the_weapon_data()
    {
        var owner = TestUnit.Make(LegionType.Player);
        // The two buffs add up to 0.25, so 100 damage becomes a power of 125.
        owner.AddBuff(BuffType.DAMAGE, 0.15f, 0f);
        owner.AddBuff(BuffType.BULLET_DAMAGE, 0.1f, 0f);
        var row = GunRig.Row();
        row.damage = 100;
        row.armorLevel = 2;
        var rig = new GunRig(gm, row, owner: owner);
        var b = rig.gun.CreateBullet(rig.muzzle, 0f, 10f)!;
        Assert.Equal((125, 2, ETargetType.Character), (b.GetPower(), b.armorLevel, b.targetType));
        Assert.Same(owner, b.owner);
        Assert.Same(rig.gun, b.parentGun);
    }

    /// <summary>
    /// Four shots over a line of 2 are 2 / 4 = 0.5 apart and start half the line short of the
    /// range: 10 - 1 = 9, then 9.5, 10 and 10.5. Without a line or a shot limit, each keeps the
    /// full 10.
    /// </summary>
    [Theory]
    [InlineData(4, 2f, new[] { 9f, 9.5f, 10f, 10.5f })]
    [InlineData(0, 2f, new[] { 10f, 10f, 10f, 10f })]
    [InlineData(4, 0f, new[] { 10f, 10f, 10f, 10f })]
    public void Shots_of_one_pull_spread_their_reach_along_the_target_line(int perPull, float line, float[] distances)
    {
        // At speed 1 the lifetime in seconds equals the distance flown, so the two can be compared
        // directly.
        var rig = new GunRig(gm, GunRig.Row(range: 10f, speed: 1f, shootCount: perPull), g => g.targetPosLineLength = line);
        for (int i = 0; i < distances.Length; i++)
        {
            // CreateBullet takes the shot's place on the line from this counter, which is set by
            // hand because no trigger is pulled.
            rig.gun.shootCount = i;
            var b = rig.gun.CreateBullet(rig.muzzle, 0f, 1f)!;
            Assert.Equal(distances[i], b.lifeTime, 3);
        }
    }

    [Fact]
    public void A_delayed_shot_stays_off_until_its_delay_has_passed()
    {
        var rig = new GunRig(gm, GunRig.Row(), g => g.activeDelay = 0.3f);
        // The bullet is returned at once although it is still switched off, so callers must not
        // take a result as already flying.
        var b = rig.gun.CreateBullet(rig.muzzle, 0f, 10f)!;
        Assert.False(b.GameObject.ActiveSelf);
        // The checks at 0.25 s and 0.35 s lie on either side of the 0.3 s delay, clear of frame
        // rounding.
        game.Seconds(0.25f);
        Assert.False(b.GameObject.ActiveSelf);
        game.Seconds(0.1f);
        Assert.True(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_shoot_stop_switch_makes_no_shot()
    {
        var rig = new GunRig(gm, GunRig.Row());
        gm.gameOption!.isShootStop = true;
        Assert.Null(rig.gun.CreateBullet(rig.muzzle, 0f, 10f));
        gm.gameOption.isShootStop = false;
    }

    [Theory]
    [InlineData(1.2f)]
    [InlineData(2.6f)]
    public void A_thrown_grenade_comes_to_rest_and_bursts_at_the_aimed_point(float distance)
    {
        // Without an owner the gun aims at the world's origin.
        var obj = SceneObject.Instantiate(Squadfront.Game.Scenes.GunTemplates.Of(new Squadfront.Game.Scenes.GunTemplates.Entry(1601, "SUB_GRENADE", WeaponType.Grenade)),
            new Vector3(-distance, 0f, 0f));
        var gun = obj.GetComponent<Gun>()!;
        game.Host.Step();
        Assert.True(gun.ShootOn());
        game.Host.Step();
        // ShootOn does not hand back the bullet, so the grenade is looked up by its instance name.
        var grenade = game.World.FindObject("Grenade(Clone)");
        Assert.NotNull(grenade);
        var arc = grenade!.GetComponent<Squadfront.Game.AI.MoveAerial>()!;
        // Waits for the flight to end, but for 300 frames at most; the check after it fails if the
        // grenade is still in the air.
        for (int i = 0; i < 300 && arc.IsOn; i++) game.Host.Step();
        Assert.False(arc.IsOn);
        var rest = grenade.Transform.Position;
        // The throw started at -distance on X, so resting near the origin shows that its length
        // followed the aimed point.
        Assert.True(MathF.Abs(rest.X) < 0.12f && MathF.Abs(rest.Y) < 0.12f, "came to rest at " + rest);
        // The explosion comes after the landing, so its object is looked for once the fuse has had
        // time to run out.
        game.Seconds(1.2f);
        Assert.NotNull(game.World.FindObject("ExplosionSmall(Clone)"));
    }
}
