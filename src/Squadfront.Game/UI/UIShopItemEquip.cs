using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;

using Squadfront.Game.Combat;

namespace Squadfront.Game.UI;

/// <summary>The row of one gear item: its picture, name in its grade's colour, sell price and a tick.</summary>
public class UIShopItemEquip : Component
{
    public GearItemBaseData? equipData;
    public FieldItemAquire? fieldItemAquire;
    public Toggle? selectToggle;
    public Image? imgItem;
    public Text? textName;
    public Text? textPrice;

    public void SetData(GearItemBaseData? data, FieldItemAquire? capture)
    {
        equipData = data;
        fieldItemAquire = capture;
        if (textName != null)
        {
            textName.Value = data?.name ?? "?";
            textName.Color = GradeColor(data?.grade ?? GearItemGrade.Base);
        }
        if (textPrice != null) textPrice.Value = data != null ? GetSellPrice(data).ToString("#,0", CultureInfo.InvariantCulture) : "";
        if (imgItem != null)
        {
            imgItem.Sprite = data?.baseImage;
            imgItem.GameObject.SetActive(data?.baseImage != null);
        }
        if (selectToggle != null)
        {
            selectToggle.SetIsOnWithoutNotify(false);
            // A capture without a table record can only be left as it is.
            selectToggle.Interactable = data != null;
        }
    }

    public int GetSellPrice() => equipData != null ? GetSellPrice(equipData) : 0;

    /// <summary>The gold an item sells for: a TP item its price, a gem item its price times 100, any other a tenth of its price.</summary>
    public static int GetSellPrice(GearItemBaseData data) => data.moneyType switch
    {
        MoneyType.TP => data.price,
        MoneyType.Gem => data.price * 100,
        _ => data.price / 10,
    };

    public static Color GradeColor(GearItemGrade grade) => GameOption.instance?.GetItemColor(grade) ?? Color.White;

    /// <summary>A selection mark's size over a row or slot: its size (its layout's preferred size when it has no width) plus a margin each side.</summary>
    public static System.Numerics.Vector2 MarkSize(RectTransform rt, float margin)
    {
        var size = rt.SizeDelta;
        if (size.X == 0f) size = new System.Numerics.Vector2(LayoutUtility.GetPreferredSize(rt, Axis.Horizontal), LayoutUtility.GetPreferredSize(rt, Axis.Vertical));
        return size + new System.Numerics.Vector2(margin, margin);
    }
}
