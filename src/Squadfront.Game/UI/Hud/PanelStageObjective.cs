using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The in-mission list of the stage's objectives: primary lines first, then the secondary heading and the secondary
/// lines. The mission flow adds a line when an objective starts; the objective asks for its own refreshes.
/// </summary>
public class PanelStageObjective : Component
{
    /// <summary>Children of the line container ahead of the lines (the primary heading and the gap under it).</summary>
    public const int FixedChildren = 2;
    public const int LastPlace = 999;

    public Template? srcElement;
    /// <summary>Where copies of the line go: the container laid out top to bottom by child order.</summary>
    public Transform? srcParent;
    public readonly List<UIStageObjectiveElement> listObjective = new();
    public Text? textPrimary;
    public Text? textSecondary;

    private SceneObject? SecondaryRow => textSecondary?.Transform.Parent?.SceneObject;

    public void CreateObjective(StageObjective objective)
    {
        if (srcElement == null) return;
        var obj = SceneObject.Instantiate(srcElement, srcParent ?? Transform);
        obj.SetActive(true);
        var line = obj.GetComponent<UIStageObjectiveElement>();
        if (line == null)
        {
            Destroy(obj);
            return;
        }
        line.SetObjective(objective);
        listObjective.Add(line);
        var row = SecondaryRow;
        if (objective.IsOrderType(StageObjective.OrderType.Primary) && row != null) obj.Transform.SetSiblingIndex(row.Transform.GetSiblingIndex());
        else obj.Transform.SetSiblingIndex(LastPlace);
        if (row != null) row.SetActive(row.Transform.GetSiblingIndex() - FixedChildren < listObjective.Count);
    }

    public void UpdateObjective(StageObjective objective)
    {
        for (int i = 0; i < listObjective.Count; i++)
        {
            if (listObjective[i].objective != objective) continue;
            listObjective[i].UpdateObjective();
            return;
        }
    }

    public void ClearObjective(StageObjective objective)
    {
        for (int i = 0; i < listObjective.Count; i++) if (listObjective[i].objective == objective) listObjective[i].ClearObjective();
    }

    public void UnClearObjective(StageObjective objective)
    {
        for (int i = 0; i < listObjective.Count; i++) if (listObjective[i].objective == objective) listObjective[i].UnClearObjective();
    }

    public void CancelObjective(StageObjective objective)
    {
        for (int i = 0; i < listObjective.Count; i++) if (listObjective[i].objective == objective) listObjective[i].CancelObjective();
    }

    /// <summary>Every line destroyed; the secondary heading hides with them.</summary>
    public void ClearObjective()
    {
        for (int i = 0; i < listObjective.Count; i++)
        {
            if (!listObjective[i].Exists()) continue;
            // Out of the container at once, so the heading's place counts only the lines still there.
            listObjective[i].Transform.SetParent(null, false);
            Destroy(listObjective[i].GameObject);
        }
        listObjective.Clear();
        SecondaryRow?.SetActive(false);
    }
}
