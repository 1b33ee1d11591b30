/*
 * Checks the text, marks and phrases of the soldier profile card against the game's data tables.
 * Started builds a running game and hands out the gear panel's card; a test adds a soldier to the
 * roster, opens the card on him and reads the result back from its text fields. The gear test
 * opens one card twice, for a bare and a geared soldier, and compares the differences with table
 * values. Number, Numbers and Hp turn the displayed lines back into figures, so those checks
 * depend on the order in which the card writes them.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;

namespace Squadfront.Game.Tests.LobbyScreens;

public partial class ProfileCardTests
{
    private const int DefaultRifle = 1001;

    /// <summary>
    /// Returns the gear panel's card. The tactical map has a card of its own, so the map test
    /// discards this one.
    /// </summary>
    private static (FlowWorld W, GameManager Game, PanelUnitProfile Card) Started()
    {
        var w = new FlowWorld();
        var gm = w.StartMain();
        return (w, gm, w.UI.panelGear!.unitProfile!);
    }

    /// <summary>
    /// Leaves weapon, equipment and accessories unset, which makes him the baseline: the gear test
    /// expects the card to treat him as carrying rifle 1001 and wearing cap 2001. A squadIndex of
    /// -1 puts him in no squad, which decides the pool his duty phrase comes from.
    /// </summary>
    private static SquadderInfo Rifleman(uint id) => new()
    {
        uniqueID = id, mosID = (int)MosType.RIFLEMAN, rank = 2, hp = 80, speed = 100f, aim = 50, reload = 60f,
        agility = 35, stamina = 55, silence = 25, squadIndex = -1,
    };

    /// <summary>
    /// Takes an optional minus and decimals but no plus sign or group separator: "+5" gives 5,
    /// while "1,200" would give 1 and 200 and shift every later index.
    /// </summary>
    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Number();

    /// <summary>
    /// Parsing is invariant so that a point is the decimal mark on a machine of any culture.
    /// </summary>
    private static float[] Numbers(string line) => Number().Matches(line).Select(m => float.Parse(m.Value, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// Starts reading at "(HP" so that digits in the soldier's name can't be taken for his health.
    /// A text without that marker throws instead of returning a wrong number.
    /// </summary>
    private static float Hp(PanelUnitProfile card) => Numbers(card.textName!.Value[card.textName.Value.IndexOf("(HP", StringComparison.Ordinal)..])[0];

    // Ability: speed, aim, reload, agility, stamina, silence. Attack: damage, range, fire interval, magazine.
    [Theory]
    [InlineData(1002, 0, 0)]              // another rifle
    [InlineData(1101, 0, 0)]              // a machine gun, much slower to carry
    [InlineData(0, 2002, 0)]              // a steel helmet in place of the default cap
    [InlineData(0, 2003, 0)]
    [InlineData(0, 0, 3002)]              // a scope on the default rifle
    [InlineData(0, 0, 3101)]              // an extended magazine
    [InlineData(1002, 2002, 3101)]
    public void The_card_computes_each_line_from_the_soldier_and_every_piece_of_gear(int gunID, int helmet, int accessory)
    {
        var (_, gm, card) = Started();
        var tables = gm.dataManager!;
        var bare = Rifleman(1);
        var geared = Rifleman(2);
        geared.gunID = gunID;
        if (helmet > 0) geared.equip = [(short)helmet, 0, 0, 0, 0];
        if (accessory > 0) geared.gunAcc = [(short)accessory, 0, 0, 0];
        gm.characterManager!.AddUnit(bare);
        gm.characterManager.AddUnit(geared);

        // The bare readings must be taken before the second Open, which writes over the same text
        // fields.
        card.Open(bare, PanelUnitProfile.OpenType.Gear);
        var ability0 = Numbers(card.textAbility!.Value);
        float hp0 = Hp(card);
        card.Open(geared, PanelUnitProfile.OpenType.Gear);
        var ability = Numbers(card.textAbility!.Value);
        var attack = Numbers(card.textAttack!.Value);

        var gun = tables.GetWeaponDataByID(gunID > 0 ? gunID : DefaultRifle)!;
        var rifle = tables.GetWeaponDataByID(DefaultRifle)!;
        var cap = tables.GetEquipDataByID(2001)!;
        GearItemBaseData? hat = helmet > 0 ? tables.GetEquipDataByID(helmet) : cap;
        GearItemBaseData? acc = accessory > 0 ? tables.GetGunAccDataByID(accessory) : null;
        // A gun replaces the default rifle and a helmet the default cap, so the replaced item's
        // stat is subtracted; an accessory replaces nothing and is simply added. With only scope
        // 3002 fitted, gun equals rifle and hat equals cap, both pairs cancel, and the scope's own
        // stat is left.
        float Delta(Func<GearItemBaseData, float> stat) => stat(gun) - stat(rifle) + stat(hat!) - stat(cap) + (acc != null ? stat(acc) : 0f);

        Assert.Equal(hp0 + Delta(i => i.hp), Hp(card));
        Assert.Equal(ability0[0] + Delta(i => i.movespeed), ability[0], 0.5f);
        Assert.Equal(ability0[1] + Delta(i => i.aim), ability[1]);
        Assert.Equal(ability0[2] + Delta(i => i.reload), ability[2], 0.5f);
        Assert.Equal(ability0[3] + Delta(i => i.agility), ability[3]);
        Assert.Equal(ability0[4] + Delta(i => i.stamina), ability[4]);
        Assert.Equal(ability0[5] + Delta(i => i.silence), ability[5]);
        Assert.Equal(gun.damage, attack[0]);
        Assert.Equal(MathF.Round(100f * gun.fireRange), attack[1]);
        // The interval is expected to one decimal: 0.23 becomes 2.3, rounds to 2 and is shown as
        // 0.2.
        Assert.Equal(MathF.Round(gun.shootInterval * 10f) / 10f, attack[2], 3);
        // An item that isn't GunAccData, or no accessory, adds 0 rounds to the magazine.
        Assert.Equal(gun.magazine + ((acc as GunAccData)?.magazine ?? 0), attack[3]);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, PanelUnitProfile.WeaponFormat, gun.name), card.textWeapon!.Value);
        Assert.Equal("RIFLEMAN", card.textAptitude!.Value);
    }

    /// <summary>
    /// With three rows of one name the strongest alone stays unmarked: 10, 30, 20 marks the first
    /// and the last.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f, 20f }, new[] { true, false })]         // the weaker of two is marked
    [InlineData(new[] { 20f, 10f }, new[] { false, true })]
    [InlineData(new[] { 15f, 15f }, new[] { false, true })]         // of equals, the later one
    [InlineData(new[] { 10f, 30f, 20f }, new[] { true, false, true })]
    public void Of_two_gear_skills_with_one_name_the_weaker_row_is_marked(float[] values, bool[] marked)
    {
        var (_, _, card) = Started();
        card.listSkillInfo.Clear();
        foreach (float v in values) card.listSkillInfo.Add(new SkillInfo { skillName = SkillName.Silence, value = v });
        // Placed between the competing rows, so the marks must keep their list positions: 10 and
        // 20 become 10, HP 99, 20, and the expected marks become true, false, false.
        card.listSkillInfo.Insert(1, new SkillInfo { skillName = SkillName.HP, value = 99f }); // another name never competes
        var expected = marked.ToList();
        expected.Insert(1, false);
        // All marks start switched off, so one found on afterwards was set by the update.
        foreach (var mark in card.skillOverlap) mark!.SetActive(false);
        card.UpdateOverlapSkill();
        Assert.Equal(expected, card.skillOverlap.Take(expected.Count).Select(m => m!.ActiveSelf));
    }

    [Theory]
    [InlineData(SystemLanguage.Korean, -1, true)]
    [InlineData(SystemLanguage.English, -1, false)]
    [InlineData(SystemLanguage.Korean, 0, true)]
    public void Each_opening_draws_new_life_phrases_into_the_record_and_only_Korean_shows_them(SystemLanguage language, int squad, bool shown)
    {
        var (_, gm, card) = Started();
        gm.gameOption!.SetLanguage(language);
        var p = gm.dataManager!.GetCharacterCreateProfile();
        var s = Rifleman(3);
        s.squadIndex = squad;
        gm.characterManager!.AddUnit(s);
        var seen = new HashSet<(short, short)>();
        // Forty openings give the random draw room to vary; a single pair at the end would mean
        // the indices aren't drawn anew.
        for (int i = 0; i < 40; i++)
        {
            card.Open(s, PanelUnitProfile.OpenType.Gear);
            seen.Add((s.currentDutyIndex, s.assessmentIndex));
            // InRange includes both ends, hence the count minus one. A soldier in no squad draws
            // from the waiting phrases, one in a squad from the current ones.
            Assert.InRange(s.currentDutyIndex, 0, (squad == -1 ? p.GetWaitCount() : p.GetCurrentCount()) - 1);
            Assert.Equal(shown, card.textProfile!.GameObject.ActiveSelf);
            // The text is compared in English too: the phrase is written even while its object is
            // hidden.
            Assert.Equal(gm.GetLifeString(s), card.textProfile.Value);
        }
        Assert.True(seen.Count > 1);
        if (squad == -1) Assert.All(seen, x => Assert.Equal(0, x.Item2));
    }

    [Theory]
    [InlineData(SkillName.Unknown, "SKILL : -")]
    [InlineData(SkillName.HP, "SKILL : ")]
    public void The_personal_skill_line_names_the_skill_or_a_dash(SkillName skill, string start)
    {
        var (_, gm, card) = Started();
        var s = Rifleman(4);
        s.skillName = skill;
        gm.characterManager!.AddUnit(s);
        card.Open(s, PanelUnitProfile.OpenType.Gear);
        Assert.StartsWith(start, card.textSkillLeft!.Value);
        Assert.Equal(skill == SkillName.Unknown, card.textSkillRight!.Value.Length == 0);
        // The prefix alone would accept any name after "SKILL : ", so a known skill is compared as
        // a whole line, in capitals.
        if (skill != SkillName.Unknown) Assert.Equal(start + ZQGlobal.GetSkillNameString(skill).ToUpperInvariant(), card.textSkillLeft.Value);
    }

    [Fact]
    public void A_soldier_chosen_on_the_tactical_map_opens_his_card_in_play_mode()
    {
        var (w, gm, _) = Started();
        var s = Rifleman(5);
        gm.characterManager!.AddUnit(s);
        var obj = new Squadfront.Engine.Core.SceneObject("FieldSoldier");
        obj.SetActive(false);
        var soldier = obj.AddComponent<Squadfront.Game.Units.Player>();
        soldier.unitInfo = s;
        var map = w.UI.panelMap!;
        // Selecting the soldier has to open the card by itself; the test makes no Open call.
        map.SelectPlayer(soldier);
        var card = map.panelUnitProfile!.GetComponent<PanelUnitProfile>()!;
        Assert.True(card.GameObject.ActiveSelf);
        Assert.Equal(PanelUnitProfile.OpenType.Play, card.openType);
        Assert.Same(s, card.info);
        Assert.StartsWith(gm.dataManager!.GetCharacterCreateProfile().GetName(s.nameIndex) + "  (HP ", card.textName!.Value);
        // The map must fill its own card and not borrow the gear panel's.
        Assert.NotSame(w.UI.panelGear!.unitProfile, card);
    }
}
