using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Data;

/// <summary>
/// The main scene's registry of pictures and templates that the game asks for by number: soldier templates by
/// class, class and rank icons, currency and item pictures, map marks, skill buttons, tombs and medals. It is
/// filled once from the registry file and only hands entries out; out-of-range lookups give null.
/// </summary>
public class ResourceManager : Component
{
    public const string RegistryPath = "registry/resource_registry";

    /// <summary>The single instance, set when the component is created (one per world, so one per thread).</summary>
    [ThreadStatic] public static ResourceManager? instance;

    public static ResourceManager? Instance() => instance;

    public readonly List<PlayerTemplateEntry> pfPlayers = new();
    public readonly List<Sprite?> spPlayerBase = new();
    public readonly List<SkillMessageData> skillMsgData = new();
    public readonly List<Sprite?> spMarkPlayer = new();
    public Sprite? spMarkEnemyDefault;
    public Sprite? spMarkVehiclePlayer;
    public Sprite? spMarkVehicleEnemy;
    public Sprite? spMarkVehicleWait;
    public Sprite? spMarkItemHP;
    public Sprite? spMarkItemBullet;
    public Sprite? spEacapePoint;
    public Sprite? spTargetPoint;
    public Sprite? spRescuePoint;
    public readonly List<Sprite?> spVehicleLamp = new();
    public readonly List<Sprite?> spMosFaceBig = new();
    public Template? pfFieldMark;
    public Template? pfTransportPosEffect;
    public Template? pfSpeechBubble;
    public readonly List<Sprite?> spRiflemanSkill = new();
    public readonly List<Sprite?> spRank = new();
    public readonly List<Sprite?> spMos = new();
    public readonly List<Sprite?> spCrawl = new();
    public readonly List<Sprite?> spPadShoot = new();
    public readonly List<Sprite?> spSkillFireButton = new();
    public readonly List<Sprite?> spSkillButton = new();
    public readonly List<Sprite?> spEquip = new();
    public readonly List<Sprite?> spGunAcc = new();
    public readonly List<Sprite?> spMoneyType = new();
    public readonly List<Sprite?> spItems = new();
    public Sprite? spItemNone;
    public readonly List<Sprite?> spTomb = new();
    public readonly List<Sprite?> spTombEffect = new();
    public readonly List<Sprite?> spMissionResult = new();
    public readonly List<Sprite?> spMedal = new();

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The registry file of the content, or null (logged) when it is missing or not of its shape.</summary>
    public static ResourceRegistryFile? ReadRegistry(string path = RegistryPath)
    {
        string? json = Resources.LoadText(path);
        if (json == null) return null;
        if (JsonRecords.TryFromJson<ResourceRegistryFile>(json, out var file, out string error)) return file;
        Log.Error("Resource registry " + path + ": " + error);
        return null;
    }

    /// <summary>
    /// A registry filled from the content's registry file, for a data load without a registry in the scene
    /// (tools, headless runs); its templates stay empty. Null when the file cannot be read.
    /// </summary>
    public static ResourceManager? FromContent()
    {
        var registry = new ResourceManager();
        return registry.FillFromContent(static _ => null) ? registry : null;
    }

    /// <summary>Fills the entries from the content's registry file with the atlases' sprites; false when unreadable.</summary>
    public bool FillFromContent(Func<string, Template?> templates)
    {
        var file = ReadRegistry();
        if (file == null) return false;
        Sprites.LoadAll();
        // Art still to come leaves many names without a picture; one line says so instead of one per name.
        var missing = new List<string>();
        Fill(file, name =>
        {
            var sprite = Sprites.Find(name);
            if (sprite == null && name.Length > 0) missing.Add(name);
            return sprite;
        }, templates);
        if (missing.Count > 0)
            Log.Warning("Resource registry: " + missing.Count + " sprites have no picture yet (" + string.Join(", ", missing.Take(5)) + (missing.Count > 5 ? ", ..." : "") + ")");
        return true;
    }

