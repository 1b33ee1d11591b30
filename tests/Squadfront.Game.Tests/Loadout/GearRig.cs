/*
 * Sets up the lobby scene with a small, known set of gear data for the loadout tests. The
 * constructor builds the scene and a DataManager, fills the roster tables and then the gear
 * tables, and leaves the roster empty. A test then adds soldiers with Soldier and stock with the
 * Own methods, and calls Open last, so that the screen is built from the finished state. The
 * scene's user info is shared by the rig, the test and the screen, so the objects the helpers
 * return can be changed and checked directly.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Lobby;
using Squadfront.Game.Tests.Screens;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.Loadout;

/// <summary>
/// The main scene's interface with small hand-made gear tables: default guns and equipment per class, a few owned
/// guns, equipment and accessories, consumables and the seven supports. Ids are chosen so "better" reads as "higher".
/// </summary>
internal sealed class GearRig
{
    // Class defaults.
    public const int DefaultRifle = 100, DefaultMG = 103, DefaultSR = 101, DefaultSMG = 102;
    public const int DefaultHelmet = 1, DefaultGoggle = 2, DefaultSuit = 3, DefaultBoots = 4;
    // Owned guns.
    public const int RifleA = 200, RifleB = 210, SniperRifle = 300, Smg = 310, Mg = 400;
    // Owned equipment.
    public const int Helmet = 20, HelmetRifleman = 21, NightGoggle = 30, DayGoggle = 32, Armor = 40;
    // Owned accessories.
    public const int Optics = 50, OpticsB = 51, Magazine = 60, Stock = 70, Grip = 75, Silencer = 80, OpticsReserved = 90;
    // Consumables: 5 may fill two slots, 6 one.
    public const int Medkit = 5, Flare = 6, Smoke = 7;

    /// <summary>
    /// Created by its initializer, before the constructor body runs, which already uses its world,
    /// game and options.
    /// </summary>
    public readonly ScreensScene Scene = new();
    public readonly DataManager Data;

    public GearRig()
    {
        DataManager data = null!;
        // The component is created inside the batch and handed out through the captured variable,
        // which is read as soon as the call returns.
        Scene.World.BuildBatch(() => data = new SceneObject("DataManager").AddComponent<DataManager>());
        Data = data;
        Scene.Game.dataManager = data;
        Scene.Option.academySkillValue = new AcademySkillValue[(int)AcademySkillName.Max];
        // Each skill gets its own entry, so Academy can later change one without touching the
        // others.
        for (int i = 0; i < Scene.Option.academySkillValue.Length; i++) Scene.Option.academySkillValue[i] = new AcademySkillValue();
        // Must come before FillGear, which looks up the character rows 1 to 6 and only changes
        // their default gear.
        RosterRig.FillTables(data);
        FillGear(data);
        // Empties the roster, so that the soldiers a test adds are the only ones and the first
        // added is the first in the list.
        User.listSquadderInfo.Clear();
        Scene.Step();
    }

    public UserInfo User => Scene.Game.userInfo;
    public Squadfront.Game.Flow.GameManager Game() => Scene.Game;
    public PanelGear Gear => Scene.UI.panelGear!;

    /// <summary>
    /// Only stores the value and refreshes nothing, so set it before the screen calculates its
    /// figures.
    /// </summary>
    public void Academy(AcademySkillName name, float value) => Scene.Option.academySkillValue![(int)name].value = value;

    /// <summary>
    /// The tables are built so that rules can be told apart: the highest id is often barred by
    /// class, weapon kind, reservation or time of day. Changing an id, a class flag or a slot count
    /// here can alter the expected results of tests that use the rig.
    /// </summary>
    private static void FillGear(DataManager data)
    {
        const EMosType all = EMosType.Rifleman | EMosType.Rocketman | EMosType.Sniper | EMosType.Medic | EMosType.Specialist | EMosType.Sapper;
        // Indexed by class number, so the leading 0 is a filler: class 2 gets DefaultMG and class
        // 3 DefaultSR.
        int[] guns = [0, DefaultRifle, DefaultMG, DefaultSR, DefaultSMG, DefaultSMG, DefaultRifle];
        for (int mos = 1; mos <= 6; mos++)
        {
            var c = data.dicCharacterCreate[mos];
            c.defaultGunID = guns[mos];
            // The final 0 leaves the fifth place without default equipment.
            c.defaultEquip = [DefaultHelmet, DefaultGoggle, DefaultSuit, DefaultBoots, 0];
        }
        Weapon(data, DefaultRifle, WeaponType.Rifle, GearItemGrade.Base, 2, EMosType.Rifleman | EMosType.Sapper, 0f);
        Weapon(data, DefaultSR, WeaponType.SR, GearItemGrade.Base, 2, EMosType.Sniper, 0f);
        Weapon(data, DefaultSMG, WeaponType.SMG, GearItemGrade.Base, 2, EMosType.Medic | EMosType.Specialist | EMosType.Sniper, 0f);
        Weapon(data, DefaultMG, WeaponType.MG, GearItemGrade.Base, 2, EMosType.Rocketman, 0f);
        // Rifle A has four accessory slots and also suits sappers; rifle B has the higher id but
        // two slots, and is for riflemen only. A sapper who owns both must therefore end up with
        // A.
        Weapon(data, RifleA, WeaponType.Rifle, GearItemGrade.Normal, 4, EMosType.Rifleman | EMosType.Sapper, -5f);
        Weapon(data, RifleB, WeaponType.Rifle, GearItemGrade.Rare, 2, EMosType.Rifleman, 10f);
        Weapon(data, SniperRifle, WeaponType.SR, GearItemGrade.Normal, 3, EMosType.Sniper, 0f);
        Weapon(data, Smg, WeaponType.SMG, GearItemGrade.Normal, 2, EMosType.Sniper | EMosType.Medic | EMosType.Specialist, 5f);
        // The highest gun id of all, and open to riflemen, so a choice made by id alone would
        // prefer it to a rifle.
        Weapon(data, Mg, WeaponType.MG, GearItemGrade.Normal, 2, EMosType.Rifleman | EMosType.Rocketman | EMosType.Sapper, -10f);

        Equip(data, DefaultHelmet, EquipType.Head, GearItemGrade.Base, all, hp: 2);
        Equip(data, DefaultGoggle, EquipType.Goggle, GearItemGrade.Base, all);
        Equip(data, DefaultSuit, EquipType.Suit, GearItemGrade.Base, all);
        Equip(data, DefaultBoots, EquipType.Boots, GearItemGrade.Base, all);
        Equip(data, Helmet, EquipType.Head, GearItemGrade.Normal, all, hp: 5);
        // Better than the plain helmet by id, but for riflemen only, so other classes have to
        // settle for id 20.
        Equip(data, HelmetRifleman, EquipType.Head, GearItemGrade.Rare, EMosType.Rifleman, hp: 10);
        // The night goggles have the lower id (30 against 32), so choosing them at night cannot
        // come from the id order.
        Equip(data, NightGoggle, EquipType.Goggle, GearItemGrade.Normal, all, skill: SkillName.NightVisibility);
        Equip(data, DayGoggle, EquipType.Goggle, GearItemGrade.Normal, all, aim: 5f);
        Equip(data, Armor, EquipType.Armor, GearItemGrade.Normal, all, hp: 20, speed: -10f);

        Acc(data, Optics, GunAccType.Optics, EWeaponType.Rifle | EWeaponType.SR, aim: 4f);
        Acc(data, OpticsB, GunAccType.Optics, EWeaponType.Rifle, aim: 6f);
        Acc(data, Magazine, GunAccType.Magazine, EWeaponType.Rifle | EWeaponType.SR);
        Acc(data, Stock, GunAccType.Stock, EWeaponType.Rifle | EWeaponType.SR);
        Acc(data, Grip, GunAccType.Grip, EWeaponType.Rifle);
        Acc(data, Silencer, GunAccType.Silencer, EWeaponType.Rifle);
        // The highest optics id, but reserved for rifle B; on rifle A another optics has to be
        // chosen.
        Acc(data, OpticsReserved, GunAccType.Optics, EWeaponType.Rifle, reservedFor: RifleB);

        // The last argument is how many slots the item may fill at once.
        Consumable(data, Medkit, 2);
        Consumable(data, Flare, 1);
        Consumable(data, Smoke, 1);

        // The position in the array becomes the support's id. Prices do not rise strictly with it:
        // id 4 costs 400 and id 5 costs 350.
        int[] prices = [100, 150, 250, 300, 400, 350, 500];
        for (int i = 0; i < prices.Length; i++) data.listRiflemanSupportData.Add(new RiflemanSupportData { id = i, name = "S" + i, price = prices[i] });
    }

    /// <summary>
    /// Guns differ only in the values passed in; damage, magazine, interval and range are the same
    /// for all, so they cannot explain a difference between two guns.
    /// </summary>
    private static void Weapon(DataManager data, int id, WeaponType type, GearItemGrade grade, int slot, EMosType who, float speed) =>
        data.dicWeaponData[id] = new WeaponData
        {
            ID = id, name = "Gun" + id, type = type, grade = grade, slot = slot, equipEnableType = who, movespeed = speed,
            damage = 10, magazine = 30, shootInterval = 0.1f, fireRange = 4f,
        };

    /// <summary>
    /// The same object goes into the list and the dictionary, so a change made through one is seen
    /// through the other. Without a skill argument skillInfo stays null.
    /// </summary>
    private static void Equip(DataManager data, int id, EquipType type, GearItemGrade grade, EMosType who, int hp = 0, float speed = 0f, float aim = 0f, SkillName skill = SkillName.Unknown)
    {
        var e = new EquipData
        {
            ID = id, name = "Equip" + id, type = type, grade = grade, equipEnableType = who, hp = hp, movespeed = speed, aim = aim,
            skillInfo = skill == SkillName.Unknown ? null : new SkillInfo { skillName = skill, value = 1f },
        };
        data.listEquipData.Add(e);
        data.dicEquipData[id] = e;
    }

    /// <summary>
    /// The weapon kinds are flags, so one accessory can fit several. A reservedFor of 0 leaves the
    /// reservation list null, which means any gun of a fitting kind; another value limits it to
    /// that gun id.
    /// </summary>
    private static void Acc(DataManager data, int id, GunAccType type, EWeaponType kinds, float aim = 0f, int reservedFor = 0)
    {
        var a = new GunAccData
        {
            ID = id, name = "Acc" + id, type = type, grade = GearItemGrade.Normal, weaponEnableType = kinds, aim = aim,
            listUniqueEquip = reservedFor > 0 ? [reservedFor] : null,
        };
        data.listGunAccData.Add(a);
        data.dicGunAccData[id] = a;
    }

    /// <summary>
    /// Texts are stored by language, English at index 0 and Korean at index 1, and both contain the
    /// id so that items can be told apart.
    /// </summary>
    private static void Consumable(DataManager data, int id, int equipCount)
    {
        var c = new ConsumableItemData { ID = id, nameID = "item" + id, type = ConsumableItemType.Normal, equipCount = equipCount };
        c.name[0] = "Item " + id;
        c.name[1] = "아이템 " + id;
        c.desc[0] = "Does " + id;
        c.desc[1] = "설명 " + id;
        data.listConsumableItemData.Add(c);
        data.dicConsumableItemData[id] = c;
    }

    /// <summary>
    /// Adds the soldier to the roster and returns the same object, so a test can set worn gear on
    /// it before opening the screen. The gun id is left at 0, which stands for the class default.
    /// </summary>
    public SquadderInfo Soldier(uint id, MosType mos, int hp = 100, float speed = 150f)
    {
        var s = new SquadderInfo { uniqueID = id, mosID = (int)mos, rank = 1, hp = hp, speed = speed, aim = 40, reload = 50, agility = 20, stamina = 60, silence = 5 };
        User.listSquadderInfo.Add(s);
        return s;
    }

    /// <summary>
    /// The worn copies are part of count, not extra: count 1 with worn 1 means that none is free.
    /// The soldier's own fields are not touched, so a test has to set the matching gun id itself.
    /// </summary>
    public HaveItem OwnGun(int id, int count = 1, int worn = 0) => Own(User.listHaveGun, id, count, worn);

    public HaveItem OwnEquip(int id, int count = 1, int worn = 0) => Own(User.listHaveEquip, id, count, worn);

    public HaveItem OwnAcc(int id, int count = 1, int worn = 0) => Own(User.listHaveGunAcc, id, count, worn);

    /// <summary>
    /// Appends without merging, so the stock order is the order of the calls and a second call with
    /// the same id makes a second entry. Callers keep worn within count.
    /// </summary>
    private static HaveItem Own(List<HaveItem> list, int id, int count, int worn)
    {
        var h = new HaveItem { id = id, count = count, equipCount = worn };
        list.Add(h);
        return h;
    }

    /// <summary>Opens the deployment screen in roster mode (or for a mission) with the roster as it stands.</summary>
    public PanelGear Open(MissionData? mission = null)
    {
        var gear = Gear;
        // The panel is activated before it is opened, so its objects are live when Open fills
        // them.
        gear.GameObject.SetActive(true);
        if (mission == null)
        {
            gear.Open(false, -1);
        }
        else
        {
            // The mission's stage is not built here: the screen is told the mission directly.
            gear.Open(false, -1);
            gear.isMissionMap = true;
            gear.missionID = mission.ID;
            gear.missionData = mission;
            // The mission fields were set after Open, so the first unit is selected again to make
            // the screen work with them. This needs at least one soldier in the roster.
            gear.OnSelectUnit(gear.listUnitItem[0]);
        }
        Scene.Step();
        return gear;
    }

    /// <summary>
    /// Makes a row outside any screen, with only its data set, for calls that take a row as
    /// argument; null gives a row without an item.
    /// </summary>
    public UIShopItemEquip Row(GearItemBaseData? data)
    {
        var obj = new SceneObject("Row");
        var row = obj.AddComponent<UIShopItemEquip>();
        row.equipData = data;
        return row;
    }

    /// <summary>
    /// Reads the first entry with this id and throws if there is none, so the item must still be in
    /// the list.
    /// </summary>
    public int Worn(List<HaveItem> list, int id) => list.First(h => h.id == id).equipCount;
}
