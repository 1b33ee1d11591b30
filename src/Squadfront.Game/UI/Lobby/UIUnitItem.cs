/*
 * Shows one line-up place in one of two states, told apart by whether info is set: a soldier, or a
 * lock. Both SetData overloads end in Show, which fills the place and undoes what Lock hid; they
 * differ only in where the hit points come from. UpdateHP can then be called alone to preview a
 * change, and calling it without a next value returns the bars to the plain display.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Lobby;

/// <summary>One place of the deployment line-up: portrait, rank, class, name, skill, hit points and the ready toggle, or a lock.</summary>
public class UIUnitItem : Component
{
    public const string SkillFormat = "Skill - {0}";
    public static readonly Color HPUp = new(0f, 1f, 1f), HPDown = new(1f, 0.2f, 0.15f), HPSame = new(0.3f, 0.8f, 0.3f);

    public int index;
    public SquadderInfo? info;
    public Image? imgCharacter, imgClass;
    public Text? textName;
    public Slider? sliderHP, sliderHPMin;
    public Image? hpFill;
    public Text? textHP, textSkill, textMos;
    public SceneObject? imgLock;
    public Toggle? toggleReady;

    /// <summary>Shows a soldier (hit points from his record); showing him makes him ready again.</summary>
    public void SetData(SquadderInfo soldier) => Show(soldier, soldier.hp);

    /// <summary>Shows the soldier a preview soldier is bound to, with its computed hit points.</summary>
    public void SetData(Player player)
    {
        var soldier = player.unitInfo;
        // A preview soldier bound to no record changes nothing: a locked place stays locked and a
        // filled one keeps its soldier.
        if (soldier == null) return;
        Show(soldier, player.HPMaxStat);
    }

    private void Show(SquadderInfo soldier, float hpMax)
    {
        info = soldier;
        GameObject.SetActive(true);
        imgLock?.SetActive(false);
        var res = ResourceManager.instance;
        if (imgCharacter != null && res?.GetSpritePlayerBase(soldier.mosID) is { } face) imgCharacter.Sprite = face;
        if (imgClass != null && res?.GetSpriteRank(soldier.rank) is { } badge) imgClass.Sprite = badge;
        imgCharacter?.GameObject.SetActive(true);
        imgClass?.GameObject.SetActive(true);
        sliderHP?.GameObject.SetActive(true);
        sliderHPMin?.GameObject.SetActive(true);
        if (textMos != null) textMos.Value = UIText.MosName(soldier.mosID);
        if (textName != null) textName.Value = DataManager.instance?.GetCharacterCreateProfile().GetName(soldier.nameIndex) ?? "";
        // The skill line is hidden for a soldier without a skill, so it has to be switched on
        // again for the next one who has one.
        if (textSkill != null)
        {
            bool skill = soldier.skillName != SkillName.Unknown;
            textSkill.GameObject.SetActive(skill);
            if (skill) textSkill.Value = UIText.Format(UIText.SkillDash, SkillFormat, UIText.SkillText(soldier.skillName));
        }
        if (toggleReady != null)
        {
            toggleReady.GameObject.SetActive(true);
            toggleReady.IsOn = true;
        }
        UpdateHP(hpMax, null);
    }

    public void UpdateHP(Player curPlayer, Player? nextPlayer) => UpdateHP(curPlayer.HPMaxStat, nextPlayer?.HPMaxStat);

    /// <summary>The hit points, or with a preview the change: cyan when it rises, red when it falls.</summary>
    public void UpdateHP(float current, float? next)
    {
        SetBar(sliderHP, 0f);
        SetBar(sliderHPMin, 0f);
        float shown = current;
        // Without a preview both bars stand at the same value, so no difference shows between
        // them.
        if (next is not { } n)
        {
            SetBar(sliderHP, current);
            SetBar(sliderHPMin, current);
            if (hpFill != null) hpFill.Color = HPSame;
        }
        else
        {
            bool up = n > current;
            if (hpFill != null) hpFill.Color = up ? HPUp : HPDown;
            // sliderHP takes the larger value and sliderHPMin the smaller, so the stretch between
            // them is the change. From 100 to 130 they stand at 130 and 100 in cyan; from 100 to
            // 80 at 100 and 80 in red. The text shows the new value both times, 130 or 80.
            SetBar(sliderHP, up ? n : current);
            SetBar(sliderHPMin, up ? current : n);
            shown = n;
        }
        // The cast drops the fraction instead of rounding, so 99.7 reads 99.
        if (textHP != null) textHP.Value = ((int)shown).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void SetBar(Slider? bar, float value)
    {
        if (bar == null) return;
        // The range is set before the value, so every place is measured on the same scale from 0
        // to the stat's cap and bars can be compared between soldiers. The value is set without
        // notifying listeners.
        bar.MinValue = 0f;
        bar.MaxValue = ZQDefine.Max_CharacterStat_HP;
        bar.SetValueWithoutNotify(value);
    }

    /// <summary>A place beyond the line-up's size: no soldier, no toggle.</summary>
    public void Lock()
    {
        info = null;
        GameObject.SetActive(true);
        imgLock?.SetActive(true);
        toggleReady?.GameObject.SetActive(false);
        imgCharacter?.GameObject.SetActive(false);
        imgClass?.GameObject.SetActive(false);
        textSkill?.GameObject.SetActive(false);
        sliderHP?.GameObject.SetActive(false);
        sliderHPMin?.GameObject.SetActive(false);
        // These texts are blanked and not deactivated, because Show refills them without
        // activating them.
        if (textHP != null) textHP.Value = "";
        if (textMos != null) textMos.Value = "";
        if (textName != null) textName.Value = "";
    }

    /// <summary>
    /// Also true for a place that has not been given a soldier yet.
    /// </summary>
    public bool IsLock() => info == null;

    /// <summary>
    /// Reads the toggle alone, and a place without one counts as ready. Lock hides the toggle but
    /// leaves its value, so ask IsLock whether a soldier is here at all.
    /// </summary>
    public bool IsReady => toggleReady == null || toggleReady.IsOn;
}
