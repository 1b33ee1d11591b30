/*
 * Sets up CharacterManager for tests with only the components it is wired to. The constructor
 * creates the host, adds the three components, connects them by hand, fills the tables and then
 * runs one step, so references and data are in place before that first frame. Tests then set
 * academy sums with Skill and draw through Roster with Profile.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Tests.Lobby;

/// <summary>
/// A seeded headless world with the recruit manager alone: small hand-made recruit tables, the global options
/// with academy sums set by the test, and a progress record of its own.
/// </summary>
internal sealed class RosterRig
{
    public RosterRig(int seed = 11)
    {
        // A fixed frame time and a fake clock keep results independent of the machine's speed and
        // time.
        Host = new HeadlessHost(seed, 1f / 60f, new FakeClock(new DateTime(2026, 3, 14, 12, 0, 0, DateTimeKind.Local)));
        Data = new SceneObject("DataManager").AddComponent<DataManager>();
        Option = new SceneObject("GameOption").AddComponent<GameOption>();
        Option.academySkillValue = new AcademySkillValue[(int)AcademySkillName.Max];
        // Gives each skill up to Max an entry with value 0, so that Skill can set a value by index
        // and unset skills add nothing.
        for (int i = 0; i < Option.academySkillValue.Length; i++) Option.academySkillValue[i] = new AcademySkillValue();
        Roster = new SceneObject("CharacterManager").AddComponent<CharacterManager>();
        Roster.dataManager = Data;
        Roster.gameOption = Option;
        Roster.userInfo = User;
        FillTables(Data);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public DataManager Data { get; }
    public GameOption Option { get; }
    public CharacterManager Roster { get; }
    /// <summary>
    /// The initializer runs before the constructor body, so the record exists when it is handed to
    /// Roster. The first recruit drawn gets id 1.
    /// </summary>
    public UserInfo User { get; } = new() { unitID = 1 };
    public CharacterCreateProfile Profile => Data.GetCharacterCreateProfile();

    /// <summary>
    /// Changes only the stored sum. A test that unlocks a class must call UpdateMosAvailable
    /// afterwards.
    /// </summary>
    public void Skill(AcademySkillName name, float value) => Option.academySkillValue![(int)name].value = value;

    /// <summary>
    /// Builds a single value that carries its own skill name, for calls that take one bonus as an
    /// argument instead of reading the options.
    /// </summary>
    public static AcademySkillValue Value(AcademySkillName name, float value, AcademySkillType type = AcademySkillType.Stat) =>
        new() { skillData = new AcademySkillData { nameID = name, type = type }, value = value };

    /// <summary>Every class: hp 100-109, speed 150-159, aim 40-40 (min 40, max 41), reload 55-59; one level adds 2 hp and 1 aim.</summary>
    public static void FillTables(DataManager data)
    {
        for (int mos = 1; mos <= 6; mos++)
        {
            // The upper bound of a range is not drawn, so aim is a constant 40 and a test can read
            // level gains from it exactly.
            data.dicCharacterCreate[mos] = new CharacterPlayerData
            {
                ID = mos,
                hp = new(100, 110), speed = new(150, 160), aim = new(40, 41), reload = new(55, 60),
                agility = new(20, 30), stamina = new(60, 70), silence = new(5, 10),
                level_hp = 2, level_aim = 1,
            };
            // The rates add up to 1, so a draw below 1 finds a skill.
            data.dicSkillRandomData[mos] = new SkillRandomData
            {
                ID = mos,
                listSkillRate = { new SkillRandomRate { skillName = SkillName.HP, rate = 0.3f }, new SkillRandomRate { skillName = SkillName.Revive, rate = 0.7f } },
            };
        }
        // Ten rising thresholds, enough for the highest start rank used in the tests, 8.
        int[] exp = [0, 100, 300, 600, 1000, 1500, 2100, 2800, 3600, 4500];
        foreach (int e in exp) data.listCharacterLevelData.Add(new CharacterLevelData { levelExp = e });
        // The list lengths set the index ranges that RecruitTests asserts: three names, two A
        // homes and one B home, for example. Adding a text here means widening the range there.
        var p = data.characterCreateProfile;
        p.listName.AddRange(["Abel", "Baker", "Cole"]);
        p.listHomeA.AddRange(["From the hills.", "From the coast."]);
        p.listHomeB.AddRange(["From the capital."]);
        p.listBrotherA.AddRange(["Two brothers.", "An only child."]);
        p.listBrotherB.AddRange(["A sister."]);
        p.listLife.AddRange(["Worked a farm.", "Drove a truck."]);
        p.listEnlist.AddRange(["Enlisted at 18."]);
        p.listWait.AddRange(["Waits for orders."]);
        p.listCurrent.AddRange(["Serves in the line."]);
        p.listAssessment.AddRange(["Reliable."]);
        p.listAssessmentDie.AddRange(["Remembered as brave."]);
        p.listDieBullet.AddRange(["Fell to rifle fire."]);
        p.listDieMine.AddRange(["Stepped on a mine.", "Lost to a mine field."]);
    }
}
