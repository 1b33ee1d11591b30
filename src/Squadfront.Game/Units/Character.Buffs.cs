using System.Collections;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

// Buffs add to running totals; skill options are switches held by reference counts. Timed ends are deadlines on
// scaled time: a unit switched off in between (a soldier riding in a vehicle) loses none of them, they end as soon
// as it is back.
public abstract partial class Character
{
    private struct TimedEnd
    {
        public BuffRun? run;
        public ESkillOptionC option;
        public double deadline;
    }

    private const string TimedEndsName = "TimedEnds";
    private const float GhostAlpha = 0.5f;

    private readonly List<TimedEnd> timedEnds = new();
    private Sequence? timedEndsRun;
    private List<SpriteRenderer>? bodyRenderers;

    public BuffRun AddBuff(BuffType type, float value, float delay)
    {
        buffStat ??= new BuffStat();
        var run = new BuffRun(type, value);
        buffStat.values[(int)type] += value;
        buffStat.listBuffRun.Add(run);
        if (delay > 0f) AddTimedEnd(run, ESkillOptionC.None, delay);
        return run;
    }

    public void RemoveBuff(BuffRun? buff)
    {
        if (buff == null) return;
        if (buffStat != null && buffStat.listBuffRun.Remove(buff)) buffStat.values[(int)buff.type] -= buff.value;
        switch (buff.type)
        {
            case BuffType.MOVE_SPEED:
            case BuffType.CRAWL_SPEED:
            case BuffType.FOREST_SPEED:
            case BuffType.CITY_SPEED:
            case BuffType.WASTELAND_SPEED:
                GetSquad()?.UpdateSpeed();
                break;
        }
    }

    public void ResetBuff()
    {
        if (buffStat == null) return;
        Array.Clear(buffStat.values);
        buffStat.listBuffRun.Clear();
    }

    public float GetBuff(BuffType type) => buffStat != null ? buffStat.values[(int)type] : 0f;

    public void SetESkillOption(ESkillOptionC option, float delay)
    {
        dicESkillOptionCount ??= new Dictionary<ESkillOptionC, int>();
        eSkillOption |= option;
        dicESkillOptionCount.TryGetValue(option, out int count);
        dicESkillOptionCount[option] = count + 1;
        if (delay > 0f) AddTimedEnd(null, option, delay);

        switch (option)
        {
            case ESkillOptionC.AttackOnWater:
            case ESkillOptionC.WalkOnWater:
                UIManager.instance?.panelPlay?.SetLockInWater(GetFieldType(), this);
                break;
            case ESkillOptionC.Rambo:
                AddBuff(BuffType.MOVE_SPEED, 0.5f, 0f);
                break;
            case ESkillOptionC.Ghost:
            case ESkillOptionC.CamouflageGhost:
            case ESkillOptionC.ComandoGhost:
                SetBodyAlpha(GhostAlpha);
                GameManager.instance?.currentStage?.ClearTargetInEnemy(this);
                break;
        }
    }

    public void RemoveESkillOption(ESkillOptionC option)
    {
        if (dicESkillOptionCount == null || !dicESkillOptionCount.TryGetValue(option, out int count)) return;
        if (--count > 0)
        {
            dicESkillOptionCount[option] = count;
            return;
        }
        eSkillOption &= ~option;
        dicESkillOptionCount.Remove(option);
        ClearESkillOptionType(option);
        if (option == ESkillOptionC.FastRun) GetSquad()?.UpdateSpeed();
    }

    public void ClearESkillOption(ESkillOptionC option)
    {
        if (dicESkillOptionCount == null || !dicESkillOptionCount.Remove(option)) return;
        eSkillOption &= ~option;
        ClearESkillOptionType(option);
    }

    /// <summary>The end effects of an option; only the ghosts have any.</summary>
    public void ClearESkillOptionType(ESkillOptionC option)
    {
        if (option != ESkillOptionC.Ghost && option != ESkillOptionC.CamouflageGhost && option != ESkillOptionC.ComandoGhost) return;
        // A plain ghost does not keep the body faded: only the two cloaks do.
        if (!IsESkillOption(ESkillOptionC.ComandoGhost | ESkillOptionC.CamouflageGhost)) SetBodyAlpha(1f);
        if (option == ESkillOptionC.ComandoGhost)
        {
            Invoke("ReadyComandoGhost", 5f, ReadyComandoGhost);
            RemovePlayOption(PlayOption.ReadyComandoGhost);
        }
    }

    /// <summary>The commando turns invisible again when it has stood still since its cloak ended.</summary>
    public void ReadyComandoGhost()
    {
        AddPlayOption(PlayOption.ReadyComandoGhost);
        if (!isMove && !IsDie() && !IsESkillOption(ESkillOptionC.ComandoGhost)) SetESkillOption(ESkillOptionC.ComandoGhost, 0f);
    }

    /// <summary>Starts the options afresh. Pending timed ends go too: they held references that no longer exist and must not take one from a later holder.</summary>
    public void ResetSkillOption()
    {
        dicESkillOptionCount?.Clear();
        eSkillOption = ESkillOptionC.None;
        for (int i = timedEnds.Count - 1; i >= 0; i--)
            if (timedEnds[i].run == null) timedEnds.RemoveAt(i);
    }

    public bool IsESkillOption(ESkillOptionC mask) => (eSkillOption & mask) != 0;

    public ESkillOptionC GetESkillOption() => eSkillOption;

    /// <summary>Every sprite renderer under the body's centre keeps its colour and takes the alpha.</summary>
    private void SetBodyAlpha(float alpha)
    {
        if (!center.IsAlive()) return;
        bodyRenderers ??= new List<SpriteRenderer>();
        bodyRenderers.Clear();
        center!.GetComponentsInChildren(bodyRenderers, true);
        for (int i = 0; i < bodyRenderers.Count; i++) bodyRenderers[i].Color = bodyRenderers[i].Color.WithAlpha(alpha);
        bodyRenderers.Clear();
    }

    private void AddTimedEnd(BuffRun? run, ESkillOptionC option, float delay)
    {
        timedEnds.Add(new TimedEnd { run = run, option = option, deadline = World.Time.TimeSinceStart + delay });
        EnsureTimedEndsRunning();
    }

    private void EnsureTimedEndsRunning()
    {
        if (timedEnds.Count == 0 || !GameObject.ActiveInHierarchy) return;
        if (timedEndsRun != null && !timedEndsRun.IsDone) return;
        timedEndsRun = StartSequence(TimedEndsName, RunTimedEnds());
    }

    private IEnumerator RunTimedEnds()
    {
        while (timedEnds.Count > 0)
        {
            yield return null;
            EndDueTimedEnds();
        }
        timedEndsRun = null;
    }

    /// <summary>Ends every buff and option whose time is up, in the order they were given.</summary>
    private void EndDueTimedEnds()
    {
        double now = World.Time.TimeSinceStart;
        for (int i = 0; i < timedEnds.Count;)
        {
            var end = timedEnds[i];
            if (end.deadline > now)
            {
                i++;
                continue;
            }
            timedEnds.RemoveAt(i);
            if (end.run != null) RemoveBuff(end.run);
            else RemoveESkillOption(end.option);
        }
    }

    protected override void OnActivate()
    {
        // Sequences stop while the object is off; whatever fell due meanwhile ends now.
        EndDueTimedEnds();
        EnsureTimedEndsRunning();
    }
}
