/*
 * Turns the front of the lobby's volunteer line into priced rows and hires the ticked ones. Open
 * fills the rows through UpdateVolunteerSelect, clears the price and refreshes the counts;
 * UpdatePrice then sums the ticks into currentPrice, the amount OnSelectRecruit charges. A row
 * counts as a candidate only while its GameObject is active, and its unitVolunteer links it to the
 * figure walking in the lobby. OutVolunteer sends the remaining figures away and clears those
 * links, so it has to run before new figures are taken, as OnUpdateVolunteerSelect does.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Common;

namespace Squadfront.Game.UI.Lobby;

/// <summary>
/// The recruit screen: up to six waiting volunteers walk through the gate as candidates, each with a fresh record
/// and a price; the ticked ones are hired for the summed Gold as far as the barracks hold them, the others leave.
/// </summary>
public class PanelRecruit : Component
{
    public const int TextNoCandidate = 2010;
    public const int TextNothingTicked = 2001;
    public const int RecruitTutorial = 107;
    /// <summary>"Room for {0} more": the barracks' capacity less the roster, told when too many are ticked.</summary>
    public const int TextCapacity = 2014;
    public const string CapacityFormat = "You can recruit at most {0} more soldiers now.";
    public const string CountAllFormat = "( {0} / {1} )";
    public const string CountMosFormat = "Rifleman <color=#00ff00>{0}</color>     Rocketman <color=#00ff00>{1}</color>     Sniper <color=#00ff00>{2}</color>     Medic <color=#00ff00>{3}</color>     Specialist <color=#00ff00>{4}</color>     Sapper <color=#00ff00>{5}</color>";
    /// <summary>
    /// Positions and distances on the lobby's line, except HiredVanish, which is the delay handed
    /// to Destroy for a hired figure.
    /// </summary>
    public const float OutStart = 3.4f, OutEnd = -4f, ThroughGate = 7f, HiredVanish = 10f;

    public Text? textCountAll, textCountMos;
    public UITextImageAlign? textPrice;
    public PanelLobby? panelLobby;
    public readonly List<UIUnitRecruit> listUnitRecruit = new();
    /// <summary>
    /// The sum OnSelectRecruit charges. It is not recomputed there, so UpdatePrice has to run after
    /// a tick changes.
    /// </summary>
    public int currentPrice;
    public bool checkAll;
    /// <summary>Where the gate stands on the lobby's line, in lobby units.</summary>
    public float gatePosX = 2.7f;

    private static GameManager? Game => GameManager.instance;

    /// <summary>
    /// Without a DataManager or a text for the ID, the ID itself is shown as digits.
    /// </summary>
    private static string TextUI(int id) => DataManager.instance?.GetTextUI(id) ?? id.ToString(CultureInfo.InvariantCulture);

    public void Open()
    {
        GameObject.SetActive(true);
        UpdateVolunteerSelect();
        SetPriceText(0);
        UpdateCount();
        var gm = Game;
        if (gm == null) return;
        gm.SetNoticeLobby(NoticeLobbyType.Recruit, false);
        gm.OnTutorial(RecruitTutorial, FlagTutorial.Recruit);
    }

    /// <summary>
    /// Sets field and label together, so the price shown is the price charged.
    /// </summary>
    private void SetPriceText(int price)
    {
        currentPrice = price;
        var s = price.ToString(CultureInfo.InvariantCulture);
        textPrice?.SetText(s);
    }

    /// <summary>Takes up to six figures of the lobby's line as candidates, each with a new record.</summary>
    public void UpdateVolunteerSelect()
    {
        checkAll = false;
        var gm = Game;
        var lobby = panelLobby;
        var roster = gm?.characterManager;
        roster?.UpdateMosAvailable();
        var profile = gm?.dataManager?.GetCharacterCreateProfile();
        // Counts the candidates taken and stays 0 when lobby, roster or profile is missing, so the
        // last loop then hides the rows. With 4 volunteers and 6 rows, rows 0 to 3 are filled and
        // 4 and 5 hidden.
        int i = 0;
        if (lobby != null && roster != null && profile != null)
        {
            var line = lobby.listVolunteer;
            for (; i < line.Count && i < ZQDefine.MAX_RECRUIT_SLOT && i < listUnitRecruit.Count; i++)
            {
                var figure = line[i];
                var row = listUnitRecruit[i];
                row.GameObject.SetActive(true);
                row.SetData(figure, roster.CreateUnit(profile, -1), lobby.random);
                // The target builds on each figure's own endPos.X, so the candidates keep the
                // spacing of their end positions beyond the gate.
                figure.SetToMove(figure.endPos.X + ThroughGate, figure.pos.Y, 0f, false);
            }
            if (i > 0)
            {
                // The gate opens by the first figure's distance and closes by the last one's. With
                // the gate at 2.7, a first figure at 0.2 gives 1.0 and a last one at -1.3 gives
                // 4.0. Both values read the line, so they come before RemoveVolunteer.
                lobby.SetGateOpen(gatePosX - line[0].pos.X - 1.5f);
                lobby.SetGateClose(gatePosX - line[i - 1].pos.X);
            }
            lobby.RemoveVolunteer(i);
        }
        for (int k = i; k < listUnitRecruit.Count && k < ZQDefine.MAX_RECRUIT_SLOT; k++) listUnitRecruit[k].GameObject.SetActive(false);
    }

    public void UpdateCount()
    {
        var gm = Game;
        if (gm == null) return;
        var roster = gm.userInfo.listSquadderInfo;
        float capacity = gm.gameOption?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 0f;
        if (textCountAll != null) textCountAll.Value = string.Format(CultureInfo.InvariantCulture, CountAllFormat, roster.Count, capacity);
        if (textCountMos == null) return;
        // Six entries are read below, so MosSlots must be at least 6.
        Span<int> counts = stackalloc int[CharacterManager.MosSlots];
        PanelGear.CountByClass(roster, counts);
        textCountMos.Value = UIText.Format(UIText.RecruitClasses, CountMosFormat, counts[0], counts[1], counts[2], counts[3], counts[4], counts[5]);
    }

    public void UpdatePrice()
    {
        int sum = 0;
        for (int i = 0; i < listUnitRecruit.Count; i++)
        {
            var row = listUnitRecruit[i];
            // Hidden rows are skipped because hiring hides a row without clearing its tick.
            if (row.GameObject.ActiveSelf && row.IsOn) sum += row.price;
        }
        SetPriceText(sum);
    }

    public void ToggleCheckAll()
    {
        checkAll = !checkAll;
        // Hidden rows get the tick too, which is harmless to the sum since UpdatePrice skips them.
        for (int i = 0; i < listUnitRecruit.Count; i++) listUnitRecruit[i].SetOn(checkAll);
        UpdatePrice();
    }

    /// <summary>How many more soldiers the barracks take; never below 0.</summary>
    public static int RoomLeft(int capacity, int rosterSize) => Math.Max(0, capacity - rosterSize);

    /// <summary>
    /// Runs every check before UseMoney, so a refusal leaves Gold, roster and rows as they were.
    /// </summary>
    public void OnSelectRecruit()
    {
        var gm = Game;
        var messages = UIManager.instance?.canvasMessage;
        if (gm == null) return;
        if (listUnitRecruit.Count == 0)
        {
            messages?.OnMessage("", TextUI(TextNoCandidate), null);
            return;
        }
        if (currentPrice == 0)
        {
            messages?.OnMessage("", TextUI(TextNothingTicked), null);
            return;
        }
        int n = 0;
        for (int i = 0; i < listUnitRecruit.Count; i++)
            if (listUnitRecruit[i].GameObject.ActiveSelf && listUnitRecruit[i].IsOn) n++;
        int capacity = (int)(gm.gameOption?.GetAcademySkillValue(AcademySkillName.WaitingUnit) ?? 0f);
        int size = gm.userInfo.listSquadderInfo.Count;
        // With a capacity of 20, a roster of 18 and 3 ticked, 21 exceeds 20 and the message offers
        // room for 2.
        if (size + n > capacity)
        {
            messages?.OnMessage("", UIText.Format(TextCapacity, CapacityFormat, RoomLeft(capacity, size)), null);
            return;
        }
        // The last condition: soldiers join only after the payment has succeeded.
        if (!gm.UseMoney(MoneyType.Gold, currentPrice)) return;
        for (int i = 0; i < listUnitRecruit.Count; i++)
        {
            var row = listUnitRecruit[i];
            if (!row.GameObject.ActiveSelf || !row.IsOn || row.info == null) continue;
            gm.characterManager?.AddUnit(row.info);
            row.GameObject.SetActive(false);
            if (row.unitVolunteer.Exists()) Destroy(row.unitVolunteer!.GameObject, HiredVanish);
            // Dropping the link keeps OutVolunteer from sending a hired figure out with the
            // rejected ones.
            row.unitVolunteer = null;
        }
        // Back to 0, so pressing again without a new tick ends at the "nothing ticked" message
        // instead of charging twice.
        SetPriceText(0);
        UpdateCount();
        gm.isUserSave = true;
        panelLobby?.UpdateUnitCount();
    }

    /// <summary>The shown candidates' figures walk back out to the left and are gone.</summary>
    public void OutVolunteer()
    {
        var lobby = panelLobby;
        float marker = OutStart;
        float left = float.MaxValue, right = float.MinValue;
        bool any = false;
        for (int i = 0; i < listUnitRecruit.Count; i++)
        {
            var row = listUnitRecruit[i];
            var figure = row.unitVolunteer;
            if (!row.GameObject.ActiveSelf || !figure.Exists()) continue;
            // Figures beyond the marker are pulled in to a queue, each a step behind the last;
            // nearer ones start where they stand. Without a lobby the step is 0.3, so two figures
            // at 9.7 are placed at 3.7 and 4.0.
            if (figure!.pos.X > marker)
            {
                marker += lobby != null ? lobby.random.Range(lobby.intervalMin, lobby.intervalMax) * 0.01f : 0.3f;
                figure.Place(new Vector3(marker, figure.pos.Y, 0f));
            }
            figure.SetToMove(OutEnd, figure.pos.Y, 0f, true);
            figure.AddLayer(1);
            // Measured after the placing above, since the gate must follow where the figures
            // really start.
            left = MathF.Min(left, figure.pos.X);
            right = MathF.Max(right, figure.pos.X);
            any = true;
            row.unitVolunteer = null;
        }
        if (!any || lobby == null) return;
        // For figures from 3.7 to 4.0 and the gate at 2.7, opening gets 1.0 and closing 2.8.
        // Opening is skipped when a figure is already at or past the gate, closing when the
        // rightmost is at least 1.5 beyond it.
        if (left > gatePosX) lobby.SetGateOpen(left - gatePosX);
        float close = right - gatePosX + 1.5f;
        if (close > 0f) lobby.SetGateClose(close);
    }

    public void OnUpdateVolunteerSelect()
    {
        var gm = Game;
        // Read before the refresh takes volunteers from the line, so the message reflects the
        // count the player started with.
        int before = gm?.userInfo.countVolunteer ?? 0;
        OutVolunteer();
        UpdateVolunteerSelect();
        if (gm != null) gm.isUserSave = true;
        if (before == 0) UIManager.instance?.canvasMessage?.OnMessage("", TextUI(PanelLobby.TextNoVolunteer), null);
    }

    public void OnBack()
    {
        GameObject.SetActive(false);
        OutVolunteer();
    }
}
