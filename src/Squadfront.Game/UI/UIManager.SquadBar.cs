/*
 * Keeps the on-screen squad bars in step with the squads, copying a UISquad bar or UISquadder row
 * from the scene's srcSquad and srcSquadder when one is needed. GetSquad finds a bar by its
 * squadIndex, whereas UpdateSquad(int) takes a place in listSquad, and the two can differ.
 * AddSquadder and DelSuadder arrange rows inside a bar; stacking the bars is left to
 * UpdateSquadUIPosition, which has to run after them. Row taps collect in selectSquadder until
 * OnSquadSeparate moves those soldiers, in the game manager and in the bars alike.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI;

// The squad bar: one entry per squad on the field, stacked top-down, one row per soldier in member order, the
// squad marks while more than one squad exists, and the split of selected rows into a new squad.
public partial class UIManager
{
    /// <summary>The stamina bar; its value and its fill colour are set by the current squad.</summary>
    public Slider? sliderStamina;
    /// <summary>The crawl button's look: 0 crawling, 1 standing, 2 moving.</summary>
    public int crawlUIState = 1;

    /// <summary>
    /// Kept in order of creation, which is also the stacking order; a bar's squadIndex need not
    /// equal its place here.
    /// </summary>
    public readonly List<UISquad> listSquad = new();
    public readonly List<UISquadder> selectSquadder = new();
    /// <summary>The first row picked for a split: its squad is the one split from. Set at run time only.</summary>
    public UISquadder? tempSelectSquadder { get; private set; }

    public UISquad? GetSquad(Player player) => GetSquad(player.GetSquadIndex());

    public UISquad? GetSquad(int index)
    {
        for (int i = 0; i < listSquad.Count; i++) if (listSquad[i].squadIndex == index) return listSquad[i];
        return null;
    }

    public UISquadder? GetSquadder(Player player)
    {
        var bar = GetSquad(player);
        if (bar == null) return null;
        for (int i = 0; i < bar.squadder.Count; i++) if (bar.squadder[i].player == player) return bar.squadder[i];
        return null;
    }

    /// <summary>
    /// The squad's bar is made when its first soldier arrives, so the soldier's squad index must be
    /// set before the call. A new bar stands at the template's position until UpdateSquadUIPosition
    /// stacks it.
    /// </summary>
    public void AddSquadder(Player player)
    {
        if (srcSquad == null || srcSquadder == null) return;
        int index = player.GetSquadIndex();
        var bar = GetSquad(index);
        if (bar == null)
        {
            var copy = Copy(srcSquad, srcSquad.Transform.Parent);
            if (copy == null) return;
            copy.SetActive(true);
            bar = copy.GetComponent<UISquad>() ?? copy.AddComponent<UISquad>();
            bar.squad = player.GetSquad();
            listSquad.Add(bar);
            copy.Name = "squad_" + (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            bar.squadIndex = index;
            bar.UpdateSquadBullet();
        }
        var row = player.UnitUI;
        if (row.Exists())
        {
            row!.Transform.SetParent(bar.Transform, false);
        }
        else
        {
            var rowObj = Copy(srcSquadder, bar.Transform);
            if (rowObj == null) return;
            rowObj.SetActive(true);
            row = rowObj.GetComponent<UISquadder>() ?? rowObj.AddComponent<UISquadder>();
            // Insert accepts places from 0 to Count, so the member index is clamped: with two
            // rows, index 5 becomes 2 and the row is appended.
            int at = Math.Clamp(player.memberIndex, 0, bar.squadder.Count);
            bar.squadder.Insert(at, row);
        }
        UpdateSquadderUIPosition(player.memberIndex, bar);
        row!.SetPlayer(player);
        UpdateSquadMark();
    }

    // A copy of a template object of the scene, laid out as the template is.
    private static SceneObject? Copy(SceneObject template, Transform? parent)
    {
        // The copy is made from the template behind the scene object, so the object's own anchored
        // position is carried over separately below. Without that template the result is null and
        // AddSquadder gives up.
        if (template.SourceTemplate == null)
        {
            Log.Error("Squad bar: " + template.Name + " was not made from a template");
            return null;
        }
        var copy = SceneObject.Instantiate(template.SourceTemplate, parent);
        var from = template.GetComponent<RectTransform>();
        var to = copy.GetComponent<RectTransform>();
        if (from != null && to != null) to.AnchoredPosition = from.AnchoredPosition;
        return copy;
    }

    /// <summary>
    /// Finds the bar through the soldier's current squad index, so it must run before that index
    /// changes. Clearing UnitUI makes a later AddSquadder build a fresh row, and the bar goes with
    /// its last row.
    /// </summary>
    public void DelSuadder(Player player)
    {
        Log.Info("DelSquad : " + player.GameObject.Name);
        var bar = GetSquad(player);
        if (bar == null)
        {
            Log.Error("Not Found Squad UI");
            return;
        }
        var row = player.UnitUI;
        if (row != null)
        {
            bar.squadder.Remove(row);
            row.Transform.SetParent(null, false);
            Destroy(row.GameObject);
        }
        player.UnitUI = null;
        UpdateSquadderUIPosition(player.memberIndex, bar);
        if (bar.squadder.Count == 0)
        {
            listSquad.Remove(bar);
            Destroy(bar.GameObject);
            // The marks depend on the number of bars alone, so they are refreshed when a bar goes,
            // not for each row.
            UpdateSquadMark();
        }
    }

    /// <summary>
    /// Matches by squad reference rather than index. A soldier's UnitUI is cleared only while it
    /// still points at a row of this bar, so one who already has a row elsewhere keeps it.
    /// </summary>
    public void DelSquad(Squad squad)
    {
        for (int i = 0; i < listSquad.Count; i++)
        {
            var bar = listSquad[i];
            if (!bar.Exists() || bar.squad != squad) continue;
            listSquad.RemoveAt(i);
            for (int k = 0; k < bar.squadder.Count; k++)
                if (bar.squadder[k].player is { } p && p.UnitUI == bar.squadder[k]) p.UnitUI = null;
            Destroy(bar.GameObject);
            UpdateSquadMark();
            return;
        }
    }

    /// <summary>
    /// Leaves the soldiers' UnitUI as it is; AddSquadder checks that reference with Exists before
    /// reusing the row.
    /// </summary>
    public void ClearSquad()
    {
        for (int i = 0; i < listSquad.Count; i++)
            if (listSquad[i].Exists()) Destroy(listSquad[i].GameObject);
        listSquad.Clear();
    }

    /// <summary>
    /// Places rows from start onward; earlier ones stay put, and a start past the end changes
    /// nothing. With the template row at Y -10 and a height of 20, row 2 lands at -50.
    /// </summary>
    public void UpdateSquadderUIPosition(int start, UISquad squad)
    {
        if (srcSquadder == null) return;
        var origin = AnchoredOf(srcSquadder);
        for (int i = Math.Max(start, 0); i < squad.squadder.Count; i++)
        {
            var rt = squad.squadder[i].GameObject.GetComponent<RectTransform>();
            if (rt != null) rt.AnchoredPosition = new Vector2(origin.X, origin.Y - i * squadderHeight);
        }
    }

    public void UpdateSquadMark()
    {
        bool show = listSquad.Count > 1;
        for (int s = 0; s < listSquad.Count; s++)
        {
            var rows = listSquad[s].squadder;
            for (int i = 0; i < rows.Count; i++) rows[i].imgSquadMark?.GameObject.SetActive(show);
        }
    }

    /// <summary>Stacks the bars top-down in list order, each one row's pitch below the last row of the one before.</summary>
    public void UpdateSquadUIPosition()
    {
        Log.Info("Update Squad UI");
        if (srcSquad == null || srcSquadder == null) return;
        var top = AnchoredOf(srcSquad);
        float rowY = AnchoredOf(srcSquadder).Y;
        float y = top.Y;
        for (int i = 0; i < listSquad.Count; i++)
        {
            var bar = listSquad[i];
            var rt = bar.GameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            if (i > 0)
            {
                var prev = listSquad[i - 1];
                int last = Math.Max(prev.squadder.Count - 1, 0);
                // The previous bar's Y plus rowY is its first row; going down to its last row and
                // one pitch more gives this bar's Y. With rowY -20, height 30 and three rows in a
                // bar at 0: 0 - 20 - 60 - 30 = -110. An empty bar takes the room of one row.
                y = y + rowY - last * squadderHeight - squadderHeight;
            }
            // Only the first bar takes X from the template here; the others keep the X they have.
            rt.AnchoredPosition = new Vector2(i == 0 ? top.X : rt.AnchoredPosition.X, y);
        }
    }

    private static Vector2 AnchoredOf(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        return rt != null ? rt.AnchoredPosition : new Vector2(obj.Transform.LocalPosition.X, obj.Transform.LocalPosition.Y);
    }

    public void UpdateSquad()
    {
        for (int i = 0; i < listSquad.Count; i++) UpdateSquad(i);
    }

    /// <summary>
    /// The argument is a place in listSquad: place 1 is named Squad2 and gets blue marks. From
    /// place 4 on the name is still set, but the marks keep their colour.
    /// </summary>
    public void UpdateSquad(int squadIndex)
    {
        if (squadIndex < 0 || squadIndex >= listSquad.Count) return;
        var bar = listSquad[squadIndex];
        bar.GameObject.Name = "Squad" + (squadIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Engine.Rendering.Color? color = squadIndex switch
        {
            0 => Engine.Rendering.Color.Red,
            1 => Engine.Rendering.Color.Blue,
            2 => Engine.Rendering.Color.Green,
            3 => Engine.Rendering.Color.Magenta,
            _ => null,
        };
        if (color == null) return;
        for (int i = 0; i < bar.squadder.Count; i++)
            if (bar.squadder[i].imgSquadMark != null) bar.squadder[i].imgSquadMark!.Color = color.Value;
    }

    public void UpdateSquadBullet(int squadIndex)
    {
        GetSquad(squadIndex)?.UpdateSquadBullet();
        var current = GameManager.instance?.currentPlayer;
        // The play panel shows the controlled soldier's squad, so it is refreshed only when that
        // squad's ammunition display is the one updated.
        if (current != null && current.GetSquadIndex() == squadIndex) panelPlay?.UpdateSquadBullet(squadIndex);
    }

    public void UpdateSquadBullet(int preSquadIndex, int newSquadIndex)
    {
        GetSquad(preSquadIndex)?.UpdateSquadBullet();
        GetSquad(newSquadIndex)?.UpdateSquadBullet();
    }

    public void ClearSelectSquad()
    {
        for (int i = 0; i < selectSquadder.Count; i++) if (selectSquadder[i].Exists()) selectSquadder[i].SetSelect(false);
        selectSquadder.Clear();
        tempSelectSquadder = null;
    }

    public void OnSquadSelectClear() => ClearSelectSquad();

    public void ShowSquadMerge(Player player) => ClearSelectSquad();

    public void ClearSquadMerge() { }

    public void OnSquadMerge()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.SquadMerge();
        gm.searchPoint?.SetOn(true);
        gm.ClearSquadMerge();
    }

    /// <summary>A tap on a row picks it for the split, or drops it again; the first pick is the squad split from.</summary>
    public void OnSquadderClick(UISquadder row)
    {
        if (row.player == null) return;
        if (selectSquadder.Remove(row))
        {
            row.SetSelect(false);
            // The first pick stays the reference even if its own row is dropped, until no row is
            // left. That works because the selected rows share one squad.
            if (selectSquadder.Count == 0) tempSelectSquadder = null;
            return;
        }
        // A split draws from one squad, so tapping a row of another squad discards the earlier
        // picks and starts over with this row.
        if (tempSelectSquadder != null && tempSelectSquadder.player?.GetSquadIndex() != row.player.GetSquadIndex()) ClearSelectSquad();
        tempSelectSquadder ??= row;
        selectSquadder.Add(row);
        row.SetSelect(true);
    }

    /// <summary>
    /// The split button: the selected rows' soldiers form a new squad at the lowest free place of the game manager's
    /// four. With every place taken nothing moves and a line is logged.
    /// </summary>
    public void OnSquadSeparate()
    {
        Log.Info("이거 사용하는지 확인 필요 2");
        var gm = GameManager.instance;
        if (gm == null || tempSelectSquadder?.player == null || selectSquadder.Count == 0)
        {
            ClearSelectSquad();
            return;
        }
        // Read before the loop, which changes the index of the soldiers it moves.
        int oldIndex = tempSelectSquadder.player.GetSquadIndex();
        int newIndex = FreeSquadIndex(gm);
        if (newIndex < 0)
        {
            Log.Warning("Squad split refused: all " + gm.listSquad.Length + " squads are on the field");
            ClearSelectSquad();
            return;
        }
        // Kept now because the selection is emptied before the method ends; this soldier becomes
        // the controlled one once the squads are rebuilt.
        var first = selectSquadder[0].player;
        for (int i = 0; i < selectSquadder.Count; i++)
        {
            var p = selectSquadder[i].player;
            if (p == null) continue;
            // Order matters: both removals run while the soldier still has the old index, which
            // DelSuadder needs to find the bar, and both additions run after the new one is set.
            // The first AddSquadder of the loop creates the new squad's bar if there is none.
            gm.DeleteSquadder(p);
            DelSuadder(p);
            p.SetSquadIndex(newIndex);
            gm.AddSquadder(p);
            AddSquadder(p);
        }
        gm.GetSquad(oldIndex)?.Init();
        if (newIndex != oldIndex) gm.GetSquad(newIndex)?.Init();
        UpdateSquadUIPosition();
        if (first != null) gm.SetCurrentPlayer(first);
        selectSquadder.Clear();
        tempSelectSquadder = null;
    }

    // The lowest place whose squad has nobody; a squad with soldiers (on foot or aboard) keeps its place.
    private static int FreeSquadIndex(GameManager gm)
    {
        // With places 0 and 2 occupied the scan returns 1. A null entry counts as free, and -1
        // makes OnSquadSeparate refuse the split.
        for (int i = 0; i < gm.listSquad.Length; i++)
        {
            var s = gm.listSquad[i];
            if (s == null || (s.members.Count == 0 && s.vehicle == null)) return i;
        }
        return -1;
    }

    /// <summary>
    /// The state is stored even when there is no button or sprite to show it; with no sprite found,
    /// the button keeps its present image. The slide picture is used for state 2 only if the
    /// resource manager supplies none.
    /// </summary>
    public void UpdateCrawlUI(int id)
    {
        crawlUIState = id;
        // The registry has the crawl button's two postures; a moving soldier's button slides.
        var sprite = Data.ResourceManager.instance?.GetSpriteCrawl(id) ?? (id == 2 ? Engine.Rendering.Sprites.Get("button_slide") : null);
        var image = panelPlay?.btnCrawl?.GameObject.GetComponent<Image>();
        if (image != null && sprite != null) image.Sprite = sprite;
    }
}
