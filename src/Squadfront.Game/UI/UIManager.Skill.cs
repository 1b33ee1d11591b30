using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

// The in-play skill panel's switch and the class skill button.
public partial class UIManager
{
    public void OnSkill(bool isOn)
    {
        if (panelSkill == null) return;
        if (isOn)
        {
            Log.Info(World.Time.FrameCount + " : On Toggle Skill On Skill");
            panelSkill.GameObject.SetActive(true);
            panelSkill.OnSkill();
            return;
        }
        if (!panelSkill.GameObject.ActiveSelf) return;
        Log.Info(World.Time.FrameCount + " : On Toggle Skill Normal Off");
        panelSkill.SetTrigger(PanelSkill.TriggerNormalOff);
        var player = GameManager.instance?.currentPlayer;
        if (player != null && player.IsEMosType(EMosType.Rifleman | EMosType.Rocketman)) panelSkill.SetTrigger(PanelSkill.TriggerChildOff);
        Skills.SkillManager.instance?.SetRunType(Skills.SkillManager.RunType.None);
        // The panel has no closing animation of its own, so it hides at once.
        panelSkill.CloseUI();
        panelSkill.GameObject.SetActive(false);
        // Closed by hand while a mode of the panel runs (scope, missiles, a support being aimed): the mode ends
        // with it, or zoom and cursor would stay and taps would no longer pick or move.
        var option = GameOption.instance;
        if (option == null || option.IsUIMode(UIMode.Normal)) return;
        if (player != null && player.GetMosBase() is Sniper sniper && sniper.isOn) sniper.OnSkill(false);
        option.SetUIMode(UIMode.Normal);
    }

    public void OnToggleSkill()
    {
        Log.Info("On Toggle Skill");
        OnSkill(panelSkill == null || !panelSkill.GameObject.ActiveSelf);
    }

    public void InitSkill(Player player)
    {
        panelSkill?.GameObject.SetActive(false);
        panelSkill?.CloseUI();
        panelPlay?.InitSkill(player);
    }

    public bool IsSkillMode() => panelSkill != null && panelSkill.GameObject.ActiveSelf;

    /// <summary>The panel is open for a soldier that aims a skill with the cursor.</summary>
    public bool IsActiveSkill()
    {
        var player = GameManager.instance?.currentPlayer;
        if (player == null || player.IsSkillMessage()) return false;
        return player.IsEMosType(EMosType.Rifleman | EMosType.Rocketman | EMosType.Sniper) && IsSkillMode();
    }
}
