using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Shop;

/// <summary>
/// The row of one gear item: picture, name in its grade's colour, academy lock, new mark, spare count and sell price.
/// The shop, the owned-item lists and the booty screen use it; every element but the name may be absent.
/// </summary>
public class UIShopItemEquip : Component
{
    public enum UseType { Shop = 0, HaveItem = 1 }

    public const string EmptyName = "empty";

    public UseType useType;
    public GearItemBaseData? equipData;
    public Image? imgEquip;
    public Text? textType;
    public Text? textName;
    public Text? textCount;
    public SceneObject? imgLock;
    public UITextImageAlign? textSellGold;
    /// <summary>The booty screen's tick.</summary>
    public Toggle? selectToggle;
    /// <summary>The mission pick-up the row stands for on the booty screen.</summary>
    public FieldItemAquire? fieldItemAquire;
    public SceneObject? noticeNew;
    public HaveItem? haveItem;

    private static GameManager? Game => GameManager.instance;

    private static bool IsDebug(GameOption.DebugOption option) => GameOption.instance?.IsDebugOption(option) ?? false;

    public virtual void SetData(GearItemBaseData? data, FieldItemAquire? fieldItem)
    {
        equipData = data;
        fieldItemAquire = fieldItem;
        if (selectToggle != null)
        {
            selectToggle.SetIsOnWithoutNotify(false);
            // A capture without a table record can only be left as it is.
            selectToggle.Interactable = data != null;
        }
        if (data == null)
        {
            haveItem = null;
            GameObject.Name = EmptyName;
            return;
        }
        haveItem = FindHaveItem(data);
        GameObject.Name = data.name;
        if (imgEquip != null)
        {
            var picture = PictureOf(data);
            imgEquip.Sprite = picture;
            imgEquip.GameObject.SetActive(picture != null);
        }
        if (textName != null)
        {
            textName.Value = data.name;
            textName.Color = GradeColor(data.grade);
        }
        imgLock?.SetActive(IsLocked(data));
        if (noticeNew != null)
            noticeNew.SetActive(useType == UseType.Shop ? Game?.IsNewOpenEquip(data) ?? false : haveItem is { isNew: true });
        textSellGold?.SetText(GetSellPrice(data).ToString("#,0", CultureInfo.InvariantCulture));
        UpdateCount();
    }

    /// <summary>The item icon of a gear gun is this followed by its ID.</summary>
    public const string WeaponIconPrefix = "weapon_";

    /// <summary>
    /// The picture of an item in the lists: a gun's own item icon when the content has one (its record keeps the
    /// gun's picture in hand, which the field shows), else the record's picture.
    /// </summary>
    public static Sprite? PictureOf(GearItemBaseData data) =>
        data is WeaponData ? Sprites.Find(WeaponIconPrefix + data.ID.ToString(CultureInfo.InvariantCulture)) ?? data.baseImage : data.baseImage;

    /// <summary>Locked while the item's academy stands below the level it needs (never with every item opened).</summary>
    public static bool IsLocked(GearItemBaseData data)
    {
        if (IsDebug(GameOption.DebugOption.OpenAllItem)) return false;
        if (data.requireAcademy == AcademyType.Unknown || data.requireAcademyLevel <= 0) return false;
        int level = Game?.GetAcademyInfo(data.requireAcademy)?.level ?? 0;
        return level < data.requireAcademyLevel;
    }

    public static HaveItem? FindHaveItem(GearItemBaseData data)
    {
        var gm = Game;
        if (gm == null) return null;
        return data switch
        {
            EquipData => gm.GetHaveEquip(data.ID),
            WeaponData => gm.GetHaveGun(data.ID),
            GunAccData => gm.GetHaveGunAcc(data.ID),
            _ => null,
        };
    }

