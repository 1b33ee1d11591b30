using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Sorts every renderer below it as one body: the group takes its place among other renderers by its own layer,
/// order and z, and its members sort among themselves inside it. A group inside another is one such body among the
/// outer group's members (a vehicle hung under a carrier); three levels of groups are told apart.
/// </summary>
public sealed class SortingGroup : Component
{
    private SortingLayerRef sortingLayer;
    private RenderPipeline? pipeline;

    public string SortingLayerName
    {
        get => sortingLayer.Name;
        set => sortingLayer.Name = value;
    }

    public int SortingLayerIndex => sortingLayer.Index;

    public int SortingOrder { get; set; }

    internal long CreationOrder => order;

    protected internal override void OnCreate()
    {
        pipeline = RenderPipeline.Of(World);
        pipeline.AddGroup(this);
    }

    protected internal override void OnTeardown() => pipeline?.RemoveGroup(this);
}
