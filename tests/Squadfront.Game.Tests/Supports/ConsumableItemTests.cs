/*
 * Checks what SkillManager.UseItem does with a consumable item: whether it reports the item as
 * used, and what its skills change on the soldiers, the squad and a waiting vehicle. The
 * constructor puts two riflemen, ranks 9 and 8, into play, makes the higher one the current player
 * and initialises Squad0. Item turns a short text into item data, which each test passes to
 * UseItem before reading hit points, buffs or squad membership. Time moves only when a test calls
 * Seconds.
 */
using Squadfront.Game.Data;
using Squadfront.Game.Scenes;
using Squadfront.Game.Skills;
using Squadfront.Game.Tests.Specialties;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Supports;

public class ConsumableItemTests : SpecialtyRig
{
    private readonly SkillManager skills;
    private readonly Player lead;
    private readonly Player second;

    public ConsumableItemTests()
    {
        skills = game.Mine(SkillManager.instance)!;
        lead = Man(MosType.RIFLEMAN, 0f, rank: 9, name: "lead");
        second = Man(MosType.RIFLEMAN, 1f, rank: 8, name: "second");
        gm.SetCurrentPlayer(lead);
        Squad0.Init();
    }

    /// <summary>An item from "Kind:Name:Target:value" entries, comma-separated, with a 10 s effect.</summary>
    private static ConsumableItemData Item(string skillsText)
    {
        // Each entry needs three fields and may carry a fourth. "Buff:Damage:Squad:0.25" gives a
        // value of 0.25, while "Run:HP:Vehicle" falls back to 0.5. An unknown name makes
        // Enum.Parse throw, so a typing error fails the test instead of building a different
        // skill. The invariant culture keeps the dot a decimal point on every machine.
        var list = new List<SkillInfo>();
        foreach (var entry in skillsText.Split(','))
        {
            var f = entry.Split(':');
            list.Add(new SkillInfo
            {
                data = new SkillDefineData { skillType = Enum.Parse<SkillType>(f[0]) },
                skillName = Enum.Parse<SkillName>(f[1]),
                targetType = Enum.Parse<SkillTargetType>(f[2]),
                value = f.Length > 3 ? float.Parse(f[3], System.Globalization.CultureInfo.InvariantCulture) : 0.5f,
            });
        }
        return new ConsumableItemData { ID = 1, delay = 10f, listSkillInfo = list };
    }

    [Theory]
    // A buff that takes effect uses the item up, whichever order the refused heal comes in.
    [InlineData("Buff:MoveSpeed:Unit,Run:HP:Vehicle", true)]
    [InlineData("Run:HP:Vehicle,Buff:MoveSpeed:Unit", true)]
    [InlineData("Buff:MoveSpeed:Friendly,Run:HP:Unit", true)]
    [InlineData("Run:HP:Unit,Buff:MoveSpeed:Friendly", true)]
    [InlineData("Buff:MoveSpeed:Friendly", false)]
    [InlineData("OptionC:FastRun:Mission", false)]
    [InlineData("Run:HP:Vehicle", false)]
    [InlineData("Stat:MoveSpeed:Unit,None:HP:Unit", false)]
    [InlineData("Run:MoveSpeed:Unit", false)]
    [InlineData("Run:Revive:Unit", true)]
    [InlineData("OptionG:Jamming:Team", true)]
    [InlineData("OptionC:FastRun:Squad", true)]
    public void An_item_is_used_up_when_any_of_its_skills_took_effect(string itemSkills, bool used)
    {
        // A Friendly MoveSpeed buff alone returns false, so in the rows that pair it with a Unit
        // heal the true result has to come from the heal.
        Assert.Equal(used, skills.UseItem(Item(itemSkills)));
    }

    [Fact]
    public void No_item_is_not_used()
    {
        Assert.False(skills.UseItem(null));
        // This goes through the game manager with slot 0 and an item that was given no skills, so
        // nothing can take effect.
        Assert.False(gm.UseItem(0, new ConsumableItemData()));
    }

