using System.Collections;
using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// One specialist's cloak clock: the cloak runs for its time, then the cool-down; the skill panel's text counts down
/// only while its specialist is the controlled soldier. The object is reused by its specialist for the whole scene.
/// </summary>
public class SkillGhost : Component
{
    public Character? owner;
    public Specialist? specialist;
    public bool isOn;
    public float clockingDelay = 15f;
    public float clockingCoolTime = 30f;
    public bool isGhostCool;

    public bool IsGhostCool => isGhostCool;

    public const string ClockingName = "Clocking";
    public const string CoolTimeName = "CoolTime";
    private const string EndGhostName = "EndGhost";
    private const string ReadyGhostName = "ReadyGhost";

    // PERF: the panel shows whole seconds; the texts are made once, not per frame.
    private static readonly string[] SecondTexts = MakeSecondTexts(100);

    public void RunGhost(Specialist spList)
    {
        specialist = spList;
        owner = spList.owner;
        isOn = true;
        owner?.SetESkillOption(ESkillOptionC.Ghost, 0f);
        if (owner != null && GameManager.instance is { } gm && gm.IsCurrentPlayCharacter(owner))
        {
            var text = CoolText();
            if (text != null) text.Color = Color.White;
        }
        StopSequence(ClockingName);
        StartSequence(ClockingName, Clocking());
    }

    public void EndGhost()
    {
        StopSequence(ClockingName);
        CancelInvoke(EndGhostName);
        if (owner.Exists()) owner!.RemoveESkillOption(ESkillOptionC.Ghost);
        isGhostCool = true;
        isOn = false;
        if (IsOwnerControlled())
        {
            var panel = UIManager.instance?.panelSkill;
            var toggle = panel?.toggleSpecialistSkill;
            if (toggle != null)
            {
                toggle.Interactable = false;
                toggle.IsOn = false;
            }
            var text = panel?.textCoolTime;
            if (text != null) text.Color = Color.Cyan;
        }
        StopSequence(CoolTimeName);
        StartSequence(CoolTimeName, CoolTime());
    }

    public void ReadyGhost()
    {
        isGhostCool = false;
        if (!owner.Exists() || !owner!.IsCurrentSquad()) return;
        var panel = UIManager.instance?.panelSkill;
        if (panel == null) return;
        var toggle = panel.toggleSpecialistSkill;
        if (toggle != null)
        {
            if (specialist == null || specialist.IsSquadReady(true, true)) toggle.Interactable = true;
            toggle.IsOn = false;
        }
        panel.textCoolTime?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Takes the cloak off and forgets the pending steps. The running clocks stop too: left running they would end
    /// the cloak a second time and write to the panel after the specialist is gone.
    /// </summary>
    public void Clear()
    {
        if (owner.Exists() && owner!.IsESkillOption(ESkillOptionC.Ghost)) owner.RemoveESkillOption(ESkillOptionC.Ghost);
        isGhostCool = false;
        isOn = false;
        CancelInvoke(EndGhostName);
        CancelInvoke(ReadyGhostName);
        StopSequence(ClockingName);
        StopSequence(CoolTimeName);
    }

    /// <summary>The cool-down after the academy's shortening.</summary>
    public float CoolDownTime()
    {
        float time = clockingCoolTime;
        var option = GameOption.instance;
        if (option != null && option.IsOnAcademySkill(AcademySkillName.ClockingCool))
            time *= 1f - option.GetAcademySkillValue(AcademySkillName.ClockingCool);
        return time;
    }

    /// <summary>The remaining seconds as the panel shows them: rounded, at least two digits.</summary>
    public static string FormatCoolTime(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (whole >= 0 && whole < SecondTexts.Length) return SecondTexts[whole];
        return whole.ToString("00", CultureInfo.InvariantCulture);
    }

    private IEnumerator Clocking()
    {
        float remain = clockingDelay;
        while (remain > 0f)
        {
            ShowTime(remain);
            yield return null;
            remain -= World.Time.DeltaTime;
        }
        EndGhost();
    }

    private IEnumerator CoolTime()
    {
        float remain = CoolDownTime();
        while (remain > 0f)
        {
            ShowTime(remain);
            yield return null;
            remain -= World.Time.DeltaTime;
        }
        ReadyGhost();
    }

    private void ShowTime(float remain)
    {
        if (!owner.Exists() || !owner!.IsCurrentCharacter()) return;
        var text = CoolText();
        if (text != null) text.Value = FormatCoolTime(remain);
    }

    private bool IsOwnerControlled() => owner.Exists() && owner!.IsCurrentCharacter();

    private static Engine.UI.Text? CoolText() => UIManager.instance?.panelSkill?.textCoolTime;

    private static string[] MakeSecondTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString("00", CultureInfo.InvariantCulture);
        return texts;
    }
}