    /// <summary>Fills every entry from the file; names resolve through the given lookups (null: not found).</summary>
    public void Fill(ResourceRegistryFile file, Func<string, Sprite?> sprites, Func<string, Template?> templates)
    {
        foreach (var entry in file.pfPlayers) pfPlayers.Add(new PlayerTemplateEntry(entry.dataID, templates(entry.template)));
        FillList(spPlayerBase, file.spPlayerBase, sprites);
        foreach (var names in file.skillMsgData)
            skillMsgData.Add(new SkillMessageData { spRun = sprites(names.spRun), spOK = sprites(names.spOK), spFail = sprites(names.spFail) });
        FillList(spMarkPlayer, file.spMarkPlayer, sprites);
        spMarkEnemyDefault = sprites(file.spMarkEnemyDefault);
        spMarkVehiclePlayer = sprites(file.spMarkVehiclePlayer);
        spMarkVehicleEnemy = sprites(file.spMarkVehicleEnemy);
        spMarkVehicleWait = sprites(file.spMarkVehicleWait);
        spMarkItemHP = sprites(file.spMarkItemHP);
        spMarkItemBullet = sprites(file.spMarkItemBullet);
        spEacapePoint = sprites(file.spEacapePoint);
        spTargetPoint = sprites(file.spTargetPoint);
        spRescuePoint = sprites(file.spRescuePoint);
        FillList(spVehicleLamp, file.spVehicleLamp, sprites);
        FillList(spMosFaceBig, file.spMosFaceBig, sprites);
        pfFieldMark = templates(file.pfFieldMark);
        pfTransportPosEffect = templates(file.pfTransportPosEffect);
        pfSpeechBubble = templates(file.pfSpeechBubble);
        FillList(spRiflemanSkill, file.spRiflemanSkill, sprites);
        FillList(spRank, file.spRank, sprites);
        FillList(spMos, file.spMos, sprites);
        FillList(spCrawl, file.spCrawl, sprites);
        FillList(spPadShoot, file.spPadShoot, sprites);
        FillList(spSkillFireButton, file.spSkillFireButton, sprites);
        FillList(spSkillButton, file.spSkillButton, sprites);
        FillList(spEquip, file.spEquip, sprites);
        FillList(spGunAcc, file.spGunAcc, sprites);
        FillList(spMoneyType, file.spMoneyType, sprites);
        FillList(spItems, file.spItems, sprites);
        spItemNone = sprites(file.spItemNone);
        FillList(spTomb, file.spTomb, sprites);
        FillList(spTombEffect, file.spTombEffect, sprites);
        FillList(spMissionResult, file.spMissionResult, sprites);
        FillList(spMedal, file.spMedal, sprites);
    }

    private static void FillList(List<Sprite?> list, List<string> names, Func<string, Sprite?> sprites)
    {
        foreach (var name in names) list.Add(sprites(name));
    }

    /// <summary>The first soldier template, in list order, whose class number is id.</summary>
    public Template? GetPlayerTemplate(int id)
    {
        int index = PlayerIndex(id);
        return index < 0 ? null : pfPlayers[index].template;
    }

    /// <summary>The portrait at the place of the first soldier template of that class number.</summary>
    public Sprite? GetSpritePlayerBase(int id) => At(spPlayerBase, PlayerIndex(id));

    public SkillMessageData? GetSkillMsgData(int type) => type >= 0 && type < skillMsgData.Count ? skillMsgData[type] : null;

    public Sprite? GetSpriteRank(int rank) => At(spRank, rank);

    /// <summary>Class icons start at class 1.</summary>
    public Sprite? GetSpriteMosType(MosType mosType) => At(spMos, (int)mosType - 1);

    public Sprite? GetSpriteMosFaceLarge(MosType mosType) => At(spMosFaceBig, (int)mosType - 1);

    public Sprite? GetSpriteCrawl(int id) => At(spCrawl, id);

    public Sprite? GetSpritePadShoot(int id) => At(spPadShoot, id);

    public Sprite? GetSpriteMoneyType(MoneyType type) => At(spMoneyType, (int)type);

    public Sprite? GetSpriteConsumableItem(int index) => At(spItems, index);

    public Sprite? GetSpriteMedal(int index) => At(spMedal, index);

    /// <summary>Tombs by rank group: up to 3, 4 to 7, 8 to 10, 11 to 13, 14 and above.</summary>
    public Sprite? GetSpriteTomb(int rank) => At(spTomb, TombGroup(rank));

    internal static int TombGroup(int rank) => rank <= 3 ? 0 : rank <= 7 ? 1 : rank <= 10 ? 2 : rank <= 13 ? 3 : 4;

    public Sprite? GetSpriteTombEffect() => GetSpriteTombEffect(Engine.Core.World.Current.Random);

    internal Sprite? GetSpriteTombEffect(GameRandom random) =>
        spTombEffect.Count == 0 ? null : spTombEffect[random.Range(0, spTombEffect.Count)];

    public Sprite? GetSpriteVehicleLamp(int index) => At(spVehicleLamp, index);

    private int PlayerIndex(int id)
    {
        for (int i = 0; i < pfPlayers.Count; i++)
            if (pfPlayers[i].dataID == id) return i;
        return -1;
    }

    private static Sprite? At(List<Sprite?> list, int index) => index >= 0 && index < list.Count ? list[index] : null;
}
