/*
 * Shows one leaderboard page as an overlay whose fixed set of rows is refilled for each page, not
 * rebuilt. Open stores the page and marks a change; Sync then tells the base class's Update
 * whether a page is set and calls Fill when it returns true. Build creates the widgets and keeps
 * the references that Fill writes to, so it has to run before Fill. Close, also wired to the
 * button, clears the page and hides the panel.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Engine.Platform.Overlays;

/// <summary>A leaderboard page: the title, the top scores with rank, name and score, the player's rank and Close.</summary>
internal sealed class LeaderboardPanel : OverlayPanel
{
    /// <summary>Rows the box has room for; a longer page shows its first ones.</summary>
    public const int MaxRows = 10;

    private const float RowHeight = 20f;
    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// Elements hold null references until Build fills them.
    /// </summary>
    private readonly Row[] rows = new Row[MaxRows];
    private Text? title;
    private Text? empty;
    private Text? playerRank;
    private Text? closeLabel;

    public LeaderboardPanel(OverlayTexts texts) : base(texts) { }

    /// <summary>The page shown, or null when the panel is closed.</summary>
    public LeaderboardPage? Page { get; private set; }

    public void Open(LeaderboardPage page)
    {
        Page = page;
        MarkChanged();
    }

    public void Close()
    {
        Page = null;
        Hide();
    }

    public void Sync(Transform slot)
    {
        // Fill relies on true meaning that a page is set and the widgets are built, since it uses
        // both without a null check.
        if (Update(slot, Page != null)) Fill(Page!);
    }

    private void Fill(LeaderboardPage page)
    {
        title!.Value = Texts.LeaderboardTitle;
        closeLabel!.Value = Texts.Close;
        var entries = page.Entries;
        empty!.Value = Texts.NoScores;
        // This label sits at the height of the first row, so it shows only when there are no
        // entries.
        empty.GameObject.SetActive(entries.Count == 0);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // With 3 entries, rows 0 to 2 are filled and rows 3 to 9 are hidden, so text left from
            // an earlier page isn't seen.
            bool used = i < entries.Count;
            row.Root.SetActive(used);
            if (!used) continue;
            var e = entries[i];
            // The player's row is found by rank, not by id. A PlayerRank of 0 highlights nothing,
            // and neither does a rank beyond the rows shown.
            var color = page.PlayerRank > 0 && e.Rank == page.PlayerRank ? OverlayWidgets.HighlightColor : OverlayWidgets.TextColor;
            Set(row.Rank, NumberText.Int(e.Rank), color);
            Set(row.Name, e.PlayerName, color);
            Set(row.Score, e.Score.ToString("N0", NumberText.Culture), color);
        }
        // The rank comes from the page, not from the rows, so a player in 14th place still sees it
        // under a list of ten.
        playerRank!.Value = page.PlayerRank > 0
            ? OverlayFormat.Apply(Texts.PlayerRank, page.PlayerRank, page.TotalPlayers)
            : Texts.NoPlayerRank;
    }

    private static void Set(Text text, string value, Color color)
    {
        text.Value = value;
        text.Color = color;
    }

    protected override SceneObject Build(Transform slot)
    {
        var root = OverlayWidgets.Cover("Leaderboard", slot, Dim);
        var box = OverlayWidgets.Box("Box", root.Transform, new Vector2(440, 336), OverlayWidgets.BoxColor).Transform;
        var top = new Vector2(0.5f, 1f);
        var bottom = new Vector2(0.5f, 0f);
        title = OverlayWidgets.Label(OverlayWidgets.Placed("Title", box, top, new Vector2(400, 30), new Vector2(0, -10)),
            string.Empty, 20, TextAnchor.MiddleCenter, OverlayWidgets.TextColor);
        empty = OverlayWidgets.Label(OverlayWidgets.Placed("Empty", box, top, new Vector2(400, RowHeight), new Vector2(0, -46)),
            string.Empty, 14, TextAnchor.MiddleCenter, OverlayWidgets.DimTextColor);
        for (int i = 0; i < rows.Length; i++)
        {
            // Each row is 20 below the last, from -46 for row 0 to -226 for row 9. The box height
            // is fixed, so raising MaxRows needs a taller box too.
            var rt = OverlayWidgets.Placed("Row" + NumberText.Int(i), box, top, new Vector2(400, RowHeight), new Vector2(0, -46 - RowHeight * i));
            rows[i] = new Row(rt.GameObject,
                Cell(rt, "Rank", new Vector2(0f, 0.5f), 50, 0, TextAnchor.MiddleLeft),
                Cell(rt, "Name", new Vector2(0f, 0.5f), 230, 56, TextAnchor.MiddleLeft),
                Cell(rt, "Score", new Vector2(1f, 0.5f), 110, 0, TextAnchor.MiddleRight));
        }
        playerRank = OverlayWidgets.Label(OverlayWidgets.Placed("PlayerRank", box, bottom, new Vector2(400, RowHeight), new Vector2(0, 50)),
            string.Empty, 14, TextAnchor.MiddleCenter, OverlayWidgets.HighlightColor);
        OverlayWidgets.Button("Close", box, bottom, new Vector2(120, 30), new Vector2(0, 12), Close, out closeLabel);
        return root.GameObject;
    }

    private static Text Cell(RectTransform row, string name, Vector2 anchor, float width, float x, TextAnchor alignment) =>
        OverlayWidgets.Label(OverlayWidgets.Placed(name, row.Transform, anchor, new Vector2(width, RowHeight), new Vector2(x, 0)),
            string.Empty, 14, alignment, OverlayWidgets.TextColor);

    private readonly record struct Row(SceneObject Root, Text Rank, Text Name, Text Score);
}
