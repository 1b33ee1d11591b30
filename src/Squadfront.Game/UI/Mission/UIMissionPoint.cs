/*
 * Drives one map point, from binding it to its data to showing it as held, open or cleared.
 * SetData comes first: it looks up the point, picks a starting side and leaves the button locked
 * until OnMissionID unlocks it. Changes of side pass through GoState, which keeps the resting side
 * in state while the animator plays the change. SetPointClear adds the clear mark and ends in
 * UpdateStar, which reads the player's record and draws it through SetStar.
 */
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Mission;

/// <summary>One point of the campaign map: the side holding it, its stars, its number and its clear mark.</summary>
public class UIMissionPoint : Component
{
    /// <summary>
    /// Go_Blue and Go_Red are requests to GoState, which stores the matching normal state in their
    /// place.
    /// </summary>
    public enum State { Blue_Normal = 0, Go_Blue = 1, Red_Normal = 2, Go_Red = 3, Hide = 4 }

    public const string LogBadStar = "잘못 연결 된거 확인 : ";
    public const string TriggerBlue = "blue_normal", TriggerRed = "red_normal", TriggerGoBlue = "go_blue", TriggerGoRed = "go_red", TriggerHide = "hide";
    public const string TriggerStar = "OnStar", TriggerClear = "clear";
    public static readonly Color Ours = new(0.25f, 0.55f, 0.95f);
    public static readonly Color Enemy = new(0.85f, 0.2f, 0.15f);

    public int ID = -1;
    public MissionPointData? data;
    public Animator? animatorStar;
    public SceneObject?[] objStar = [];
    public SceneObject? objMissionID;
    public Image? imgPoint;
    /// <summary>The point's look by side; may be absent.</summary>
    public Animator? animator;
    public Button? button;
    public SceneObject? effClear;
    public State state = State.Hide;
    /// <summary>Stars drawn now (0 to 3).</summary>
    public int shownStars;

    public MissionData? Mission => data?.missionData;

    /// <summary>
    /// Binds the point and resets it to locked, with its number hidden. A point without data, or
    /// whose data is not to be shown, becomes Hide; a legion that is neither enemy nor player
    /// leaves the state as it was.
    /// </summary>
    public void SetData(int id)
    {
        ID = id;
        data = DataManager.instance?.GetMissionPointData(id);
        objMissionID?.SetActive(false);
        if (data != null && data.showType)
        {
            if (data.defaultLegion == LegionType.Enemy) state = State.Red_Normal;
            else if (data.defaultLegion == LegionType.Player) state = State.Blue_Normal;
        }
        else state = State.Hide;
        if (button != null) button.Interactable = false;
        GoState(state);
    }

    /// <summary>
    /// The point's look follows the side: a change of side plays its change and settles on the new side; a hidden
    /// point takes no taps.
    /// </summary>
    public void GoState(State s)
    {
        // Go_Blue is stored as Blue_Normal, so the skin below already shows the new side while the
        // animator plays the change.
        state = s switch { State.Go_Blue => State.Blue_Normal, State.Go_Red => State.Red_Normal, _ => s };
        GameObject.SetActive(state != State.Hide);
        if (imgPoint != null && state != State.Hide)
            UIBuilder.Skin(imgPoint, state == State.Blue_Normal ? "mission_point_ours" : "mission_point_enemy", state == State.Blue_Normal ? Ours : Enemy);
        // Without an animator, the visibility and skin set above are the whole effect.
        if (animator == null) return;
        // Switches on the requested s, not on the stored state, since the changes of side have
        // their own triggers.
        switch (s)
        {
            case State.Blue_Normal:
                // Drops a pending trigger for the other side, so it cannot fire later and turn the
                // look back.
                animator.ResetTrigger(TriggerRed);
                animator.SetTrigger(TriggerBlue);
                break;
            case State.Red_Normal:
                animator.ResetTrigger(TriggerBlue);
                animator.SetTrigger(TriggerRed);
                break;
            case State.Go_Blue:
                animator.SetTrigger(TriggerGoBlue);
                break;
            case State.Go_Red:
                animator.SetTrigger(TriggerGoRed);
                break;
            case State.Hide:
                animator.SetTrigger(TriggerHide);
                break;
        }
    }

    /// <summary>
    /// Applies the resting look again; since state holds no Go_ value after GoState, the change of
    /// side is not replayed.
    /// </summary>
    public void SetDefault() => GoState(state);

    /// <summary>The point may be tapped: its number shows.</summary>
    public void OnMissionID()
    {
        objMissionID?.SetActive(true);
        if (button != null) button.Interactable = true;
    }

    /// <summary>
    /// The button is the only record of being open, so a point without one is never open.
    /// </summary>
    public bool IsOpen => button != null && button.Interactable;

    /// <summary>
    /// Needs three star objects and otherwise returns without touching shownStars. Counts are
    /// clamped, so 5 draws 3 and -1 draws none.
    /// </summary>
    public void SetStar(int n)
    {
        if (objStar.Length < 3) return;
        shownStars = Math.Clamp(n, 0, 3);
        for (int i = 0; i < 3; i++)
        {
            var star = objStar[i];
            if (star == null) continue;
            star.SetActive(i < shownStars);
            // A star is expected two levels below this point; one that hangs elsewhere is still
            // switched but is logged.
            if (star.Transform.Parent?.Parent != Transform) Log.Warning(LogBadStar + Name);
        }
    }

    /// <summary>
    /// Creates the mark once and keeps it in effClear; later calls only refresh the stars, and
    /// isAnimation matters just at creation. The mark hangs under the given parent, so it copies
    /// the point's position, set 0.05 lower in Y.
    /// </summary>
    public void SetPointClear(Transform parent, Template template, bool isAnimation)
    {
        if (effClear == null)
        {
            var mark = SceneObject.Instantiate(template, parent);
            mark.Name = mark.Name + " " + Name;
            var p = Transform.Position;
            mark.Transform.Position = new System.Numerics.Vector3(p.X, p.Y - 0.05f, p.Z);
            mark.SetActive(true);
            effClear = mark;
            if (isAnimation) mark.GetComponent<Animator>()?.SetTrigger(TriggerClear);
        }
        UpdateStar();
    }

    /// <summary>
    /// Without a mission, a GameManager or a record, the stars stay as drawn and the star animation
    /// is not triggered.
    /// </summary>
    public void UpdateStar()
    {
        var mission = Mission;
        var gm = GameManager.instance;
        if (mission == null || gm == null) return;
        var record = gm.GetMissionUserInfoAtIndex(mission.ID - 1);
        if (record == null) return;
        SetStar(gm.gameOption?.GetSelectDifficultyStar(record) ?? record.starNormal);
        animatorStar?.SetTrigger(TriggerStar);
    }
}
