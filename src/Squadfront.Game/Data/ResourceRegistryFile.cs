/*
 * ResourceManager.ReadRegistry parses the JSON into these names, and Fill resolves each through a
 * sprite or template lookup. A name that resolves to nothing still takes its place as null, so
 * later indexes do not shift. Inserting an entry mid-list changes what the following numbers
 * fetch.
 */
namespace Squadfront.Game.Data;

/// <summary>
/// The shape of content/registry/resource_registry.json: the names of the registry's sprites and templates, in
/// the order the lookups index them. Sprite names are bare atlas names; template names are resolved by the scene.
/// </summary>
public sealed class ResourceRegistryFile
{
    public sealed class PlayerTemplateName
    {
        public string template = "";
        /// <summary>
        /// Lookups take the first entry with this number, so a later duplicate is never reached by
        /// class.
        /// </summary>
        public int dataID;
    }

    public sealed class SkillMessageNames
    {
        public string spRun = "";
        public string spOK = "";
        public string spFail = "";
    }

    public List<PlayerTemplateName> pfPlayers = new();
    /// <summary>
    /// Read at the index found in pfPlayers, so both lists must keep the same order.
    /// </summary>
    public List<string> spPlayerBase = new();
    public List<SkillMessageNames> skillMsgData = new();
    public List<string> spMarkPlayer = new();
    public string spMarkEnemyDefault = "";
    public string spMarkVehiclePlayer = "";
    public string spMarkVehicleEnemy = "";
    public string spMarkVehicleWait = "";
    public string spMarkItemHP = "";
    public string spMarkItemBullet = "";
    public string spEacapePoint = "";
    public string spTargetPoint = "";
    public string spRescuePoint = "";
    public List<string> spVehicleLamp = new();
    public List<string> spMosFaceBig = new();
    public string pfFieldMark = "";
    public string pfTransportPosEffect = "";
    public string pfSpeechBubble = "";
    public List<string> spRiflemanSkill = new();
    public List<string> spRank = new();
    /// <summary>
    /// Read at class number minus 1: SNIPER (3) takes entry 2.
    /// </summary>
    public List<string> spMos = new();
    public List<string> spCrawl = new();
    public List<string> spPadShoot = new();
    public List<string> spSkillFireButton = new();
    public List<string> spSkillButton = new();
    public List<string> spEquip = new();
    public List<string> spGunAcc = new();
    public List<string> spMoneyType = new();
    public List<string> spItems = new();
    public string spItemNone = "";
    /// <summary>
    /// One entry per rank group: rank 5 falls in group 1, the second entry.
    /// </summary>
    public List<string> spTomb = new();
    public List<string> spTombEffect = new();
    public List<string> spMissionResult = new();
    public List<string> spMedal = new();
}
