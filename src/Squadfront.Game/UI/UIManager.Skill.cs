using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Skills;

namespace Squadfront.Game.UI;

public partial class UIManager
{
    /// <summary>Opens the in-play skill panel for the controlled soldier, or closes it (only while it is shown).</summary>
    public void OnSkill(bool on)
    {
        if (panelSkill == null) return;
        if (on)
        {
            Log.Info(Frame() + " : On Toggle Skill On Skill");
            panelSkill.GameObject.SetActive(true);
            panelSkill.OnSkill();
            return;
        }
        if (!panelSkill.GameObject.ActiveSelf) return;
        Log.Info(Frame() + " : On Toggle Skill Normal Off");
        panelSkill.SetTrigger(PanelSkill.TriggerNormalOff);
        var player = Flow.GameManager.instance?.currentPlayer;
        if (player != null && player.IsEMosType(EMosType.Rifleman | EMosType.Rocketman)) panelSkill.SetTrigger(PanelSkill.TriggerChildOff);
        SkillManager.instance?.SetRunType(SkillManager.RunType.None);
        panelSkill.CloseUI();
        panelSkill.GameObject.SetActive(false);
    }

    public void OnToggleSkill()
    {
        Log.Info("On Toggle Skill");
        OnSkill(panelSkill == null || !panelSkill.GameObject.ActiveSelf);
    }

    /// <summary>True while the skill panel is open.</summary>
    public bool IsSkillMode() => panelSkill != null && panelSkill.GameObject.ActiveSelf;

    private string Frame() => World.Time.FrameCount.ToString(CultureInfo.InvariantCulture);
}
