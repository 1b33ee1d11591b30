/*
 * Fills an accessory's row through SetData, which keeps the record so that UpdateCount can later
 * be called alone to look the owned entry up again.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Shop;

/// <summary>An accessory's row of its own: picture, name in grade colour and the owned count.</summary>
public class UIShopItemGunAcc : Component
{
    public GunAccData? gunAccData;
    public Image? imgAcc;
    public Text? textType;
    public Text? textName;
    public Text? textCount;

    public void SetData(GunAccData data)
    {
        gunAccData = data;
        if (imgAcc != null)
        {
            imgAcc.Sprite = data.baseImage;
        }
        if (textName != null)
        {
            textName.Value = data.name;
            textName.Color = UIShopItemEquip.GradeColor(data.grade);
        }
        UpdateCount();
    }

    public void UpdateCount()
    {
        if (textCount == null) return;
        // Null before SetData, without a game manager or when no owned record is found; the count
        // is then hidden.
        var have = gunAccData != null ? GameManager.instance?.GetHaveGunAcc(gunAccData.ID) : null;
        textCount.GameObject.SetActive(have != null);
        // Worn copies are included: 3 owned with 2 worn shows 3, where UIShopItemEquip normally
        // shows 1 spare.
        if (have != null) textCount.Value = have.count.ToString(CultureInfo.InvariantCulture);
    }
}
