/*
 * Keeps the lobby's queue, counts, tombs, gate and gift up to date. userInfo.countVolunteer is the
 * true number of volunteers, while listVolunteer holds just the figures that fit between headPos
 * and LineEnd, front first, so the count may exceed the figures. AddNormalVolunteer adds one and
 * schedules itself again; RemoveVolunteer takes from the front, moves the rest up and refills the
 * back. Gate requests are merged in SetGateOpen and SetGateClose and carried out by OnFrame. Tomb
 * places are handed out through listRemainTomb, which InitTombIndex must fill before tombs are
 * added.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The lobby's hub: the waiting volunteers as a queue of little figures walking towards the gate, the counts of
/// living and fallen soldiers and of volunteers, the tombs of the fallen, a volunteer now and then while the player
/// stays, volunteers for an advert, the one-time gift, and the way to the recruit screen.
/// </summary>
public class PanelLobby : Component
{
    public const int TextNoVolunteer = 2002;
    public const int TextRosterFull = 2003;
    public const int TextAskAdvert = 2007;
    public const int TextGift = 2013;
    public const string GiftFormat = "{0}\n<color=#ff0000>{1}</color>";
    /// <summary>
    /// Display text only; ResultGift pays its own numbers, so the two must be changed together.
    /// </summary>
    public const string GiftAmounts = "TP 1000, Gem 100, Gold 10000";
    /// <summary>
    /// X of the queue's far end. From the head at 2.2 that is 5.6 units, room for about 18 figures
    /// at a middle spacing of 0.32.
    /// </summary>
    public const float LineEnd = -3.4f;
    /// <summary>
    /// Resting value of gateOpenDelay after an opening: larger than real delays, so the next
    /// request replaces it.
    /// </summary>
    public const float NoOpening = 99999f;
    public const int TrickleTop = 5;
    public const string GateOpening = "opening", GateClosing = "closing";

    /// <summary>
    /// Place of the first in line; the others stand behind it towards smaller X.
    /// </summary>
    public Vector3 headPos = new(2.2f, -0.55f, 0f);
    public Template?[] srcVolunteers = [];
    /// <summary>
    /// Bounds of the gap between two figures, in hundredths of a unit.
    /// </summary>
    public int intervalMin = 26, intervalMax = 38;
    public Transform? lineParent;
    public Text? textUnit, textHero, textVolunteer, textVolunteerInRecruit;
    public SceneObject? btnGift;
    /// <summary>The gate's doors: triggers "opening" and "closing".</summary>
    public Animator? animatorGate;
    public readonly List<UIVolunteer> listVolunteer = new();
    public int rateEffectTomb = 2;
    public Template? srcTomb;
    public Transform? tombParent;
    public readonly List<Vector2> listTombPoint = new();
    /// <summary>
    /// Indexes into listTombPoint that are still free. AddTomb accepts no other place, which also
    /// keeps its lookup of the point in range.
    /// </summary>
    public readonly List<int> listRemainTomb = new();
    public readonly List<SceneObject> tombs = new();
    public float gateOpenDelay;
    public float gateCloseDelay;
    /// <summary>The gate's last trigger was "opening".</summary>
    public bool isGateOpen;
    /// <summary>
    /// Running number behind each figure's tiny height offset.
    /// </summary>
    public int volunteerIndex;
    /// <summary>The count last shown.</summary>
    public int shownVolunteerCount;

    /// <summary>The lobby's own dice: its figures and timings never shift the battlefield's random stream.</summary>
    public GameRandom random = new(1);

    private bool gateOpening, gateClosing, trickleStarted;
    private Action? onTrickle, onRunAd, onResultGift;

    private static GameManager? Game => GameManager.instance;

    private static string TextUI(int id) => DataManager.instance?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Derives a new seed from the present one, 1 giving 38, so the same starting seed leads to the
    /// same run of figures and timings.
    /// </summary>
    protected override void OnCreate() => random = new GameRandom(random.Seed * 31 + 7);

    protected override void OnBegin()
    {
        // AddNormalVolunteer keeps itself going, so a second start would run two chains side by
        // side; the flag prevents that.
        if (!trickleStarted)
        {
            trickleStarted = true;
            AddNormalVolunteer();
        }
        btnGift?.SetActive(Game != null && Game.IsUserSetting(FlagSetting.OnGift));
    }

    /// <summary>One cycle of the trickle: in the lobby a short queue gains one volunteer; again in 10 to 15 s.</summary>
    public void AddNormalVolunteer()
    {
        var gm = Game;
        // The test comes before the increase: at 5 waiting the trickle still adds a sixth, then
        // pauses until the count falls to 5 or less.
        if (gm != null && gm.IsState(GameState.Lobby) && gm.userInfo.countVolunteer <= TrickleTop)
        {
            gm.userInfo.countVolunteer++;
            UpdateVolunteerCount(gm.userInfo.countVolunteer);
            AddVolunteer(1, false);
            gm.isUserSave = true;
        }
        // Outside the condition on purpose of the cycle: it goes on while the player is elsewhere
        // or the queue is long, and finds its chance later.
        Invoke(nameof(AddNormalVolunteer), random.Range(10f, 15f), onTrickle ??= AddNormalVolunteer);
    }

    public void UpdateUnitCount()
    {
        var u = Game?.userInfo;
        if (u == null) return;
        if (textUnit != null) textUnit.Value = u.listSquadderInfo.Count.ToString(CultureInfo.InvariantCulture);
        if (textHero != null) textHero.Value = u.listSquadderDieInfo.Count.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDirection()
    {
        for (int i = 0; i < listVolunteer.Count; i++) listVolunteer[i].SetDefaultTrigger();
    }

    private float Spacing() => random.Range(intervalMin, intervalMax) * 0.01f;

    /// <summary>
    /// Adds figures to the back of the queue without touching countVolunteer, which the caller
    /// keeps. With isInit they stand in their places at once; otherwise they walk in from the far
    /// end.
    /// </summary>
    public void AddVolunteer(int count, bool isInit)
    {
        float y = headPos.Y, x, z;
        if (listVolunteer.Count == 0)
        {
            x = headPos.X;
            z = headPos.Z;
        }
        else
        {
            // Measured from where the last figure is heading, not from where it is now, as it may
            // still be walking.
            var end = listVolunteer[^1].endPos;
            x = end.X - Spacing();
            z = end.Z;
        }
        // A full queue gets no figure, though the caller may have raised the count already.
        if (x < LineEnd || count < 1) return;
        float entry = LineEnd;
        for (int i = 1; i <= count; i++)
        {
            var figure = MakeFigure(listVolunteer.Count + i - 1);
            if (figure == null) break;
            // Sets each figure slightly apart in height: number 7 stands at -0.54993 instead of
            // -0.55.
            float fy = y + volunteerIndex * 0.00001f;
            if (isInit)
            {
                figure.Place(new Vector3(x, fy, z));
                figure.SetDefaultTrigger();
            }
            else
            {
                figure.Place(new Vector3(entry, fy, z));
                figure.SetToMove(x, fy, z, false);
            }
            listVolunteer.Add(figure);
            volunteerIndex++;
            float s = Spacing();
            x -= s;
            // The entry point moves back with the place, so a group walks in with the same gaps it
            // will stand in.
            entry -= s;
            if (x < LineEnd) break;
        }
        // Starting over keeps the height offset near a thousandth of a unit. The check follows the
        // loop, so one batch may run past 100.
        if (volunteerIndex > 100) volunteerIndex = 0;
    }

    /// <summary>
    /// Makes one figure from a randomly picked template. It gives null when templates, parent or
    /// the figure component are missing, and callers stop adding then.
    /// </summary>
    private UIVolunteer? MakeFigure(int place)
    {
        if (srcVolunteers.Length == 0 || lineParent == null) return null;
        var template = srcVolunteers[random.Range(0, srcVolunteers.Length)];
        if (template == null) return null;
        var obj = SceneObject.Instantiate(template, lineParent);
        obj.Name = string.Format(CultureInfo.InvariantCulture, "volunteer_{0:000}", place);
        var figure = obj.GetComponent<UIVolunteer>();
        // The figure shares the lobby's dice and gets them before it is activated.
        if (figure != null) figure.random = random;
        obj.SetActive(true);
        return figure;
    }

    /// <summary>
    /// Shows the given number and sets the notice for an empty queue; it does not change the user's
    /// count, so callers do that first.
    /// </summary>
    public void UpdateVolunteerCount(int count)
    {
        shownVolunteerCount = count;
        if (textVolunteer != null) textVolunteer.Value = count.ToString(CultureInfo.InvariantCulture);
        if (textVolunteerInRecruit != null) textVolunteerInRecruit.Value = textVolunteer?.Value ?? count.ToString(CultureInfo.InvariantCulture);
        UIManager.instance?.SetNoticeVolunteer(count <= 0);
    }

    /// <summary>The first <paramref name="count"/> figures have gone through the gate; the rest close up.</summary>
    public void RemoveVolunteer(int count)
    {
        var gm = Game;
        if (gm == null) return;
        gm.userInfo.countVolunteer -= count;
        // The count drops in full, but no more figures can go than there are: removing 3 from 30
        // waiting with 18 figures leaves 27 and 15, and the loop below refills the back.
        int gone = Math.Min(count, listVolunteer.Count);
        // RemoveRange throws on a negative number, hence the lower bound of 0. The list merely
        // lets go of the figures; their scene objects are not destroyed here.
        listVolunteer.RemoveRange(0, Math.Max(0, gone));
        UpdateVolunteerCount(gm.userInfo.countVolunteer);
        float x = headPos.X, z = headPos.Z;
        // New figures start from the last one's present position and further back, or from the far
        // end if no one is left.
        float start = listVolunteer.Count > 0 ? listVolunteer[^1].pos.X : LineEnd;
        for (int i = 0; i < gm.userInfo.countVolunteer; i++)
        {
            UIVolunteer figure;
            if (i < listVolunteer.Count)
            {
                figure = listVolunteer[i];
                // Figures already in line are assigned a new place from the head without an end
                // check; only new ones stop at LineEnd.
                figure.SetToMove(x, figure.pos.Y, z, false);
            }
            else
            {
                if (x < LineEnd) break;
                var made = MakeFigure(i);
                if (made == null) break;
                figure = made;
                figure.Place(new Vector3(start, headPos.Y + volunteerIndex * 0.00001f, z));
                start -= Spacing();
                listVolunteer.Add(figure);
                figure.SetToMove(x, figure.pos.Y, z, false);
            }
            figure.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "volunteer_{0:000}", i);
            x -= Spacing();
        }
    }

    public void OpenRecruit()
    {
        var gm = Game;
        var messages = UIManager.instance?.canvasMessage;
        if (gm == null) return;
        var u = gm.userInfo;
        if (u.countVolunteer <= 0)
        {
            messages?.OnMessage("", TextUI(TextNoVolunteer), null);
            return;
        }
        // Without game options the capacity is 0, so recruiting is refused as if the roster were
        // full.
        float capacity = gm.gameOption?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 0f;
        // Equal counts as full: a capacity of 20 with 20 soldiers turns the player away.
        if (capacity <= u.listSquadderInfo.Count)
        {
            messages?.OnMessage("", TextUI(TextRosterFull), null);
            return;
        }
        UIManager.instance?.OnPanelRecruit();
    }

    /// <summary>
    /// Remembers the gate's state even when there is no animator; a trigger other than the two
    /// leaves isGateOpen alone.
    /// </summary>
    public void SetGateTrigger(string trigger)
    {
        if (trigger == GateOpening) isGateOpen = true;
        else if (trigger == GateClosing) isGateOpen = false;
        animatorGate?.SetTrigger(trigger);
    }

    /// <summary>The earliest pending request opens the gate.</summary>
    public void SetGateOpen(float delay)
    {
        float d = MathF.Max(delay, 0f);
        // With 2 s pending, a request for 0.5 s shortens the wait to 0.5, and a later one for 1 s
        // changes nothing.
        if (gateOpenDelay > d) gateOpenDelay = d;
        animatorGate?.ResetTrigger(GateOpening);
        gateOpening = true;
    }

    /// <summary>The latest pending request closes the gate.</summary>
    public void SetGateClose(float delay)
    {
        float d = MathF.Max(delay, 0f);
        // With 1 s pending, a request for 3 s extends the wait to 3. After a closing the delay is
        // 0 or less, so the next positive one replaces it.
        if (gateCloseDelay < d) gateCloseDelay = d;
        animatorGate?.ResetTrigger(GateClosing);
        gateClosing = true;
    }

    protected override void OnFrame()
    {
        float dt = World.Time.DeltaTime;
        if (gateOpening)
        {
            if (gateOpenDelay > 0f) gateOpenDelay -= dt;
            if (gateOpenDelay <= 0f)
            {
                gateOpening = false;
                SetGateTrigger(GateOpening);
                gateOpenDelay = NoOpening;
            }
        }
        // Handled after the opening, so when both fall due in one frame the closing trigger comes
        // last and isGateOpen ends false.
        if (gateClosing)
        {
            if (gateCloseDelay > 0f) gateCloseDelay -= dt;
            if (gateCloseDelay <= 0f)
            {
                gateClosing = false;
                SetGateTrigger(GateClosing);
            }
        }
    }

    public void OnDropDown(Dropdown dropdown) { }

    /// <summary>
    /// Rebuilds the tombs from the user's fallen. The places must be free again before AddTomb
    /// runs, since it skips a taken one.
    /// </summary>
    public void InitTombIndex()
    {
        for (int i = 0; i < tombs.Count; i++) Destroy(tombs[i]);
        tombs.Clear();
        listRemainTomb.Clear();
        for (int i = 0; i < listTombPoint.Count; i++) listRemainTomb.Add(i);
        var u = Game?.userInfo;
        if (u == null) return;
        for (int i = 0; i < u.listSquadderDieInfo.Count; i++) AddTomb(u.listSquadderDieInfo[i]);
    }

    public void AddNewTomb(SquadderDieInfo info)
    {
        if (listRemainTomb.Count == 0) return;
        info.tombIndex = (short)GetTombIndex();
        // GetTombIndex has just taken the place out, but AddTomb accepts only free places and
        // removes them itself, so it is put back for that call.
        listRemainTomb.Add(info.tombIndex);
        AddTomb(info);
    }

    public void AddTomb(SquadderDieInfo info)
    {
        if (listRemainTomb.Count == 0 || srcTomb == null || tombParent == null) return;
        int place = info.tombIndex;
        // If two fallen carry the same place, the first keeps it and the second gets no tomb; an
        // index without a point is skipped too.
        if (!listRemainTomb.Contains(place)) return;
        // With a rate of 2, a draw of 0 or 1 out of ten gives the effect, about one tomb in five.
        bool effect = random.Range(0, 10) < rateEffectTomb;
        var obj = SceneObject.Instantiate(srcTomb, tombParent);
        obj.SetActive(true);
        if (RectTransform.Of(obj) is { } rt) rt.AnchoredPosition = listTombPoint[place];
        obj.GetComponent<UITomb>()?.SetData(info, effect, random);
        tombs.Add(obj);
        listRemainTomb.Remove(place);
    }

    /// <summary>
    /// Takes a random free place out of the list. The list must not be empty, which AddNewTomb
    /// checks beforehand.
    /// </summary>
    public int GetTombIndex()
    {
        int i = random.Range(0, listRemainTomb.Count);
        int place = listRemainTomb[i];
        // Removes by position, not by value: with 0, 3, 5 free and a draw of 1, place 3 is
        // returned and 0, 5 remain.
        listRemainTomb.RemoveAt(i);
        return place;
    }

    /// <summary>
    /// The advert runs only after a yes; the null handler makes a no do nothing.
    /// </summary>
    public void OnVolunteerByAD() =>
        UIManager.instance?.canvasMessage?.OnMessageQuestion("", TextUI(TextAskAdvert), onRunAd ??= OnRunVolunteerAD, null);

    public void OnRunVolunteerAD() => AdsHelper.instance?.ShowRewardedAd(AdsHelper.RunType.Recruit);

    /// <summary>
    /// Announces the gift and passes ResultGift to the message as its handler; nothing is paid
    /// here.
    /// </summary>
    public void OnGetGift() =>
        UIManager.instance?.canvasMessage?.OnMessage("", string.Format(CultureInfo.InvariantCulture, GiftFormat, TextUI(TextGift), GiftAmounts), onResultGift ??= ResultGift);

    public void ResultGift()
    {
        var gm = Game;
        btnGift?.SetActive(false);
        if (gm == null) return;
        // OnBegin shows the button by this setting, so removing it keeps the gift from being
        // offered again.
        gm.RemoveUserSetting(FlagSetting.OnGift);
        gm.AddGold(10000);
        gm.AddGem(100);
        gm.AddTP(1000);
    }
}
