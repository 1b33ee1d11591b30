using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;

namespace Squadfront.Desktop.Tests;

/// <summary>
/// What a player would trip over on the screens shown now, found in the interface tree: a control whose centre
/// is off the screen or under something else that takes the touch (a full-screen layer over it, such as a
/// message box's dimmer or the next screen, counts as the control being put away, not covered), a tutorial's
/// own controls over the controls of the screen it explains, a label whose text does not fit its rectangle,
/// and a tutorial message outside its box.
/// </summary>
public static class LayoutCheck
{
    /// <summary>Canvas units a text may stand out of its rectangle before it counts as cut (font side bearings).</summary>
    private const float Slack = 1.5f;

    public static List<string> Problems(SceneObject uiRoot, Vector2 screen, string tutorialCanvasName = "CanvasTutorial")
    {
        var problems = new List<string>();
        var events = UISystem.Of(uiRoot.World!).Events;
        var selectables = new List<Selectable>();
        uiRoot.GetComponentsInChildren(selectables);
        var shown = new List<Selectable>();
        var drawn = DrawOrder(uiRoot);
        foreach (var s in selectables)
        {
            if (!s.IsActiveAndEnabled || !Shown(s.GameObject) || !TakesHits(s.GameObject)) continue;
            var rect = s.RectTransform.ScreenRect;
            var centre = rect.Center;
            if (OutsideMask(s.GameObject, centre)) continue;
            shown.Add(s);
            if (centre.X < 0f || centre.Y < 0f || centre.X > screen.X || centre.Y > screen.Y)
            {
                problems.Add(Path(s.GameObject) + ": centre " + Point(centre) + " off the " + Point(screen) + " screen");
                continue;
            }
            var hit = events.HitTest(centre);
            if (hit == null)
            {
                problems.Add(Path(s.GameObject) + ": its centre takes no touch");
                continue;
            }
            if (!IsInside(hit, s.GameObject) && Covers(hit, s.GameObject, screen)) problems.Add(Path(s.GameObject) + ": under " + Path(hit));
            else if (TopDrawn(drawn, s.GameObject, centre, screen) is { } over && Covers(over, s.GameObject, screen)) problems.Add(Path(s.GameObject) + ": drawn under " + Path(over));
        }

        // A tutorial points at the screen under it: its next and skip must leave that screen's controls in sight.
        var tutorials = shown.FindAll(t => InCanvas(t.GameObject, tutorialCanvasName));
        if (tutorials.Count > 0)
        {
            var canvas = RectTransform.Of(tutorials[0].GameObject).RootCanvas!;
            var under = new List<Selectable>();
            canvas.Enabled = false;
            try
            {
                foreach (var s in selectables)
                {
                    if (InCanvas(s.GameObject, tutorialCanvasName) || !s.IsActiveAndEnabled || !Shown(s.GameObject) || !Drawn(s.GameObject)) continue;
                    var sr = s.RectTransform.ScreenRect;
                    if (FullScreen(s.GameObject, screen) || OutsideMask(s.GameObject, sr.Center)) continue;
                    if (events.HitTest(sr.Center) is { } hit && IsInside(hit, s.GameObject)) under.Add(s);
                }
            }
            finally { canvas.Enabled = true; }
            foreach (var t in tutorials)
                foreach (var s in under)
                    if (Overlap(t.RectTransform.ScreenRect, s.RectTransform.ScreenRect) > 1f) problems.Add(Path(t.GameObject) + ": over " + Path(s.GameObject));
        }

        var texts = new List<Text>();
        uiRoot.GetComponentsInChildren(texts);
        foreach (var text in texts)
        {
            if (!text.IsActiveAndEnabled || !Shown(text.GameObject) || text.Value.Length == 0 || text.DrawColor.A <= 0.01f) continue;
            if (Cut(text) is { } why) problems.Add(Path(text.GameObject) + ": \"" + Short(text.Value) + "\" " + why);
            if (InCanvas(text.GameObject, tutorialCanvasName) && text.Transform.Parent?.SceneObject.GetComponent<Image>() is { } box
                && !Within(text.RectTransform.ScreenRect, box.RectTransform.ScreenRect))
                problems.Add(Path(text.GameObject) + ": outside its box " + Path(box.GameObject));
        }
        return problems;
    }

