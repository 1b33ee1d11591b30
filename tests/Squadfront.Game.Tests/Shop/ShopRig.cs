/*
 * Prepares the common ground of the shop tests: the constructor brings the game to the lobby,
 * takes the shop panel and builds an owned-item list that reports to a FakeOwner. Derived tests
 * use the helpers to set academy levels, debug options, a soldier and owned items, then switch
 * tabs and find rows by item ID. FakeOwner answers the list from plain fields and writes its
 * requests down as strings in the order they come. xUnit constructs the class anew for each test
 * case, so fields do not carry over.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.UI.Shop;

namespace Squadfront.Game.Tests.Shop;

/// <summary>The main scene in the lobby with the shipped tables, the shop and an owned-item list over a stand-in owner.</summary>
public abstract class ShopRig : MainSceneTest
{
    protected readonly PanelShop shop;
    protected readonly FakeOwner owner = new();
    protected readonly PanelHaveItem list;

    protected ShopRig()
    {
        // The lobby is entered before its panels are read. A missing gear panel throws in this
        // constructor, a missing shop only where a test first uses it.
        gm.GoState(GameState.Lobby);
        shop = game.UI.shop!;
        list = HaveItemScreen.Build(game.UI.panelGear!.Transform, owner, Vector2.Zero);
        list.GameObject.SetActive(true);
    }

    protected DataManager Data => gm.dataManager!;

    /// <summary>
    /// The enum value is the index into academyInfo, and only the level of that entry changes.
    /// </summary>
    protected void SetAcademy(AcademyType type, int level) => gm.userInfo.academyInfo[(int)type].level = level;

    /// <summary>
    /// Replaces the whole option value, so a second call drops what the first one set. Any option
    /// other than 0 is joined with TestModeOn, and 0 clears both.
    /// </summary>
    protected void SetDebug(GameOption.DebugOption option) =>
        gm.gameOption!.debugOption = option == 0 ? 0 : option | GameOption.DebugOption.TestModeOn;

    protected void Tab(int index)
    {
        // One frame is run after the toggle changes, so tests read the rows once the new tab has
        // had a step.
        shop.toggles[index]!.IsOn = true;
        game.Host.Step();
    }

    /// <summary>
    /// Passes over inactive rows even if they still carry the ID, and returns null when no active
    /// row matches.
    /// </summary>
    protected static UIShopItemEquip? RowOf(List<UIShopItemEquip> rows, int id) =>
        rows.FirstOrDefault(r => r.GameObject.ActiveSelf && r.equipData?.ID == id);

    /// <summary>
    /// Unlike RowOf, this does not ask whether the row is active.
    /// </summary>
    protected UIShopConsumableItem? ConsumableRow(int id) =>
        shop.listConsumableGroup.SelectMany(g => g.listItem).FirstOrDefault(r => r.data?.ID == id);

    /// <summary>
    /// Null when no message is up, which is how tests check that nothing was said.
    /// </summary>
    protected string? TopText => game.Messages.Top?.textMsg?.Value;

    protected string TextUI(int id) => Data.GetTextUI(id) ?? "";

    /// <summary>
    /// Makes the soldier the owner's selection. The ID is 900 plus the type, so two soldiers of one
    /// type would share it. Both equipment arrays start filled with zeros.
    /// </summary>
    protected SquadderInfo Soldier(MosType mos, int gunID = 0)
    {
        var info = new SquadderInfo { uniqueID = 900 + (uint)mos, mosID = (int)mos, gunID = gunID, equip = new short[ZQDefine.MAX_EQUIPSLOT], gunAcc = new short[(int)GunAccType.Max] };
        owner.SelectedSoldier = info;
        return info;
    }

    /// <summary>
    /// Appends without looking for an entry with the same id, so call it once per item and list.
    /// </summary>
    protected HaveItem Own(List<HaveItem> owned, int id, int count, int worn = 0, bool isNew = false)
    {
        var have = new HaveItem { id = id, count = count, equipCount = worn, isNew = isNew };
        owned.Add(have);
        return have;
    }

    /// <summary>
    /// Keeps the order of the rows, so a comparison with a list literal checks the sorting too.
    /// </summary>
    protected static List<int> Shown(List<UIShopItemEquip> rows) =>
        rows.Where(r => r.GameObject.ActiveSelf && r.equipData != null).Select(r => r.equipData!.ID).ToList();
}

/// <summary>The deployment screen's side of the owned-item list, recorded.</summary>
public sealed class FakeOwner : IHaveItemOwner
{
    public SquadderInfo? SelectedSoldier { get; set; }
    public ItemType SelectItemType { get; set; }
    public UIEquipInfo? SelectCurrentItem { get; set; }
    public readonly HashSet<SkillName> skills = new();
    /// <summary>
    /// The answers for OnPutOn and OnEquipClear. Set one to false to have the owner refuse; the
    /// request is recorded either way.
    /// </summary>
    public bool putOnResult = true, clearResult = true;
    public readonly List<string> calls = new();

    /// <summary>
    /// A query answered from the skills set; it leaves no entry in calls.
    /// </summary>
    public bool IsHaveSkill(SkillName name) => skills.Contains(name);
    public void ResetItemStatValue() => calls.Add("reset");
    public void OnSelectItem(UIShopItemEquip row) => calls.Add("select " + row.equipData?.ID);
    public bool OnPutOn(UIShopItemEquip row)
    {
        calls.Add("puton " + row.equipData?.ID);
        return putOnResult;
    }
    public bool OnEquipClear()
    {
        calls.Add("clear");
        return clearResult;
    }
    public void UpdateNotice(GearItemBaseData data) => calls.Add("notice " + data.ID);
    public void HideItemNotice(ItemType page) => calls.Add("hide " + page);
    public void SetEquipNotice(EquipType type, bool isOn) => calls.Add("equipnotice " + type + " " + isOn);
    public void UpdateItems() => calls.Add("update");
}
