/*
 * Shows one soldier's state as a row. SetPlayer ties the row and the soldier to each other and
 * copies in every value once; after that the single setters change one part each, and nothing here
 * polls the soldier, so later changes must be pushed through them. Missing scene parts are
 * skipped.
 */
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>One soldier's row on the squad bar: name, kills, rank and class icons, hit points and the markers.</summary>
public class UISquadder : Component
{
    public Player? player;
    public Slider? sliderHP;
    public Image? imgSquadMark;
    public Image? imageBack;
    public SceneObject? imgControl;
    public SceneObject? imgSelect;
    public Text? textName;
    public Text? textKill;
    public Image? imgRank;
    public Image? imgMosType;
    public SceneObject? objMute;

    public void SetPlayer(Player _player)
    {
        player = _player;
        // The link runs both ways: the row knows its soldier, and the soldier gets the row through
        // UnitUI.
        _player.UnitUI = this;
        GameObject.Name = _player.GameObject.Name;
        var option = GameOption.instance;
        // The mark is tinted by squad index, or white when no options exist yet.
        if (imgSquadMark != null)
            imgSquadMark.Color = option != null ? option.GetTeamColor(_player.GetSquadIndex()) : Engine.Rendering.Color.White;
        SetName(_player.GetName());
        // The maximum goes in before the current value, so the bar is already on this soldier's
        // range when his hit points are set.
        SetHPMax(_player.GetHPMax());
        SetHP(_player.GetHP());
        SetKill(_player.KillSoldierCount);
        SetRank(_player.GetRank());
        SetMosType(_player.mosType);
        objMute?.SetActive(_player.IsPlayOption(ObjectBase.PlayOption.Silencer));
    }

    public void SetName(string name)
    {
        if (textName != null) textName.Value = name;
    }

    public void SetHPMax(float max)
    {
        if (sliderHP != null) sliderHP.MaxValue = max;
    }

    public void SetHP(float now)
    {
        // Set without notifying, so a change made by the game does not run the slider's change
        // handlers as if the player had moved it.
        if (sliderHP != null) sliderHP.SetValueWithoutNotify(now);
    }

    public void SetKill(int kill)
    {
        if (textKill != null) textKill.Value = kill.ToString(CultureInfo.InvariantCulture);
    }

    public void SetRank(int rank)
    {
        if (imgRank != null) imgRank.Sprite = ResourceManager.instance?.GetSpriteRank(rank);
    }

    public void SetMosType(MosType mosType)
    {
        if (imgMosType != null) imgMosType.Sprite = ResourceManager.instance?.GetSpriteMosType(mosType);
    }

    /// <summary>
    /// Selection and control are separate markers, so a row can show both at once.
    /// </summary>
    public void SetSelect(bool isSelect) => imgSelect?.SetActive(isSelect);

    public void SetControl(bool isControl) => imgControl?.SetActive(isControl);

    /// <summary>A tap on the row: the split selection (see the UI manager).</summary>
    public void OnClick() => UIManager.instance?.OnSquadderClick(this);
}
