namespace Squadfront.Game.World;

public partial class Stage
{
    /// <summary>
    /// Builds the stage's path grid once the stage is live. The grid is read from the walls' and areas' colliders,
    /// which join the physics world only when they are switched on, so a stage keeps its grid object off until then.
    /// A grid that is already built stays as it is.
    /// </summary>
    public void StartPathGrid()
    {
        if (pathNavigation == null || !GameObject.ActiveInHierarchy) return;
        var obj = pathNavigation.GameObject;
        if (obj.ActiveSelf) return;
        obj.SetActive(true);
        // The placed objects came alive before the grid was built; their blocking boxes wall it now, so routes go
        // round them rather than into them.
        var placed = new List<MapObject>();
        GetComponentsInChildren(placed);
        for (int i = 0; i < placed.Count; i++) placed[i].SetWall(pathNavigation);
    }
}
