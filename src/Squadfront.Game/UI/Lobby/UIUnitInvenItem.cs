/*
 * Fills one roster row from a soldier's record and keeps its gear and new marks up to date.
 * SetData stores the record before it calls UpdateItemGrade, which reads only that stored record
 * and so can be called alone after the gear changes. CloseNotice writes to the shared record, not
 * just to the row.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One soldier of the roster list: portrait, rank, name, class, hit points, the marks for rare and unique gear worn, and the new mark.</summary>
public class UIUnitInvenItem : Component
{
    public int index;
    public SquadderInfo? info;
    public Image? imgBack;
    public Text? textName, textMos, textHP;
    public Image? imgCharacter, imgRank;
    public SceneObject? imgRare, imgUnique;
    public SceneObject? noticeNew;
    public PanelGear? panelGear;

    public void SetData(int index, SquadderInfo info)
    {
        this.index = index;
        this.info = info;
        var res = ResourceManager.instance;
        // A sprite that cannot be found leaves the picture already on the image.
        if (imgCharacter != null && res?.GetSpritePlayerBase(info.mosID) is { } face) imgCharacter.Sprite = face;
        if (imgRank != null && res?.GetSpriteRank(info.rank) is { } badge) imgRank.Sprite = badge;
        if (textName != null) textName.Value = DataManager.instance?.GetCharacterCreateProfile().GetName(info.nameIndex) ?? "";
        if (textMos != null) textMos.Value = UIText.MosName(info.mosID);
        if (textHP != null) textHP.Value = info.hp.ToString(CultureInfo.InvariantCulture);
        if (imgBack != null && panelGear != null)
            imgBack.Color = info.skillName != SkillName.Unknown ? panelGear.colorUnitInvenSkill : panelGear.colorUnitInvenNormal;
        noticeNew?.SetActive(info.isNew);
        UpdateItemGrade();
    }

    /// <summary>The rare and unique marks for the worn gun, accessories and equipment.</summary>
    public void UpdateItemGrade()
    {
        // Both marks go out first, so a row without a soldier or tables does not keep the marks of
        // the one shown before.
        imgRare?.SetActive(false);
        imgUnique?.SetActive(false);
        var s = info;
        var tables = DataManager.instance;
        if (s == null || tables == null) return;
        bool rare = false, unique = false;
        if (s.gunID > 0) Mark(tables.GetWeaponDataByID(s.gunID), ref rare, ref unique);
        // An ID of 0 or less is an empty place. The search stops once both marks are found: with a
        // unique gun and a rare first accessory, no further accessory or equipment is looked up.
        for (int k = 0; k < s.gunAcc.Length && !(rare && unique); k++)
            if (s.gunAcc[k] > 0) Mark(tables.GetGunAccDataByID(s.gunAcc[k]), ref rare, ref unique);
        for (int k = 0; k < s.equip.Length && !(rare && unique); k++)
            if (s.equip[k] > 0) Mark(tables.GetEquipDataByID(s.equip[k]), ref rare, ref unique);
        imgRare?.SetActive(rare);
        imgUnique?.SetActive(unique);
    }

    /// <summary>
    /// Flags are only raised here, never lowered, so results add up over the calls for all worn
    /// gear.
    /// </summary>
    private static void Mark(GearItemBaseData? item, ref bool rare, ref bool unique)
    {
        if (item == null) return;
        if (item.grade == GearItemGrade.Unique) unique = true;
        else if (item.grade == GearItemGrade.Rare) rare = true;
    }

    public void CloseNotice()
    {
        noticeNew?.SetActive(false);
        if (info == null || !info.isNew) return;
        // Cleared before the panel is told, so its update already finds this soldier as seen.
        info.isNew = false;
        panelGear?.UpdateNoticeUnitInven();
    }

    public void NoticeTop() => noticeNew?.Transform.SetAsLastSibling();
}
