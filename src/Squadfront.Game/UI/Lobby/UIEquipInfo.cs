/*
 * Displays one gear item in a slot, or clears it, and frames the slot when it is the selected one.
 * SetData takes picture, name and grade colour from the item. The SetSelect overloads move a
 * selection mark owned by the caller onto the slot, either by placing it once or by giving a
 * FollowPosition this slot as its target; both size it from the slot's own rect.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.UI.Shop;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Lobby;

/// <summary>A gear slot button of the deployment screen: the item it shows, or nothing.</summary>
public class UIEquipInfo : Component
{
    public GearItemBaseData? data;
    /// <summary>The slot's <see cref="EquipType"/> for equipment slots, its place for accessory slots.</summary>
    public int type;
    public Button? button;
    public RectTransform? rt;
    public Image? imgItem;
    public Text? textName;

    public void SetData(GearItemBaseData? _data, bool isDefault)
    {
        data = _data;
        // Null hides picture and name but keeps their old contents, so the filled path has to
        // activate both again.
        if (_data == null)
        {
            imgItem?.GameObject.SetActive(false);
            textName?.GameObject.SetActive(false);
            return;
        }
        if (imgItem != null)
        {
            imgItem.Sprite = UIShopItemEquip.PictureOf(_data);
            imgItem.GameObject.SetActive(true);
        }
        if (textName != null)
        {
            textName.Value = _data.name;
            textName.Color = UIShopItemEquip.GradeColor(_data.grade);
            textName.GameObject.SetActive(true);
        }
    }

    public void SetSelect(RectTransform mark)
    {
        var own = Rect;
        if (own == null) return;
        mark.SizeDelta = UIShopItemEquip.MarkSize(own, 2f);
        mark.Transform.Position = own.Transform.Position;
        mark.GameObject.SetActive(true);
    }

    public void SetSelect(FollowPosition follow)
    {
        var own = Rect;
        // The target changes even if the slot has no rect; the mark is then neither resized nor
        // activated here.
        follow.followObject = GameObject;
        if (own == null) return;
        if (own.SizeDelta.X != 0f) follow.UpdatePosition();
        if (follow.GameObject.GetComponent<RectTransform>() is { } mark) mark.SizeDelta = UIShopItemEquip.MarkSize(own, 2f);
        follow.GameObject.SetActive(true);
    }

    private RectTransform? Rect => rt ??= GameObject.GetComponent<RectTransform>();
}
