using System.Collections;
using Squadfront.Engine.Core;

namespace Squadfront.Game.Data;

// Side-wide skill effects: each holds while at least one source keeps a reference to it.
public partial class GameOption
{
    /// <summary>Adds a reference; with <paramref name="delay"/> above 0 it ends by itself after that much game time.</summary>
    public void SetESkillOption(ESkillOptionG option, float delay)
    {
        dicESkillOptionCount ??= new Dictionary<ESkillOptionG, int>();
        if (dicESkillOptionCount.TryGetValue(option, out int count))
        {
            dicESkillOptionCount[option] = count + 1;
            Log.Info("Set ESkill Option 1 : " + option + " , count : " + (count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else
        {
            eSkillOption |= option;
            if (option == ESkillOptionG.Jamming && links.HasCurrentStage) links.StageEnemyVehiclesClearTarget();
            dicESkillOptionCount[option] = 1;
        }
        if (delay > 0f) StartSequence(EndSkillOption(option, delay));
    }

    private IEnumerator EndSkillOption(ESkillOptionG option, float delay)
    {
        yield return new WaitSeconds(delay);
        RemoveESkillOption(option);
    }

    /// <summary>Removes one reference; the flag goes with the last one.</summary>
    public void RemoveESkillOption(ESkillOptionG option)
    {
        if (dicESkillOptionCount == null)
        {
            Log.Error("RemoveESkillOption : Invalid ESkillOption : " + option);
            return;
        }
        if (!dicESkillOptionCount.TryGetValue(option, out int count))
        {
            Log.Error("RemoveESkillOption : Not Found ESkillOption : " + option);
            return;
        }
        count--;
        Log.Info("Count Down Skill Option :" + option + " remain count : " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (count > 0)
        {
            dicESkillOptionCount[option] = count;
            return;
        }
        eSkillOption &= ~option;
        dicESkillOptionCount.Remove(option);
        Log.Info("Remove Skill Option :" + option);
    }

    public void ResetSkillOption()
    {
        dicESkillOptionCount?.Clear();
        eSkillOption = ESkillOptionG.None;
    }

    /// <summary>Every given flag is in force (so no flags at all is true).</summary>
    public bool IsESkillOption(ESkillOptionG flags) => (eSkillOption & flags) == flags;
}
