/*
 * Knives and the cloak are the two abilities handled here, together with the interface that shows
 * them for the controlled soldier. OnSkill switches the cloak by walking the squad's members and
 * calling RunGhost or EndGhost on the specialists that qualify, while isOn changes only on the one
 * that was called. That is why IsSquadReady and IsOnSquad look through the whole squad. Select
 * sets up the skill panel, enemy sight and knife circle, UnSelect takes the last two away, and a
 * repeating check keeps the circle in step with play.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

/// <summary>
/// The specialist: throws its ten knives and cloaks the squad. The cloak starts on every specialist of the squad at
/// once; each runs and cools down on its own cloak object. It also shows the enemies' sight while it leads.
/// </summary>
public class Specialist : MosBase
{
    public Character? owner;
    public int countKnife = 10;
    public CircularSectorMeshRenderer? circleKnife;
    private SkillGhost? skillGhost;

    private const string CircleCheckName = "CircleCheck";
    private const float CircleCheckStep = 0.5f;
    private Action? circleCheck;

    public int CountKnife => countKnife;
    /// <summary>
    /// False until the first cloak, since the cloak object is made only by RunGhost.
    /// </summary>
    public bool IsGhostCool => skillGhost.Exists() && skillGhost!.isGhostCool;
    public Character? GetOwner() => owner;
    public SkillGhost? SkillGhost => skillGhost;

    protected override void OnCreate()
    {
        owner ??= GetComponent<Character>();
        ShowKnifeCircle(false);
    }

    // The cloak mode starts switched off: the first switch on starts the cloak.
    public Specialist() => isOn = false;

    /// <summary>
    /// Runs twice a second, so the circle can lag up to half a second behind a change of control or
    /// game state.
    /// </summary>
    protected override void OnBegin() => InvokeRepeating(CircleCheckName, CircleCheckStep, CircleCheckStep, circleCheck ??= CircleCheck);

    protected override void OnActivate()
    {
        if (IsOwnerCurrent()) SetEnemySight(true);
    }

    /// <summary>
    /// The sight toggle is shared by the whole interface, so only the controlled soldier may change
    /// it here; a follower being deactivated must not switch it off.
    /// </summary>
    protected override void OnDeactivate()
    {
        if (IsOwnerCurrent()) SetEnemySight(false);
    }

    protected override void OnTeardown()
    {
        var gm = GameManager.instance;
        // UnSelect reaches into the shared interface, so it is left out when there is no game
        // manager, during isPlayInit or when nobody is controlled.
        if (gm == null || gm.isPlayInit || gm.GetCurrentPlayCharacter() == null) return;
        if (IsOwnerCurrent()) UnSelect();
    }

    private bool IsOwnerCurrent() => owner != null && GameManager.instance is { } gm && gm.IsCurrentPlayCharacter(owner);

    public bool ShootKnife()
    {
        if (countKnife <= 0) return false;
        var skills = SkillManager.instance;
        // The knife is counted only after the skill manager accepts the throw, so a refusal costs
        // nothing. Starting from 10, the tenth accepted throw also hides the circle.
        if (skills == null || !skills.ShootKnife()) return false;
        countKnife--;
        if (countKnife <= 0) ShowKnifeCircle(false);
        return true;
    }

    public override void OnSkill(bool on)
    {
        // Only a real change acts: isOn still holds the old value here and is overwritten at the
        // end, so repeating the same value neither restarts nor ends a cloak.
        if (on && !isOn)
        {
            var members = owner?.GetSquad()?.members;
            if (members != null)
            {
                for (int i = 0; i < members.Count; i++)
                {
                    // A member still cooling down, dead or already cloaked is passed over, and the
                    // others start without it.
                    if (members[i].mosBase is not Specialist s || s.IsGhostCool || s.owner == null) continue;
                    if (s.owner.IsDie() || s.owner.IsESkillOption(ESkillOptionC.Ghost)) continue;
                    s.RunGhost();
                }
            }
        }
        else if (!on && isOn && owner != null && owner.IsESkillOption(ESkillOptionC.Ghost))
        {
            EndGhostAllMember();
        }
        isOn = on;
    }

    public void RunGhost()
    {
        // The cloak object is kept and reused for later cloaks; a new one is requested only when
        // none exists.
        if (!skillGhost.Exists()) skillGhost = SkillManager.instance?.AddSkillGhost();
        if (skillGhost == null) return;
        skillGhost.GameObject.SetActive(true);
        skillGhost.RunGhost(this);
    }

    public void EndGhost()
    {
        if (skillGhost.Exists()) skillGhost!.EndGhost();
    }

    public override void EndGhostAllMember()
    {
        var members = owner?.GetSquad()?.members;
        // Without a squad list, the soldier ends its own cloak under the same conditions as a
        // member: alive and cloaked.
        if (members == null)
        {
            if (owner != null && !owner.IsDie() && owner.IsESkillOption(ESkillOptionC.Ghost)) EndGhost();
            return;
        }
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].mosBase is not Specialist s || s.owner == null) continue;
            if (!s.owner.IsDie() && s.owner.IsESkillOption(ESkillOptionC.Ghost)) s.EndGhost();
        }
    }

    /// <summary>
    /// One specialist can block the whole squad: if two are present and one is cooling down,
    /// checkCooltime gives false for both. Members of other classes are ignored, and without a
    /// squad list only this soldier's own state counts.
    /// </summary>
    public bool IsSquadReady(bool checkCooltime, bool checkOn)
    {
        var members = owner?.GetSquad()?.members;
        if (members == null) return !(checkCooltime && IsGhostCool) && !(checkOn && isOn);
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].mosBase is not Specialist s) continue;
            if (checkCooltime && s.IsGhostCool) return false;
            if (checkOn && s.isOn) return false;
        }
        return true;
    }

    public bool IsOnSquad()
    {
        var members = owner?.GetSquad()?.members;
        if (members == null) return isOn;
        for (int i = 0; i < members.Count; i++)
            if (members[i].mosBase is Specialist s && s.isOn) return true;
        return false;
    }

    public override void Select()
    {
        var ui = UIManager.instance;
        ui?.OnSkill(true);
        SetEnemySight(true);
        var gm = GameManager.instance;
        var panel = ui?.panelSkill;
        // The panel is shared, so it is written only for a specialist of the controlled squad.
        if (panel != null && owner != null && gm != null && gm.IsCurrentSquad(owner.GetSquad()))
        {
            var toggle = panel.toggleSpecialistSkill;
            var text = panel.textCoolTime;
            if (isOn)
            {
                // The on state is not checked here, because this specialist is itself on and would
                // lock the very toggle that switches the cloak off.
                if (toggle != null) toggle.Interactable = IsSquadReady(true, false);
                if (text != null)
                {
                    text.GameObject.SetActive(true);
                    text.Color = Color.White;
                }
            }
            else if (IsGhostCool)
            {
                if (toggle != null) toggle.Interactable = false;
                if (text != null)
                {
                    text.GameObject.SetActive(true);
                    text.Color = Color.Cyan;
                }
            }
            else
            {
                // With the cloak off and this soldier ready, another specialist that is on or
                // cooling down still locks the toggle.
                if (toggle != null) toggle.Interactable = IsSquadReady(true, true);
                text?.GameObject.SetActive(false);
            }
        }
        if (countKnife > 0 && circleKnife.IsAlive())
        {
            var knife = SkillManager.instance?.gunSkillKnife;
            // The radius comes from the knife gun on each selection, so the circle matches its
            // current attack range.
            if (knife.Exists()) circleKnife!.radius = knife!.AttackRange();
            ShowKnifeCircle(true);
        }
    }

    public override void UnSelect()
    {
        SetEnemySight(false);
        ShowKnifeCircle(false);
    }

    public override void Clear()
    {
        if (skillGhost.Exists()) skillGhost!.Clear();
    }

    public void CircleCheck()
    {
        if (!circleKnife.IsAlive()) return;
        var gm = GameManager.instance;
        bool show = IsOwnerCurrent() && gm != null && gm.IsState(GameState.Play) && countKnife > 0;
        ShowKnifeCircle(show);
    }

    private void ShowKnifeCircle(bool on)
    {
        // Acts only on a difference, so the repeated check does not set the object's state again
        // each time.
        if (circleKnife.IsAlive() && circleKnife!.GameObject.ActiveSelf != on) circleKnife.GameObject.SetActive(on);
    }

    private static void SetEnemySight(bool on)
    {
        var toggle = UIManager.instance?.toggleEnemySight;
        if (toggle != null) toggle.IsOn = on;
    }
}
