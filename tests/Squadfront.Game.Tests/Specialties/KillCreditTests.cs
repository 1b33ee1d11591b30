/*
 * Checks how kills and destroyed objects turn into experience, medal points and counters for a
 * squad of four, and how these reach the roster when the mission ends. Four builds the squad and
 * Victim builds a target with chosen points, which a member then takes through AddKill. Two
 * further tests cover the revive bar shared by several medics and the squad row in the display.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Specialties;

/// <summary>What a soldier earns in a mission: kill sharing in and out of vehicles, destroyed map objects, the revive bar's medics.</summary>
public class KillCreditTests : SpecialtyRig
{
    /// <summary>
    /// Ranks fall from 9 to 6, so each member has a different one, and index 0 is the highest.
    /// </summary>
    private Player[] Four()
    {
        var m = new Player[4];
        for (int i = 0; i < 4; i++) m[i] = Man(MosType.RIFLEMAN, 0.3f * i, rank: 9 - i, name: "m" + i);
        return m;
    }

    /// <summary>
    /// Tanks, jeeps and helicopters become a Vehicle and other classes an Enemy. The class and side
    /// set here decide whether a kill is shared, which counter rises and whether it pays at all.
    /// </summary>
    private Character Victim(MosType mos, int kill, int medal, LegionType side = LegionType.Enemy)
    {
        Character v = mos is MosType.TANK or MosType.JEEP or MosType.HELICOPTER
            ? new SceneObject("vehicle").AddComponent<Vehicle>()
            : new SceneObject("soldier").AddComponent<Enemy>();
        v.mosType = mos;
        v.legionType = side;
        v.SetCharacterData(new CharacterData { killPoint = kill, medalPoint = medal });
        return v;
    }

    /// <summary>
    /// A soldier killed from a vehicle is split four ways in whole numbers: 10 / 4 gives 2 and 3 /
    /// 4 gives 0. A tank is not split: each member gets the full 30 and 5, in a vehicle or on foot.
    /// </summary>
    [Theory]
    // in a vehicle, victim class, kill and medal points -> each member's experience, medal points; the count that rises
    [InlineData(true, MosType.RIFLEMAN, 10, 3, 2, 0)]
    [InlineData(true, MosType.TANK, 30, 5, 30, 5)]
    [InlineData(false, MosType.TANK, 30, 5, 30, 5)]
    public void Kills_are_shared_by_the_squad_in_a_vehicle_and_for_vehicles(bool inVehicle, MosType victim, int kill, int medal, int each, int eachMedal)
    {
        var m = Four();
        // The stage's total is compared by its rise, the sum of all four shares: 8 for the
        // soldier, 120 for the tank.
        int before = gm.mainStage!.killPoint;
        if (inVehicle) m[1].state = ObjectBase.State.InVehicle;

        m[1].AddKill(Victim(victim, kill, medal));

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal((each, eachMedal), (m[i].GetExp(), m[i].MedalPoint));
            Assert.Equal(victim == MosType.TANK ? 1 : 0, m[i].KillTankCount);
            Assert.Equal(victim == MosType.RIFLEMAN ? 1 : 0, m[i].KillSoldierCount);
        }
        Assert.Equal(4 * each, gm.mainStage.killPoint - before);
    }

    /// <summary>
    /// The victim's side alone differs between the rows. The expected experience also decides the
    /// expected kill count, so a comrade's death must raise neither.
    /// </summary>
    [Theory]
    [InlineData(LegionType.Enemy, 10)]
    [InlineData(LegionType.Player, 0)]
    public void On_foot_only_the_shooter_earns_a_soldier_and_a_comrade_earns_nothing(LegionType side, int shooterExp)
    {
        var m = Four();

        m[2].AddKill(Victim(MosType.SNIPER, 10, 3, side));

        Assert.Equal(shooterExp, m[2].GetExp());
        Assert.Equal(shooterExp > 0 ? 1 : 0, m[2].KillSoldierCount);
        Assert.Equal(0, m[0].GetExp() + m[1].GetExp() + m[3].GetExp());
    }

    /// <summary>
    /// All four receive 20 and 2 undivided, but only a bunker raises the bunker count.
    /// </summary>
    [Theory]
    [InlineData(MapObjectType.Bunker, 1)]
    [InlineData(MapObjectType.Truck, 0)]
    public void A_destroyed_map_object_pays_every_member_in_full(MapObjectType type, int bunkers)
    {
        var m = Four();
        var obj = new SceneObject("object").AddComponent<MapObject>();
        obj.mapObjectType = type;
        obj.data = new MapObjectData { mapObjectType = type, killPoint = 20, medalPoint = 2 };

        m[3].AddDestroy(obj);

        for (int i = 0; i < 4; i++)
        {
            Assert.Equal((20, 2), (m[i].GetExp(), m[i].MedalPoint));
            Assert.Equal(bunkers, m[i].DestroyBunkerCount);
        }
    }

    [Fact]
    public void A_second_medic_keeps_the_bar_and_it_hides_only_when_the_last_leaves()
    {
        var fallen = Man(MosType.RIFLEMAN, 0f);
        var a = (Medic)Man(MosType.MEDIC, 5f, inSquad: false).mosBase!;
        var b = (Medic)Man(MosType.MEDIC, 6f, inSquad: false).mosBase!;
        a.SetReviveTarget(fallen);
        var bar = fallen.GetSliderRevive()!;
        // Set by hand to a value no medic would start from, so a reset by the second medic or on
        // hiding would show.
        bar.Value = 0.4f;

        b.SetReviveTarget(fallen);
        Assert.Equal(0.4f, bar.Value);

        fallen.DelReviver(a);
        // The bar depends on whether any reviver is left, not on which one came first.
        Assert.True(bar.GameObject.ActiveSelf);
        fallen.DelReviver(b);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(0.4f, bar.Value);
    }

    [Fact]
    public void The_squad_bar_row_shows_hit_points_after_a_hit_and_the_soldier_kills()
    {
        var p = Man(MosType.RIFLEMAN, 0f);
        var row = new SceneObject("row").AddComponent<Squadfront.Game.UI.Hud.UISquadder>();
        row.sliderHP = new SceneObject("hp").AddComponent<Squadfront.Engine.UI.Slider>();
        row.sliderHP.MaxValue = 100f;
        row.textKill = new SceneObject("kill").AddComponent<Squadfront.Engine.UI.Text>();
        p.UnitUI = row;
        p.SetHP(80);
        p.DamageResult(0);
        Assert.Equal(80f, row.sliderHP.Value);

        p.AddKill(Victim(MosType.RIFLEMAN, 1, 0));
        // A jeep counts as a vehicle kill, so the row still reads 1 after two kills.
        p.AddKill(Victim(MosType.JEEP, 1, 0));
        Assert.Equal("1", row.textKill.Value);
    }

    [Fact]
    public void At_mission_end_each_soldiers_experience_and_kills_reach_its_roster_record()
    {
        var m = Four();
        m[0].state = ObjectBase.State.InVehicle;
        // Shared from the vehicle: 40 / 4 = 10 experience and 8 / 4 = 2 medal points each. The
        // jeep below adds its full 10 to each, which makes 20.
        m[0].AddKill(Victim(MosType.RIFLEMAN, 40, 8));
        m[1].AddKill(Victim(MosType.JEEP, 10, 0));

        // The roster records are read only after this call, which carries the mission's totals
        // over to them.
        gm.SetMissionResult(true);

        Assert.Equal((20, 1, 1, 2), (m[0].unitInfo!.exp, m[0].unitInfo!.killSoldierCount, m[0].unitInfo!.killJeepCount, m[0].unitInfo!.medalPoint));
        Assert.Equal((20, 1, 1, 2), (m[3].unitInfo!.exp, m[3].unitInfo!.killSoldierCount, m[3].unitInfo!.killJeepCount, m[3].unitInfo!.medalPoint));
    }
}