    /// <summary>Why a label's text does not fit its rectangle, or null when it does.</summary>
    public static string? Cut(Text text)
    {
        var r = text.RectTransform.Rect;
        float line = TextMetrics.Measure("Hg", text.FontSize).Y * text.LineSpacing;
        if (!(line > 0f)) return null;
        int room = Math.Max(1, (int)((r.Height + line * 0.3f) / line));
        float height = text.PreferredHeight;
        int lines = (int)MathF.Round(height / line);
        if (text.HorizontalOverflow == HorizontalWrapMode.Wrap)
        {
            if (LongestWord(text) is var (word, w) && w > r.Width + Slack)
                return "breaks the word \"" + word + "\" (" + Num(w) + " wide in " + Num(r.Width) + ")";
        }
        else if (text.PreferredWidth > r.Width + Slack) return Num(text.PreferredWidth) + " wide in " + Num(r.Width);
        if (lines > room) return lines.ToString(CultureInfo.InvariantCulture) + " lines in room for " + room.ToString(CultureInfo.InvariantCulture) + " (" + Num(r.Height) + " high)";
        return null;
    }

    private static (string, float)? LongestWord(Text text)
    {
        (string, float)? widest = null;
        foreach (var run in text.Runs)
        {
            int size = run.Size > 0 ? run.Size : text.FontSize;
            foreach (var word in run.Text.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries))
            {
                float w = TextMetrics.Measure(word, size).X;
                if (widest == null || w > widest.Value.Item2) widest = (word, w);
            }
        }
        return widest;
    }

    private static bool Shown(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var canvas = RectTransform.Of(obj).RootCanvas;
        return canvas != null && canvas.IsActiveAndEnabled;
    }

    private static bool TakesHits(SceneObject obj)
    {
        foreach (var g in Graphics(obj))
            if (g.RaycastTarget) return true;
        return false;
    }

    private static bool Drawn(SceneObject obj)
    {
        foreach (var g in Graphics(obj))
            if (g.DrawColor.A > 0.01f) return true;
        return false;
    }

    private static List<Graphic> Graphics(SceneObject obj)
    {
        var list = new List<Graphic>();
        obj.GetComponentsInChildren(list);
        list.RemoveAll(g => !g.IsActiveAndEnabled);
        return list;
    }

    private static bool OutsideMask(SceneObject obj, Vector2 screen)
    {
        for (var t = obj.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Mask>() is { Enabled: true } m && !m.RectTransform.ScreenRect.Contains(screen)) return true;
        return false;
    }

    private static bool IsInside(SceneObject hit, SceneObject control)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.SceneObject == control) return true;
        return false;
    }

    /// <summary>
    /// Whether what lies over a control hides it by mistake. A panel opened over part of a screen may hide that
    /// screen's controls, but never a back or close button; another control over a control is always a mistake.
    /// </summary>
    private static bool Covers(SceneObject over, SceneObject control, Vector2 screen)
    {
        if (IsInside(control, over) && over != control)
            return true; // the control's centre falls through to what holds it
        if (PutAway(over, control, screen) || Locks(over)) return false;
        if (control.Name.StartsWith("BtnBack", StringComparison.Ordinal) || control.Name.StartsWith("BtnClose", StringComparison.Ordinal)) return true;
        var centre = RectTransform.Of(control).ScreenRect.Center;
        for (var t = over.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Canvas>() is { IsRootCanvas: true } || IsInside(control, obj)) break;
            if (obj.GetComponent<Selectable>() == null && obj.GetComponent<Image>() != null && RectTransform.Of(obj).ScreenRect.Contains(centre)) return false;
        }
        return true;
    }

    /// <summary>The graphics of the shown canvases in the order they are drawn (the last on top).</summary>
    private static List<Graphic> DrawOrder(SceneObject uiRoot)
    {
        var canvases = new List<Canvas>();
        for (int i = 0; i < uiRoot.Transform.ChildCount; i++)
            if (uiRoot.Transform.GetChild(i).SceneObject.GetComponent<Canvas>() is { } c && c.IsActiveAndEnabled) canvases.Add(c);
        var sorted = canvases.Select((c, i) => (c, i)).OrderBy(x => x.c.SortingLayerIndex).ThenBy(x => x.c.SortingOrder).ThenBy(x => x.i).Select(x => x.c);
        var list = new List<Graphic>();
        foreach (var c in sorted) Visit(c.Transform, list);
        return list;
    }

    private static void Visit(Transform t, List<Graphic> list)
    {
        if (!t.SceneObject.ActiveInHierarchy) return;
        for (int i = 0; i < t.SceneObject.ComponentCount; i++)
            if (t.SceneObject.GetComponentAt(i) is Graphic { Enabled: true } g && g.DrawColor.A > 0.3f && g is not Text) list.Add(g);
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), list);
    }

    /// <summary>The last graphic drawn over the control's centre that is not part of it, if any is drawn after it.</summary>
    private static SceneObject? TopDrawn(List<Graphic> drawn, SceneObject control, Vector2 centre, Vector2 screen)
    {
        int own = -1;
        for (int i = 0; i < drawn.Count; i++)
            if (IsInside(drawn[i].GameObject, control)) own = i;
        if (own < 0) return null;
        SceneObject? top = null;
        for (int i = drawn.Count - 1; i > own; i--)
        {
            var g = drawn[i];
            if (IsInside(g.GameObject, control) || !g.RectTransform.ScreenRect.Contains(centre)) continue;
            if (PutAway(g.GameObject, control, screen)) return null;
            top ??= g.GameObject;
        }
        return top;
    }

    /// <summary>Under a full-screen layer of another screen (a box's dimmer, the next screen): away, not covered.</summary>
    private static bool PutAway(SceneObject hit, SceneObject control, Vector2 screen)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<Canvas>() is { IsRootCanvas: true }) return false;
            if (FullScreen(obj, screen) && !IsInside(control, obj)) return true;
        }
        return false;
    }

    // A lock's picture is there to take the touch of what it locks.
    private static bool Locks(SceneObject hit) => hit.Name.Contains("Lock", StringComparison.Ordinal);

    /// <summary>Whether a press at the control's centre reaches it.</summary>
    public static bool Reaches(SceneObject control)
    {
        var hit = UISystem.Of(control.World!).Events.HitTest(RectTransform.Of(control).ScreenRect.Center);
        return hit != null && IsInside(hit, control);
    }

    private static bool InCanvas(SceneObject obj, string canvasName) => RectTransform.Of(obj).RootCanvas?.GameObject.Name == canvasName;

    private static bool FullScreen(SceneObject obj, Vector2 screen)
    {
        var r = RectTransform.Of(obj).ScreenRect;
        return r.XMin <= 1f && r.YMin <= 1f && r.XMax >= screen.X - 1f && r.YMax >= screen.Y - 1f;
    }

    private static float Overlap(in Rect a, in Rect b)
    {
        float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.XMin, b.XMin);
        float h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.YMin, b.YMin);
        return MathF.Min(w, h);
    }

    private static bool Within(in Rect inner, in Rect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    public static string Path(SceneObject obj)
    {
        var parts = new List<string>();
        for (var t = obj.Transform; t != null; t = t.Parent) parts.Add(t.SceneObject.Name);
        parts.Reverse();
        return string.Join("/", parts.Skip(1));
    }

    private static string Short(string s) => (s.Length > 40 ? s[..40] + "..." : s).Replace("\n", "\\n", StringComparison.Ordinal);

    private static string Num(float f) => f.ToString("0.#", CultureInfo.InvariantCulture);

    private static string Point(Vector2 p) => Num(p.X) + "," + Num(p.Y);
}
