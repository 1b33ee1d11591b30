using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;

namespace Squadfront.Game.Tests.Data;

public class ResourceManagerTests
{
    private static Sprite Picture(string name) => new(name, 0, default, default, 100f);

    /// <summary>
    /// A template name missing from `templates` resolves to null, just as with no dictionary at
    /// all, which lets a test list a soldier whose template cannot be found.
    /// </summary>
    private static ResourceManager Filled(ResourceRegistryFile file, Dictionary<string, Template>? templates = null)
    {
        var registry = new ResourceManager();
        registry.Fill(file, Picture, name => templates != null && templates.TryGetValue(name, out var t) ? t : null);
        return registry;
    }

    /// <summary>
    /// Ranks share tombs in groups: 3 still has the first and 4 starts the second, which lasts at
    /// least to 7. From 14 on the fifth tomb is used, so rank 20 does not run past the list.
    /// </summary>
    [Theory]
    [InlineData(0, "tomb_0")]
    [InlineData(3, "tomb_0")]
    [InlineData(4, "tomb_1")]
    [InlineData(7, "tomb_1")]
    [InlineData(10, "tomb_2")]
    [InlineData(13, "tomb_3")]
    [InlineData(14, "tomb_4")]
    [InlineData(20, "tomb_4")]
    public void Tombs_go_by_rank_group(int rank, string tomb)
    {
        var registry = Filled(new ResourceRegistryFile { spTomb = ["tomb_0", "tomb_1", "tomb_2", "tomb_3", "tomb_4"] });
        Assert.Equal(tomb, registry.GetSpriteTomb(rank)!.Name);
    }

    [Fact]
    public void Class_pictures_start_at_class_1_and_indexes_past_a_list_give_nothing()
    {
        var registry = Filled(new ResourceRegistryFile
        {
            spMos = ["mos_1", "mos_2"],
            spMosFaceBig = ["face_1"],
            spRank = ["rank_0"],
            spMoneyType = ["gold", "gem", "tp"],
            spItems = ["item_0"],
            spMedal = ["medal_0"],
            spCrawl = ["crawl_0"],
            spPadShoot = ["pad_0"],
            spVehicleLamp = ["lamp_0"],
        });
        // The class number minus one is the list index, so RIFLEMAN takes entry 0. UNKNOWN would
        // fall before the list and gives null rather than the first picture.
        Assert.Equal("mos_1", registry.GetSpriteMosType(MosType.RIFLEMAN)!.Name);
        Assert.Null(registry.GetSpriteMosType(MosType.SNIPER));
        Assert.Null(registry.GetSpriteMosType(MosType.UNKNOWN));
        Assert.Equal("face_1", registry.GetSpriteMosFaceLarge(MosType.RIFLEMAN)!.Name);
        Assert.Null(registry.GetSpriteMosFaceLarge(MosType.ROCKETMAN));
        Assert.Equal("tp", registry.GetSpriteMoneyType(MoneyType.TP)!.Name);
        Assert.Null(registry.GetSpriteMoneyType(MoneyType.Cash));
        Assert.Equal(("rank_0", "item_0", "medal_0"), (registry.GetSpriteRank(0)!.Name, registry.GetSpriteConsumableItem(0)!.Name, registry.GetSpriteMedal(0)!.Name));
        // Covers an index one past the end, a negative one, and a tomb list that was never filled.
        Assert.All(new[] { registry.GetSpriteRank(1), registry.GetSpriteConsumableItem(1), registry.GetSpriteMedal(-1),
            registry.GetSpriteCrawl(1), registry.GetSpritePadShoot(4), registry.GetSpriteVehicleLamp(1), registry.GetSpriteTomb(2) }, Assert.Null);
        Assert.Null(registry.GetSkillMsgData(0));
        // Drawing from an empty list must give null, not fail on the missing entry.
        Assert.Null(registry.GetSpriteTombEffect(new GameRandom(1)));
    }

    [Fact]
    public void Soldier_templates_and_portraits_are_found_by_the_first_template_of_a_class()
    {
        var rifleman = Template.Of("player_rifleman", () => new SceneObject("r"));
        var other = Template.Of("player_other", () => new SceneObject("o"));
        // `pfPlayers` and `spPlayerBase` are matched by position, while `dataID` only finds that
        // position. Class 1 occurs twice and the first entry wins. Class 3 sits at position 2 and
        // so takes the third portrait.
        var registry = Filled(new ResourceRegistryFile
        {
            pfPlayers = [new() { template = "player_rifleman", dataID = 1 }, new() { template = "player_other", dataID = 1 },
                new() { template = "player_sniper", dataID = 3 }, new() { template = "player_medic", dataID = 4 }],
            spPlayerBase = ["portrait_rifleman", "portrait_other", "portrait_sniper"],
        }, new() { ["player_rifleman"] = rifleman, ["player_other"] = other });
        Assert.Same(rifleman, registry.GetPlayerTemplate(1));
        Assert.Equal("portrait_rifleman", registry.GetSpritePlayerBase(1)!.Name);
        // The sniper template did not resolve, but its entry still holds its place in the list, so
        // the portrait is found on the next line.
        Assert.Null(registry.GetPlayerTemplate(3));
        Assert.Equal("portrait_sniper", registry.GetSpritePlayerBase(3)!.Name);
        Assert.Null(registry.GetPlayerTemplate(2));
        Assert.Null(registry.GetSpritePlayerBase(2));
        // Class 4 is at position 3, past the three portraits, while class 2 has no entry at all;
        // both give null.
        Assert.Null(registry.GetSpritePlayerBase(4));
    }

    [Fact]
    public void Skill_messages_and_tomb_decorations_come_from_their_lists()
    {
        var registry = Filled(new ResourceRegistryFile
        {
            skillMsgData = [new() { spRun = "run", spOK = "ok", spFail = "fail" }],
            spTombEffect = ["flowers", "candle"],
        });
        var message = registry.GetSkillMsgData(0)!;
        Assert.Equal(("run", "ok", "fail"), (message.spRun!.Name, message.spOK!.Name, message.spFail!.Name));
        var random = new GameRandom(5);
        // A hundred draws from a fixed seed make the result repeatable and leave ample room for
        // both decorations to turn up, so the set shows that neither end of the list is left out.
        var drawn = Enumerable.Range(0, 100).Select(_ => registry.GetSpriteTombEffect(random)!.Name).ToHashSet();
        Assert.Equal(new HashSet<string> { "flowers", "candle" }, drawn);
    }
}
