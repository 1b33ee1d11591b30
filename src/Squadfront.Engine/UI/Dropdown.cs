/*
 * Runs a pick-one control on top of Selectable. A left click reaches Show, which prepares the
 * template's canvas, raises a blocker one sorting step below it, fills the rows and only then
 * activates the panel. A row's click comes back through Choose, a click on the blocker through
 * Hide. Both the Value setter and SetValueWithoutNotify end in Set, which keeps the index inside
 * Options. Options is a plain list, so code that edits it directly must call RefreshShownValue to
 * update the caption.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;

namespace Squadfront.Engine.UI;

/// <summary>
/// A choice among <see cref="Options"/>: the caption shows the chosen one; a click opens the list (the hidden
/// <see cref="Template"/> filled with one row per option, drawn on top on its own canvas) over a screen-wide blocker
/// that closes it. Choosing a row sets <see cref="Value"/>; <see cref="OnValueChanged"/> is raised only on a change.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>Sorting order of an open list's canvas, over every ordinary canvas.</summary>
    public const int ListSortingOrder = 30000;

    private readonly List<DropdownItem> rows = new();
    private int value;
    private SceneObject? blocker;
    private RectTransform? template;

    public List<DropdownOption> Options { get; } = new();
    public UIEvent<int> OnValueChanged { get; } = new();

    public Text? CaptionText { get; set; }
    public Image? CaptionImage { get; set; }

    /// <summary>The list panel, hidden while closed; rows go into its child named "Content" when it has one.</summary>
    public RectTransform? Template
    {
        get => template;
        set
        {
            template = value;
            // An active template is hidden at once, because IsExpanded reads the panel's active
            // state as the open state.
            if (value != null && value.GameObject.ActiveSelf) value.GameObject.SetActive(false);
        }
    }

    public float ItemHeight { get; set; } = 24f;
    public int ItemFontSize { get; set; } = 14;
    public Color ItemTextColor { get; set; } = Color.Black;
    public Color ItemColor { get; set; } = Color.White;
    public Color SelectedItemColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Sprite? ItemSprite { get; set; }

    public bool IsExpanded => Template != null && Template.GameObject.ActiveSelf;

    public int Value
    {
        get => value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int v) => Set(v, false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) Options.Add(new DropdownOption(t));
        // With an empty list the index already stands at 0, so the first option added appears in
        // the caption without a change of value.
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        value = 0;
        RefreshShownValue();
    }

    private void Set(int v, bool notify)
    {
        // Out-of-range input is clamped, not rejected: with three options, 7 becomes 2 and -1
        // becomes 0; with none, the result is 0.
        v = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        if (v == value) return;
        value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    /// <summary>The caption shows the chosen option again (after the options changed).</summary>
    public void RefreshShownValue()
    {
        // Options may have shrunk below the index; the caption then goes blank while the index
        // stays.
        var option = value < Options.Count ? Options[value] : null;
        if (CaptionText != null) CaptionText.Value = option?.Text ?? "";
        if (CaptionImage != null)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left) Show();
    }

    protected internal override void OnCreate() => RefreshShownValue();

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        // The blocker hangs under the root canvas, not under this object, so it would stay up and
        // cover the screen if not hidden here.
        Hide();
    }

    public void Show()
    {
        if (!IsInteractable() || Template == null || IsExpanded) return;
        var root = RectTransform.RootCanvas;
        var list = Template.GameObject;
        var listCanvas = list.GetComponent<Canvas>();
        if (listCanvas == null)
        {
            // Only a canvas made here gets the list order and the root's layer; one already on the
            // template keeps its own.
            listCanvas = list.AddComponent<Canvas>();
            listCanvas.SortingOrder = ListSortingOrder;
            if (root != null) listCanvas.SortingLayerName = root.SortingLayerName;
        }
        listCanvas.OverrideSorting = true;
        ShowBlocker(root, listCanvas);
        FillRows();
        list.SetActive(true);
    }

    public void Hide()
    {
        if (Template != null && Template.GameObject.ActiveSelf) Template.GameObject.SetActive(false);
        if (blocker.IsAlive() && blocker!.ActiveSelf) blocker.SetActive(false);
    }

    internal void Choose(int index)
    {
        // Listeners run from this assignment, before the list closes.
        Value = index;
        Hide();
    }

    private void ShowBlocker(Canvas? root, Canvas listCanvas)
    {
        if (root == null) return;
        if (!blocker.IsAlive())
        {
            blocker = new SceneObject("Blocker", root.Transform);
            var rt = blocker.AddComponent<RectTransform>();
            rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            // The hit test works on graphics, so the blocker needs an Image; the clear colour
            // keeps it unseen.
            blocker.AddComponent<Image>().Color = Color.Clear;
            var canvas = blocker.AddComponent<Canvas>();
            canvas.OverrideSorting = true;
            blocker.AddComponent<DropdownBlocker>().Owner = this;
        }
        var c = blocker!.GetComponent<Canvas>()!;
        c.SortingLayerName = listCanvas.SortingLayerName;
        // One below the list, so rows win the pointer and what lies under them meets the blocker:
        // 30000 gives 29999.
        c.SortingOrder = listCanvas.SortingOrder - 1;
        blocker.Transform.SetAsLastSibling();
        blocker.SetActive(true);
    }

    // PERF: rows are kept and reused; only rows beyond the ones made before are made.
    private void FillRows()
    {
        var content = Template!.Transform.Find("Content") ?? Template.Transform;
        for (int i = 0; i < Options.Count; i++)
        {
            // Rows grow one at a time in index order, so rows[i] exists and its Index, set once,
            // equals i.
            if (i == rows.Count) rows.Add(MakeRow(content, i));
            var row = rows[i];
            row.GameObject.SetActive(true);
            var rt = row.RectTransform;
            // Anchored to the content's top edge at full width, each row hangs below the last: at
            // height 24, row 2 sits at y -48.
            rt.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, ItemHeight), new Vector2(0f, -i * ItemHeight));
            row.Background.Sprite = ItemSprite;
            row.Background.Type = ItemSprite != null && ItemSprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
            row.Background.Color = i == value ? SelectedItemColor : ItemColor;
            row.Label.Value = Options[i].Text;
            row.Label.FontSize = ItemFontSize;
            row.Label.Color = ItemTextColor;
        }
        for (int i = Options.Count; i < rows.Count; i++) rows[i].GameObject.SetActive(false);
        var contentRect = content.SceneObject.GetComponent<RectTransform>();
        // Skipped when the rows sit directly in the template, which keeps its own size; otherwise
        // five options at 24 make the content 120 high.
        if (contentRect != null && contentRect != Template)
            contentRect.SetSizeWithCurrentAnchors(Axis.Vertical, Options.Count * ItemHeight);
    }

    private DropdownItem MakeRow(Transform parent, int index)
    {
        var obj = new SceneObject("Item " + index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        obj.AddComponent<RectTransform>();
        var item = obj.AddComponent<DropdownItem>();
        item.Owner = this;
        item.Index = index;
        item.Background = obj.AddComponent<Image>();
        var label = new SceneObject("Label", obj.Transform);
        // Stretched over the row but 8 narrower, which leaves 4 on each side around the centred
        // pivot.
        label.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(-8f, 0f), Vector2.Zero);
        item.Label = label.AddComponent<Text>();
        item.Label.Alignment = TextAnchor.MiddleLeft;
        item.Label.RaycastTarget = false;
        return item;
    }
}
