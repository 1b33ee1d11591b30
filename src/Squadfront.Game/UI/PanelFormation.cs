using Squadfront.Engine.Core;

namespace Squadfront.Game.UI;

/// <summary>The squad formation panel: joins held soldiers to another squad or divides them off into a new one.</summary>
public class PanelFormation : Component
{
    public enum SelectType { Join = 0, Divide = 1 }

    public SelectType selectType;

    /// <summary>Drops the selection and hides the panel.</summary>
    public void ClearSelectSquad() => GameObject.SetActive(false);
}
