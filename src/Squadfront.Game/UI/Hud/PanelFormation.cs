/*
 * Reads each press on a soldier row as a tap or a hold and carries out the squad order that
 * follows. OnSquadderDown starts a delayed call; OnSquadderUp cancels it and acts as a tap unless
 * the call has already run and set isSelectSquadderDelay. The delayed OnSquadderFormation builds
 * the selection and shows the panel, OnSelectJoin or OnSelectDivide lists target squads,
 * SelectSquad stores the target, and OnFormation moves the soldiers and their supplies.
 * ClearSelectSquad ends an order and also drops the selection on a plain tap. While the map is
 * open, presses go to SelectClickSquadder instead of starting a hold.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Skills;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// Touches on the squad bar's soldier rows as control and formation commands: a tap takes control of the soldier,
/// a hold of 1 s selects it (more holds add soldiers of the same squad), and the selection then joins another squad
/// or divides off into a new one with a share of the squad's grenades and missiles. While the tactical map is open
/// a tap glides the map to the soldier and a double tap opens its profile there.
/// </summary>
public class PanelFormation : Component
{
    public enum SelectType { Join = 0, Divide = 1 }

    /// <summary>
    /// Keys that tie each delayed call to its CancelInvoke, so both sides must pass the same
    /// constant.
    /// </summary>
    public const string FormationCall = "OnSquadderFormation", ClearOneClickCall = "ClearOneClickSquadder";
    public const string LogSeparate = "이거 사용하는지 확인 필요 1";
    /// <summary>Target squads by index: the colour names the buttons show and the captions they hand back.</summary>
    public static readonly string[] SquadNames = ["RED", "BLUE", "GREEN", "PURPLE"];

    public Button? btnJoin;
    public Button? btnDivide;
    public SceneObject? imgSelectOrder;
    /// <summary>
    /// One fewer than the squad limit is enough: a join leaves out the soldier's own squad, and a
    /// divide leaves out the squads in use.
    /// </summary>
    public SceneObject?[] btnSquad = new SceneObject?[ZQDefine.MAX_SQUAD - 1];
    public Text?[] textBtnSquad = new Text?[ZQDefine.MAX_SQUAD - 1];
    public SceneObject? imgSelectSquad;
    public SceneObject? panelSquadItem;
    public Text? textNowGrenade;
    public Text? textNowMissile;
    public Text? textNewGrenade;
    public Text? textNewMissile;
    public UISquad? selectSquad;
    public UISquadder? selectSquadder;
    public System.Numerics.Vector3 orgPosDivide;
    /// <summary>
    /// Index into SquadNames and also the squad number given to GameManager.GetSquad, so the two
    /// must keep the same order.
    /// </summary>
    public int nextSquadIndex;
    /// <summary>
    /// Draft shares for a divide; the squads' own counts stay untouched until OnFormation.
    /// </summary>
    public int newGrenadeCount;
    public int newMissileCount;
    public SelectType selectType;
    public float squadderSelectDelay = 1f;
    /// <summary>
    /// Set once the hold has fired, which tells OnSquadderUp that this release ends a hold and is
    /// not a tap.
    /// </summary>
    public bool isSelectSquadderDelay;
    public UISquadder? oneClickSquadder;
    /// <summary>
    /// The soldier of the latest press, kept here because the delayed call takes no argument.
    /// </summary>
    public UISquadder? tempSelectSquadder;
    public readonly List<UISquadder> listSelectSquadder = new();

    /// <summary>
    /// Scratch flags by squad index, rewritten by OnSelectJoin or OnSelectDivide before ShowTargets
    /// reads them.
    /// </summary>
    private readonly bool[] marked = new bool[ZQDefine.MAX_SQUAD];
    /// <summary>
    /// Soldiers moved by the running OnFormation; it screens out duplicates and later decides who
    /// enters the SquadJoin state.
    /// </summary>
    private readonly List<Player> moved = new(ZQDefine.MAX_SQUADMEMBER);
    /// <summary>
    /// Created on first use and kept, so repeated presses do not allocate a new delegate.
    /// </summary>
    private Action? onSquadderFormation, clearOneClickSquadder;

    private static bool IsMapOpen => UIManager.instance?.panelMap is { } map && map.GameObject.ActiveInHierarchy;

    private static bool IsScripted => GameManager.instance?.skillManager is { } skills && skills.IsRunType(SkillManager.RunType.PlayEvent);

    public void OnSquadderDown(UISquadder item)
    {
        if (IsMapOpen)
        {
            SelectClickSquadder(item);
            return;
        }
        var gm = GameManager.instance;
        // Vehicle squads never start a hold, so their soldiers cannot be selected for a join or
        // divide; OnSquadderUp still gives control of them.
        if (IsScripted || item.player == null || (gm != null && gm.IsVehicle(item.player.GetSquadIndex()))) return;
        isSelectSquadderDelay = false;
        // Cancelling first restarts the full delay, so an earlier press cannot fire early for this
        // one.
        CancelInvoke(FormationCall);
        Invoke(FormationCall, squadderSelectDelay, onSquadderFormation ??= OnSquadderFormation);
        tempSelectSquadder = item;
    }

    /// <summary>Two taps on the same soldier on the map open its profile; the window runs on real time, as play is frozen.</summary>
    public void SelectClickSquadder(UISquadder item)
    {
        var map = UIManager.instance?.panelMap;
        // With the 0.4 s fallback, a second tap after 0.3 s opens the profile; after 0.5 s the
        // timer has cleared oneClickSquadder and the tap counts as a first one. A tap on a
        // different soldier also starts over.
        if (oneClickSquadder != item)
        {
            map?.panelUnitProfile?.SetActive(false);
            oneClickSquadder = item;
            CancelInvoke(ClearOneClickCall);
            InvokeRealtime(ClearOneClickCall, GameOption.instance?.checkSelectPlayerDelay ?? 0.4f, clearOneClickSquadder ??= ClearOneClickSquadder);
            return;
        }
        CancelInvoke(ClearOneClickCall);
        if (item.player != null) map?.SelectPlayer(item.player);
        oneClickSquadder = null;
    }

    public void ClearOneClickSquadder() => oneClickSquadder = null;

    /// <summary>The hold has lasted: the held soldier joins the selection and the orders it allows are offered.</summary>
    public void OnSquadderFormation()
    {
        isSelectSquadderDelay = true;
        var held = tempSelectSquadder;
        if (held?.player == null) return;
        int squadIndex = held.player.GetSquadIndex();
        // A selection holds soldiers of one squad, so holding a soldier of another squad starts a
        // new one. A first row that has lost its player compares as null and is dropped the same
        // way.
        if (listSelectSquadder.Count > 0 && listSelectSquadder[0].player?.GetSquadIndex() != squadIndex)
        {
            ClearSelectSquad();
            // ClearSelectSquad has just set this to null.
            tempSelectSquadder = held;
        }
        if (!listSelectSquadder.Contains(held)) listSelectSquadder.Add(held);
        held.SetSelect(true);
        GameObject.SetActive(true);
        var ui = UIManager.instance;
        int n = ui?.listSquad.Count ?? 0;
        int members = ui?.GetSquad(squadIndex)?.squadder.Count ?? 0;
        // A divide needs a soldier left behind and a free squad place: in a squad of 4, selecting
        // 3 allows it and selecting 4 does not.
        bool divide = listSelectSquadder.Count < members && n < ZQDefine.MAX_SQUAD;
        // With nothing to offer both orders are shut, not left as an earlier hold set them.
        Init(held, n > 1, divide);
    }

    /// <summary>
    /// Returns the panel to its first step: targets, marks and sharing from an earlier order are
    /// hidden, and only the two order buttons reflect what is possible now.
    /// </summary>
    public void Init(UISquadder item, bool onJoin, bool onDivide)
    {
        selectSquadder = item;
        selectSquad = item.player != null ? UIManager.instance?.GetSquad(item.player) : null;
        for (int i = 0; i < btnSquad.Length; i++) btnSquad[i]?.SetActive(false);
        panelSquadItem?.SetActive(false);
        imgSelectOrder?.SetActive(false);
        imgSelectSquad?.SetActive(false);
        if (btnJoin != null) btnJoin.Interactable = onJoin;
        if (btnDivide != null) btnDivide.Interactable = onDivide;
    }

    public void OnSquadderUp(UISquadder item)
    {
        bool mapOpen = IsMapOpen;
        // The press on the map returned before resetting this flag, so it is cleared here;
        // otherwise one left from an earlier hold would swallow the tap.
        if (mapOpen) isSelectSquadderDelay = false;
        if (IsScripted) return;
        CancelInvoke(FormationCall);
        var gm = GameManager.instance;
        var player = item.player;
        if (gm == null || player == null) return;
        // Control passes to the vehicle's soldier at once, without touching the selection or the
        // search point.
        if (gm.IsVehicle(player.GetSquadIndex()))
        {
            gm.SetCurrentPlayer(player);
            return;
        }
        gm.searchPoint?.SetOn(true);
        gm.ClearSquadMerge();
        // Letting go after a hold keeps the selection and the open panel, so more soldiers can be
        // added or an order chosen.
        if (isSelectSquadderDelay)
        {
            isSelectSquadderDelay = false;
            return;
        }
        ClearSelectSquad();
        gm.SetCurrentPlayer(player);
        var at = player.Transform.Position;
        gm.SetSearchPos(new System.Numerics.Vector3(at.X, at.Y - 1f, at.Z));
        if (mapOpen) UIManager.instance?.panelMap?.SetToPosition(player.GetCenter());
    }

    /// <summary>The target buttons list every other squad on the bar.</summary>
    public void OnSelectJoin()
    {
        Array.Clear(marked);
        var ui = UIManager.instance;
        int own = selectSquadder?.player?.GetSquadIndex() ?? -1;
        int n = ui?.listSquad.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            int index = ui!.listSquad[i].squadIndex;
            if (index != own && index >= 0 && index < marked.Length) marked[index] = true;
        }
        // Every squad on the bar except the soldier's own.
        ShowTargets(n - 1);
        Choose(SelectType.Join, btnJoin);
    }

    /// <summary>The target buttons list the squad colours not in use.</summary>
    public void OnSelectDivide()
    {
        // Starts with all indexes free and strikes out those found on the bar.
        for (int i = 0; i < marked.Length; i++) marked[i] = true;
        var ui = UIManager.instance;
        int n = ui?.listSquad.Count ?? 0;
        for (int i = 0; i < n; i++)
        {
            int index = ui!.listSquad[i].squadIndex;
            if (index >= 0 && index < marked.Length) marked[index] = false;
        }
        ShowTargets(ZQDefine.MAX_SQUAD - n);
        Choose(SelectType.Divide, btnDivide);
    }

    // Buttons 0 to count - 1 take the marked indexes in rising order; the rest hide.
    private void ShowTargets(int count)
    {
        int next = 0;
        for (int b = 0; b < btnSquad.Length; b++)
        {
            bool show = b < count;
            if (show)
            {
                while (next < marked.Length && !marked[next]) next++;
                show = next < marked.Length;
                if (show && b < textBtnSquad.Length && textBtnSquad[b] != null) textBtnSquad[b]!.Value = SquadNames[next];
                // Steps past the index just shown, so the next button cannot repeat it.
                next++;
            }
            btnSquad[b]?.SetActive(show);
        }
    }

    private void Choose(SelectType type, Button? button)
    {
        selectType = type;
        if (imgSelectOrder != null && button != null)
        {
            imgSelectOrder.Transform.Position = button.Transform.Position;
            imgSelectOrder.SetActive(true);
        }
        // A target chosen under the previous order no longer applies, so its mark and the sharing
        // panel go.
        imgSelectSquad?.SetActive(false);
        panelSquadItem?.SetActive(false);
    }

    /// <summary>A target squad by its caption: a join is carried out at once, a divide opens the sharing panel.</summary>
    public void SelectSquad(string caption)
    {
        // The caption is the only link back to the squad number; text that is not in SquadNames is
        // ignored.
        int index = Array.IndexOf(SquadNames, caption);
        if (index < 0) return;
        // This search only places the mark. The order goes on even when no button carries the
        // caption.
        for (int b = 0; b < btnSquad.Length; b++)
        {
            if (btnSquad[b] == null || b >= textBtnSquad.Length || textBtnSquad[b]?.Value != caption) continue;
            if (imgSelectSquad != null)
            {
                imgSelectSquad.Transform.Position = btnSquad[b]!.Transform.Position;
                imgSelectSquad.SetActive(true);
            }
            break;
        }
        nextSquadIndex = index;
        if (selectType == SelectType.Join)
        {
            OnFormation();
            return;
        }
        // Each choice of target starts the shares again from zero.
        newGrenadeCount = 0;
        newMissileCount = 0;
        UpdateSharing();
        panelSquadItem?.SetActive(true);
    }

    public void OnGrenadeAdd()
    {
        // The share stops at what the squad owns, so the remainder shown cannot fall below zero;
        // without a squad the limit is 0.
        if (newGrenadeCount < (selectSquad?.squad?.grenadeCount ?? 0)) newGrenadeCount++;
        UpdateSharing();
    }

    public void OnGrenadeSub()
    {
        if (newGrenadeCount > 0) newGrenadeCount--;
        UpdateSharing();
    }

    public void OnMissileAdd()
    {
        if (newMissileCount < (selectSquad?.squad?.missileCount ?? 0)) newMissileCount++;
        UpdateSharing();
    }

    public void OnMissileSub()
    {
        if (newMissileCount > 0) newMissileCount--;
        UpdateSharing();
    }

    /// <summary>
    /// Shows the split as it would be: with 5 grenades and a share of 2, the old squad reads 3 and
    /// the new one 2.
    /// </summary>
    private void UpdateSharing()
    {
        var squad = selectSquad?.squad;
        SetCount(textNowGrenade, (squad?.grenadeCount ?? 0) - newGrenadeCount);
        SetCount(textNowMissile, (squad?.missileCount ?? 0) - newMissileCount);
        SetCount(textNewGrenade, newGrenadeCount);
        SetCount(textNewMissile, newMissileCount);
    }

    private static void SetCount(Text? text, int count)
    {
        if (text != null) text.Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Carries out the chosen order on the selected soldiers.</summary>
    public void OnFormation()
    {
        var gm = GameManager.instance;
        var ui = UIManager.instance;
        var first = selectSquadder?.player ?? (listSelectSquadder.Count > 0 ? listSelectSquadder[0].player : null);
        if (gm == null || ui == null || first == null)
        {
            ClearSelectSquad();
            return;
        }
        int oldIndex = first.GetSquadIndex();
        var oldSquad = gm.GetSquad(oldIndex);
        // The target must exist even for a divide: the soldiers go into a squad object already
        // held at that index, and none is created here.
        var target = gm.GetSquad(nextSquadIndex);
        if (oldSquad == null || target == null || nextSquadIndex == oldIndex)
        {
            ClearSelectSquad();
            return;
        }
        // A squad whose every soldier leaves empties: a join takes its grenades and missiles along, not only when it is one soldier.
        int rows = ui.GetSquad(oldIndex)?.squadder.Count ?? 0;
        // Worked out before the loop below, which changes both the rows and the squad indexes it
        // counts. With 3 rows, selecting 3 carries everything along and selecting 2 carries
        // nothing.
        bool empties = rows > 0 && CountSelectedOf(oldIndex) >= rows;
        int carryGrenade = empties ? oldSquad.grenadeCount : 0, carryMissile = empties ? oldSquad.missileCount : 0;
        var current = gm.currentPlayer;
        bool currentMoved = false;
        moved.Clear();
        for (int i = 0; i < listSelectSquadder.Count; i++)
        {
            var p = listSelectSquadder[i].player;
            // Skips rows without a player, a player already moved and anyone no longer in the old
            // squad.
            if (p == null || moved.Contains(p) || p.GetSquadIndex() != oldIndex) continue;
            // Both removals run while the soldier still has the old squad index, and both
            // additions after it has the new one; keep this order so each call sees the matching
            // index.
            gm.DeleteSquadder(p);
            ui.DelSuadder(p);
            p.SetSquadIndex(nextSquadIndex);
            gm.AddSquadder(p);
            ui.AddSquadder(p);
            moved.Add(p);
            if (p == current) currentMoved = true;
        }
        if (selectType == SelectType.Join)
        {
            // Carried supplies add to what the target has: 2 grenades joined by 4 make 6. The old
            // squad is then zeroed so they do not exist twice.
            target.grenadeCount += carryGrenade;
            target.missileCount += carryMissile;
            if (empties)
            {
                oldSquad.grenadeCount = 0;
                oldSquad.missileCount = 0;
            }
        }
        else
        {
            // A divide sets the new squad's counts outright and takes the same amounts from the
            // old one: 5 with a share of 2 becomes 3 and 2.
            target.grenadeCount = newGrenadeCount;
            target.missileCount = newMissileCount;
            oldSquad.grenadeCount -= newGrenadeCount;
            oldSquad.missileCount -= newMissileCount;
        }
        ui.UpdateSquadBullet(oldIndex, nextSquadIndex);
        // A squad left without members is not set up again.
        if (oldSquad.members.Count > 0) oldSquad.Init();
        target.Init();
        ui.UpdateSquadUIPosition();
        if (gm.currentPlayer != null) ui.UpdateSquadBullet(gm.currentPlayer.GetSquadIndex());
        // The same soldier is made current again because his squad index has changed.
        if (currentMoved && current != null) gm.SetCurrentPlayer(current);
        if (selectType == SelectType.Join)
        {
            // The controlled soldier is kept out of the SquadJoin state: if he moved, the target's
            // earlier members enter it; otherwise the newcomers do.
            if (currentMoved)
            {
                for (int i = 0; i < target.members.Count; i++)
                    if (!moved.Contains(target.members[i])) target.members[i].GoState(ObjectBase.State.SquadJoin);
            }
            else
            {
                for (int i = 0; i < moved.Count; i++) moved[i].GoState(ObjectBase.State.SquadJoin);
            }
        }
        ClearSelectSquad();
    }

    /// <summary>
    /// Counts selected rows whose player is in the given squad; rows without a player do not count.
    /// </summary>
    private int CountSelectedOf(int squadIndex)
    {
        int count = 0;
        for (int i = 0; i < listSelectSquadder.Count; i++)
            if (listSelectSquadder[i].player is { } p && p.GetSquadIndex() == squadIndex) count++;
        return count;
    }

    /// <summary>Drops the selection and hides the panel (the tactical map calls it when it opens).</summary>
    public void ClearSelectSquad()
    {
        // A row may have been destroyed since it was selected, so it is checked before its
        // highlight is removed.
        for (int i = 0; i < listSelectSquadder.Count; i++) if (listSelectSquadder[i].Exists()) listSelectSquadder[i].SetSelect(false);
        listSelectSquadder.Clear();
        tempSelectSquadder = null;
        if (btnJoin != null) btnJoin.Interactable = false;
        if (btnDivide != null) btnDivide.Interactable = false;
        GameObject.SetActive(false);
    }

    /// <summary>Another form of the divide, into the squad place after the last on the bar.</summary>
    public void OnSquadSeparate()
    {
        Log.Info(LogSeparate);
        var gm = GameManager.instance;
        var ui = UIManager.instance;
        if (gm == null || ui == null || listSelectSquadder.Count == 0 || listSelectSquadder[0].player == null) return;
        int oldIndex = listSelectSquadder[0].player!.GetSquadIndex();
        // The count serves as the next index: with squads 0 and 1 on the bar, the new one is 2.
        int newIndex = ui.listSquad.Count;
        // Checked before anyone is moved, so a refusal leaves every squad as it was.
        if (gm.GetSquad(newIndex) == null)
        {
            Log.Warning("Squad split refused: no squad place " + newIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            ClearSelectSquad();
            return;
        }
        // Control goes to the first selected soldier after the split, whoever was controlled
        // before.
        var firstPlayer = listSelectSquadder[0].player;
        for (int i = 0; i < listSelectSquadder.Count; i++)
        {
            var p = listSelectSquadder[i].player;
            if (p == null) continue;
            // Same order as in OnFormation: out under the old index, in under the new.
            gm.DeleteSquadder(p);
            ui.DelSuadder(p);
            p.SetSquadIndex(newIndex);
            gm.AddSquadder(p);
            ui.AddSquadder(p);
        }
        gm.GetSquad(oldIndex)?.Init();
        gm.GetSquad(newIndex)?.Init();
        ui.UpdateSquadUIPosition();
        if (firstPlayer != null) gm.SetCurrentPlayer(firstPlayer);
        listSelectSquadder.Clear();
    }
}