    [Fact]
    public void A_buff_reaches_its_targets_for_the_item_time()
    {
        // The second soldier dies before the item is used, so a Squad buff must pass him over
        // although he was in the squad.
        second.GoState(ObjectBase.State.Die);
        Assert.True(skills.UseItem(Item("Buff:Damage:Squad:0.25")));
        Assert.Equal(0.25f, lead.GetBuff(BuffType.DAMAGE), 4);
        Assert.Equal(0f, second.GetBuff(BuffType.DAMAGE), 4);
        // The item lasts 10 s, so 10.2 s is just past its end and the buff has to read zero again.
        Seconds(10.2f);
        Assert.Equal(0f, lead.GetBuff(BuffType.DAMAGE), 4);
    }

    [Theory]
    [InlineData("SwimSpeed", false)]
    [InlineData("MoveSpeed", true)]
    [InlineData("CrawlSpeed", true)]
    [InlineData("ForestSpeed", true)]
    [InlineData("CitySpeed", true)]
    [InlineData("WastelandSpeed", true)]
    public void Land_speed_buffs_make_the_squad_recompute_its_speed_and_swimming_does_not(string name, bool recomputed)
    {
        // The marker stands in the speed field before the item is used. If the field still holds
        // exactly 123 afterwards, nobody recomputed it.
        const float Marker = 123f;
        Squad0.moveSpeed = Marker;
        skills.UseItem(Item("Buff:" + name + ":Unit:0.1"));
        Assert.Equal(recomputed, Squad0.moveSpeed != Marker);
    }

    [Fact]
    public void Healing_takes_a_share_of_full_hit_points_and_skips_the_dead()
    {
        lead.SetHP(20);
        second.SetHP(0);
        Assert.True(skills.UseItem(Item("Run:HP:Team:0.5")));
        // The share is taken from the maximum, not from the 20 points left, and is added to them.
        Assert.Equal(20f + lead.GetHPMax() * 0.5f, lead.GetHP(), 3);
        Assert.Equal(0f, second.GetHP());
    }

    [Fact]
    public void A_vehicle_at_full_hit_points_is_not_repaired_and_the_kit_stays()
    {
        var v = UnitTemplates.Build<Tank>("Vehicle", MosType.TANK, ObjectType.Vehicle, LegionType.Player);
        v.SetHPMax(200f);
        gm.waitVehicle = v;
        var kit = Item("Run:HP:Vehicle:0.25");

        Assert.False(skills.UseItem(kit));
        Assert.Equal(200f, v.GetHP());

        // At 200 of 200 the kit was refused. At 100 it adds 0.25 of the maximum, 50 points, which
        // gives 150; a share of the current points would give 125.
        v.SetHP(100);
        Assert.True(skills.UseItem(kit));
        Assert.Equal(150f, v.GetHP());
    }

    [Fact]
    public void Reviving_one_raises_the_first_of_the_highest_rank_into_the_controlled_squad()
    {
        var a = Man(MosType.RIFLEMAN, 2f, rank: 6, name: "a", inSquad: false);
        var b = Man(MosType.RIFLEMAN, 3f, rank: 6, name: "b", inSquad: false);
        var low = Man(MosType.RIFLEMAN, 4f, rank: 2, name: "low", inSquad: false);
        // All three start in squad 2, so the later check on the squad index proves that the
        // revived soldier was moved.
        a.squadIndex = b.squadIndex = low.squadIndex = 2;
        // The lowest rank falls first, so picking by order of falling alone would raise the wrong
        // man. Between the two of rank 6, a is both created and felled before b.
        Fell(low);
        Fell(a);
        Fell(b);

        Assert.True(skills.UseItem(Item("Run:Revive:Unit")));

        Assert.False(a.IsState(ObjectBase.State.DieHalf));
        Assert.Equal(lead.squadIndex, a.squadIndex);
        Assert.Contains(a, Squad0.members);
        Assert.True(b.IsState(ObjectBase.State.DieHalf));
        Assert.True(low.IsState(ObjectBase.State.DieHalf));
    }

    [Fact]
    public void Reviving_a_squad_raises_every_wounded_soldier()
    {
        var a = Man(MosType.RIFLEMAN, 2f, rank: 6, name: "a", inSquad: false);
        var b = Man(MosType.RIFLEMAN, 3f, rank: 3, name: "b", inSquad: false);
        Fell(a);
        Fell(b);

        Assert.True(skills.UseItem(Item("Run:Revive:Squad")));

        Assert.Contains(a, Squad0.members);
        Assert.Contains(b, Squad0.members);
    }
}