    /// <summary>The spare copies (owned and not worn); an owned-list row whose every copy is worn hides itself.</summary>
    public void UpdateCount()
    {
        // A purchase or sale may have made or deleted the record since the row was filled.
        if (equipData != null) haveItem = FindHaveItem(equipData);
        if (textCount == null) return;
        var have = equipData != null ? haveItem : null;
        if (have == null)
        {
            textCount.GameObject.SetActive(false);
            return;
        }
        bool spare = have.count >= 1 && have.count > have.equipCount;
        if (spare)
        {
            textCount.Value = IsDebug(GameOption.DebugOption.ShowEquipCount)
                ? string.Format(CultureInfo.InvariantCulture, "{0}/{1}", have.equipCount, have.count)
                : (have.count - have.equipCount).ToString(CultureInfo.InvariantCulture);
        }
        textCount.GameObject.SetActive(spare);
        if (useType == UseType.HaveItem) GameObject.SetActive(have.count != 0 && have.count != have.equipCount);
    }

    public int GetSellPrice() => equipData != null ? GetSellPrice(equipData) : 0;

    /// <summary>The gold an item sells for: a TP item its price, a gem item its price times 100, any other a tenth of its price.</summary>
    public static int GetSellPrice(GearItemBaseData data) => data.moneyType switch
    {
        MoneyType.TP => data.price,
        MoneyType.Gem => data.price * 100,
        _ => data.price / 10,
    };

    /// <summary>Takes owned copies of the row's item away; true when the owned record went with them.</summary>
    public bool RemoveHaveItem(int count, bool isDestroy)
    {
        var gm = Game;
        if (equipData == null || gm == null) return false;
        return equipData switch
        {
            EquipData => gm.RemoveHaveEquip(equipData.ID, count, isDestroy),
            WeaponData => gm.RemoveHaveGun(equipData.ID, count, isDestroy),
            GunAccData => gm.RemoveHaveGunAcc(equipData.ID, count, isDestroy),
            _ => false,
        };
    }

    /// <summary>The row was looked at: it is no longer new.</summary>
    public void OnSelect()
    {
        noticeNew?.SetActive(false);
        var gm = Game;
        if (gm == null || equipData == null) return;
        if (useType == UseType.Shop)
        {
            if (!gm.RemoveNewOpenItem(equipData)) return;
            gm.UpdateNoticeShop();
            gm.isUserSave = true;
        }
        else if (haveItem is { isNew: true })
        {
            haveItem.isNew = false;
            UIManager.instance?.HaveItemOwner?.UpdateNotice(equipData);
            gm.isUserSave = true;
        }
    }

    public void SetSelect(RectTransform mark)
    {
        var own = RectTransform.Of(GameObject);
        mark.SizeDelta = own.SizeDelta + new Vector2(2f, 2f);
        mark.Transform.Position = Transform.Position;
        mark.GameObject.SetActive(true);
    }

    public void SetSelect(FollowPosition follow)
    {
        OnSelect();
        var own = RectTransform.Of(GameObject);
        var markObj = follow.GameObject;
        if (markObj.GetComponent<RectTransform>() is { } mark)
        {
            mark.SizeDelta = MarkSize(own, 2f);
            // Drawn over the row: last among its children.
            mark.Transform.SetParent(Transform, false);
            mark.Transform.SetAsLastSibling();
            mark.AnchoredPosition = Vector2.Zero;
        }
        follow.followObject = GameObject;
        markObj.SetActive(true);
    }

    public HaveItem? GetHaveItem() => haveItem;

    public static Color GradeColor(GearItemGrade grade) => GameOption.instance?.GetItemColor(grade) ?? Color.White;

    /// <summary>A selection mark's size over a row or slot: its size (its layout's preferred size when it has no width) plus a margin each side.</summary>
    public static Vector2 MarkSize(RectTransform rt, float margin)
    {
        var size = rt.SizeDelta;
        if (size.X == 0f) size = new Vector2(LayoutUtility.GetPreferredSize(rt, Axis.Horizontal), LayoutUtility.GetPreferredSize(rt, Axis.Vertical));
        return size + new Vector2(margin, margin);
    }
}
