/*
 * Runs a cloak as a timed cycle: RunGhost sets the Ghost option on the specialist's owner and
 * schedules EndGhost, which clears it and schedules EndCool to drop isGhostCool. RunGhost does not
 * consult isGhostCool, so a caller that respects the cooldown reads it first. Clear leaves the
 * cycle without a cooldown.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow.StandIns;

/// <summary>STAND-IN for a specialist's cloak: it runs for its time, then cools down; the skill panel's text comes later.</summary>
public class SkillGhost : Component
{
    public Character? owner;
    public Specialist? specialist;
    public bool isOn;
    public float clockingDelay = 15f;
    public float clockingCoolTime = 30f;
    public bool isGhostCool;

    private const string EndGhostName = "EndGhost";
    private const string EndCoolName = "EndCool";

    public void RunGhost(Specialist spec)
    {
        specialist = spec;
        owner = spec.owner;
        isOn = true;
        owner?.SetESkillOption(ESkillOptionC.Ghost, 0f);
        // Restarting replaces the pending end, so the new run gets its full clockingDelay.
        CancelInvoke(EndGhostName);
        Invoke(EndGhostName, clockingDelay, EndGhost);
    }

    public void EndGhost()
    {
        // On an early end, this stops the timer from firing later and restarting the cooldown.
        CancelInvoke(EndGhostName);
        if (owner.Exists() && owner!.IsESkillOption(ESkillOptionC.Ghost)) owner.ClearESkillOption(ESkillOptionC.Ghost);
        isGhostCool = true;
        isOn = false;
        float cool = clockingCoolTime;
        var option = GameOption.instance;
        // The skill value is a fraction taken off: 0.2 turns 30 into 24.
        if (option != null && option.IsOnAcademySkill(AcademySkillName.ClockingCool))
            cool *= 1f - option.GetAcademySkillValue(AcademySkillName.ClockingCool);
        CancelInvoke(EndCoolName);
        Invoke(EndCoolName, cool, EndCool);
    }

    private void EndCool() => isGhostCool = false;

    public void Clear()
    {
        if (owner.Exists() && owner!.IsESkillOption(ESkillOptionC.Ghost)) owner.ClearESkillOption(ESkillOptionC.Ghost);
        isGhostCool = false;
        isOn = false;
        CancelInvoke();
    }
}
