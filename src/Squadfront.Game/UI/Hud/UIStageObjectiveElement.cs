using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.Hud;

/// <summary>One line of the objectives panel: the title with its count, a tick box, grey when done or cancelled.</summary>
public class UIStageObjectiveElement : Component
{
    public const float TitleMargin = 14f;
    public static readonly Color ColorDone = new(0.55f, 0.55f, 0.52f);

    public RectTransform? rt;
    public Toggle? toggle;
    public Text? title;
    public StageObjective? objective;
    /// <summary>The strike-through bar; a line may have none.</summary>
    public Image? imgCancel;

    public void SetObjective(StageObjective _objective)
    {
        objective = _objective;
        imgCancel?.GameObject.SetActive(false);
        UpdateObjective();
    }

    public void UpdateObjective()
    {
        if (objective == null || title == null) return;
        title.Value = TitleOf(objective);
        if (rt != null) rt.SizeDelta = new System.Numerics.Vector2(title.PreferredWidth + TitleMargin, rt.SizeDelta.Y);
    }

    /// <summary>The title alone, or with its count: escorts and one-clear counts out of the objects still alive.</summary>
    public static string TitleOf(StageObjective o)
    {
        string title = ShownTitle(o, DataManager.instance, GameOption.instance?.langType ?? 0);
        if (o.checkCountMax <= 0) return title;
        int max = o.IsObjectiveType(StageObjective.ObjectiveType.Escort) || o.IsOption(StageObjective.Option.CountOneClear)
            ? o.GetObjectListCount() - o.dieCount
            : o.checkCountMax;
        return string.Format(CultureInfo.InvariantCulture, "{0} ({1}/{2})", title, o.checkObjectCount, max);
    }

    /// <summary>
    /// What an objective is called on every screen: its table row's title in the language, else the title the
    /// stage gave it. Never the map object's name, which is only the stage's handle for it.
    /// </summary>
    public static string ShownTitle(StageObjective o, DataManager? data, int lang)
    {
        if (o.id >= 0 && data?.GetMissionObjectiveData(o.id)?.title is { } titles && titles.Length > 0)
        {
            string? title = titles[Math.Clamp(lang, 0, titles.Length - 1)];
            if (!string.IsNullOrEmpty(title)) return title;
        }
        return o.title;
    }

    public void ClearObjective()
    {
        UpdateObjective();
        if (title != null) title.Color = ColorDone;
        if (toggle != null) toggle.IsOn = true;
    }

    public void UnClearObjective()
    {
        if (title != null) title.Color = Color.White;
        if (toggle != null) toggle.IsOn = false;
    }

    public void CancelObjective()
    {
        if (title != null) title.Color = ColorDone;
        if (imgCancel == null) return;
        var bar = RectTransform.Of(imgCancel.GameObject);
        if (bar != null && rt != null) bar.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, bar.SizeDelta.Y);
        imgCancel.GameObject.SetActive(true);
    }
}
