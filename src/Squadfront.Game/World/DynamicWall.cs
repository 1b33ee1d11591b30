namespace Squadfront.Game.World;

/// <summary>A temporary wall area around a blocking object: the node under it, the half-width in nodes, and the
/// seconds left (0 = until its owner clears it).</summary>
public sealed class DynamicWall
{
    public NodeItem nodeItem;
    public int sizeCount;
    public float delay;

    public DynamicWall(NodeItem nodeItem, int sizeCount, float delay)
    {
        this.nodeItem = nodeItem;
        this.sizeCount = sizeCount;
        this.delay = delay;
    }
}
