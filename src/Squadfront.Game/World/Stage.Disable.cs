namespace Squadfront.Game.World;

public partial class Stage
{
    /// <summary>Puts the mission's stage and its child stages out of play once the result is shown.</summary>
    public void SetDisable()
    {
        for (int i = 0; i < childStage.Length; i++)
            if (childStage[i] != null && childStage[i] != this) childStage[i].SetDisable();
        GameObject.SetActive(false);
    }
}
