/*
 * Runs the medic's work frame by frame with at most one job at a time: OnFrame continues
 * targetRevive first, then targetCure, and looks for a new job only when both are null. FindFallen
 * and FindWounded pick the soldier, SetReviveTarget and SetCureTarget start the job, and
 * UpdateRevive and UpdateCure test every condition again each frame and drop the job when one
 * fails. Revival progress sits in a slider kept by the fallen soldier, so medics share it. Each
 * frame of work is paid from the owner's squad through UseStamina.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

/// <summary>
/// The medic: standing still, it revives a fallen soldier of its side within reach (several medics fill one shared
/// bar, so two revive twice as fast) or heals a wounded one, paying the squad's stamina. A fallen soldier nearby
/// always comes before healing.
/// </summary>
public class Medic : MosBase
{
    public Character? owner;
    private Character? targetRevive;
    private Character? targetCure;
    public Template? pfEffect;
    public CircularSectorMeshRenderer? circleCure;
    public CircularSectorMeshRenderer? circleRevive;
    public float delayRevive = 5f;
    public float disCure = 1f;
    public float disRevive = 0.5f;
    /// <summary>
    /// Borrowed from the revive target, which keeps the bar; letting go of it here does not reset
    /// the progress.
    /// </summary>
    private Slider? sliderRevive;
    private ParticleEmitter? cureEffect;

    /// <summary>Hit points per second one medic restores, and the stamina per second it costs.</summary>
    public const float CureRate = 2f;

    public Character? TargetRevive => targetRevive;
    public Character? TargetCure => targetCure;

    protected override void OnCreate()
    {
        owner ??= GetComponent<Character>();
        ShowCircle(circleCure, false);
    }

    public override void Select() => ShowCircle(circleCure, true);

    public override void UnSelect() => ShowCircle(circleCure, false);

    public override bool IsAction() => targetRevive != null || targetCure != null;

    public override void Clear()
    {
        // The fallen soldier holds a registration of this medic from SetReviveTarget, so it is
        // taken off before the reference is lost.
        if (targetRevive.Exists()) targetRevive!.DelReviver(this);
        targetRevive = null;
        sliderRevive = null;
        ClearCure();
    }

    /// <summary>
    /// Drops only this medic's own references. UpdateRevive calls DelReviver on the target before
    /// coming here.
    /// </summary>
    public void ClearRevive()
    {
        targetRevive = null;
        sliderRevive = null;
    }

    public void ClearCure()
    {
        targetCure = null;
        if (cureEffect.Exists()) cureEffect!.Stop();
    }

    protected override void OnDeactivate()
    {
        ClearRevive();
        ClearCure();
    }

    protected override void OnTeardown()
    {
        if (targetRevive.Exists()) targetRevive!.DelReviver(this);
        targetRevive = null;
        targetCure = null;
        // The effect was instantiated as an object of its own, so it does not go away with the
        // medic and is destroyed here.
        if (cureEffect.IsAlive()) Destroy(cureEffect!.GameObject);
    }

    protected override void OnFrame()
    {
        if (owner == null || !owner.IsLegionType(LegionType.Player)) return;
        var squad = owner.GetSquad();
        // The stamina lock only keeps new jobs from starting; a running job goes on for as long as
        // UseStamina succeeds.
        bool staminaFree = squad != null && !squad.IsLockStamina();
        float dt = World.Time.DeltaTime;
        if (targetRevive != null)
        {
            UpdateRevive(squad, dt);
        }
        else if (targetCure != null)
        {
            UpdateCure(squad, dt);
            if (staminaFree && FindFallen() is { } fallen)
            {
                // The cure ends before the revival is set, which keeps the two targets from being
                // held together and stops the healing effect.
                ClearCure();
                SetReviveTarget(fallen);
            }
        }
        else if (!owner.IsMove && !owner.IsDie() && staminaFree)
        {
            if (FindFallen() is { } fallen) SetReviveTarget(fallen);
            else if (FindWounded() is { } wounded) SetCureTarget(wounded);
        }
    }

    private void UpdateRevive(Squad? squad, float dt)
    {
        var target = targetRevive!;
        var option = GameOption.instance;
        float stamina = option?.medicRevivalStamina ?? 5f;
        float delay = option?.medicRevivalDelay ?? 5f;
        // UseStamina comes last in the chain on purpose: it spends as it tests, so a frame that
        // fails any earlier condition costs nothing.
        bool go = sliderRevive.IsAlive() && GameObject.ActiveInHierarchy && !owner!.IsMove && !owner.IsDie()
                  && sliderRevive!.GameObject.ActiveInHierarchy && target.Exists() && !target.IsAerial()
                  && target.IsState(ObjectBase.State.DieHalf) && owner.InDistanceYRate(target, disRevive)
                  && squad != null && squad.UseStamina(stamina * dt);
        if (!go)
        {
            if (target.Exists()) target.DelReviver(this);
            ClearRevive();
            return;
        }
        // With the default 5 second delay one medic fills the bar in 5 seconds and pays 5 * 5 = 25
        // stamina. Two medics add to the same slider, finish in 2.5 seconds and together still pay
        // 25.
        sliderRevive!.Value += dt / delay;
        if (sliderRevive.Value >= 1f)
        {
            // The revived soldier takes the medic's squad index, and it is set before the state
            // change so that Revival already sees the new squad.
            target.SetSquadIndex(owner!.GetSquadIndex());
            target.GoState(ObjectBase.State.Revival);
        }
    }

    private void UpdateCure(Squad? squad, float dt)
    {
        var target = targetCure!;
        // As in UpdateRevive, the stamina is spent only after all the other conditions have held.
        bool go = !owner!.IsMove && GameObject.ActiveInHierarchy && !owner.IsDie() && target.Exists() && !target.IsDie()
                  && !target.IsHPFull() && owner.InDistanceYRate(target, disCure)
                  && squad != null && squad.UseStamina(CureRate * dt);
        if (!go)
        {
            ClearCure();
            return;
        }
        // The recovery buff raises the healing but not the price: a buff of 0.5 gives 2 * 1.5 = 3
        // points per second for the same 2 stamina.
        if (target.GetHP() >= 1f && target.GetHP() < target.GetHPMax())
            target.AddHP(CureRate * dt * (1f + owner.GetBuff(BuffType.RECOVERYSPEED)));
    }

    // PERF: plain loops over the soldier list, every frame.
    private Character? FindFallen()
    {
        var gm = GameManager.instance;
        if (gm == null) return null;
        var list = gm.listPlayer;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // Returns the first match in list order, not the nearest. Reach is slanted: at the
            // default yRate of 0.8 a soldier 0.45 straight above measures about 0.56 and is
            // outside the 0.5 reach.
            if (p.Exists() && p.IsState(ObjectBase.State.DieHalf) && !p.IsAerial() && owner!.InDistanceYRate(p, disRevive)) return p;
        }
        return null;
    }

    private Character? FindWounded()
    {
        var gm = GameManager.instance;
        if (gm == null) return null;
        var list = gm.listPlayer;
        for (int i = 0; i < list.Count; i++)
        {
            var p = list[i];
            // The medic itself is not excluded, so it can pick itself when it is wounded and in
            // the list.
            if (p.Exists() && !p.IsDie() && p.GetHP() < p.GetHPMax() && owner!.InDistanceYRate(p, disCure)) return p;
        }
        return null;
    }

    public void SetReviveTarget(Character target)
    {
        targetRevive = target;
        sliderRevive = target.GetSliderRevive();
        // A bar is made only if the soldier has none, and is handed back to it so the next medic
        // finds the same one. With no bar at all, UpdateRevive gives the job up on the next frame.
        if (!sliderRevive.IsAlive() && UIManager.instance is { } ui)
        {
            sliderRevive = ui.CreateFieldBar(ui.srcReviveCharacter, target.GameObject);
            target.SetSliderRevive(sliderRevive);
        }
        target.AddReviver(this);
    }

    public void SetCureTarget(Character target)
    {
        targetCure = target;
        // The effect is made once and then moved and replayed for later targets. It is placed only
        // when a cure starts.
        if (cureEffect.IsAlive())
        {
            cureEffect!.Transform.Position = target.Transform.Position;
            cureEffect.Play();
            return;
        }
        // Without a template the cure still runs, because targetCure is already set; only the
        // effect is missing.
        if (pfEffect == null) return;
        var obj = Instantiate(pfEffect, target.Transform.Position);
        cureEffect = obj.GetComponentInChildren<ParticleEmitter>();
        obj.SetActive(true);
        cureEffect?.Play();
        GameManager.instance?.currentStage?.AddObject(obj);
    }

    private static void ShowCircle(CircularSectorMeshRenderer? circle, bool on)
    {
        if (circle.IsAlive()) circle!.GameObject.SetActive(on);
    }
}
