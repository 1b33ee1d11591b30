using System.Numerics;
using Squadfront.Engine.Core;

namespace Squadfront.Engine.Rendering;

/// <summary>
/// Something the cameras draw. It draws while it is enabled and its object is active in the hierarchy,
/// in the order of its sorting layer, then its order in the layer, then z (lower z later), then creation; inside a
/// sorting group, the group's place decides first and these order the members within it.
/// </summary>
public abstract class Renderer : Component
{
    private SortingLayerRef sortingLayer;
    internal RenderPipeline? pipeline;
    internal int registryIndex = -1;
    private Matrix4x4 worldMatrix;
    private int matrixVersion = -1;

    /// <summary>Multiplied by the global light tint (the night and night-vision colours) when set.</summary>
    public bool Lit { get; set; }

    public string SortingLayerName
    {
        get => sortingLayer.Name;
        set => sortingLayer.Name = value;
    }

    /// <summary>Position of the sorting layer in the game's list (back to front).</summary>
    public int SortingLayerIndex => sortingLayer.Index;

    public int SortingOrder { get; set; }

    /// <summary>Drawn now: enabled, alive and on an object active in the hierarchy.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    protected internal override void OnCreate()
    {
        RenderPipeline.Of(World).Add(this);
        OnRendererCreate();
    }

    protected internal override void OnTeardown()
    {
        pipeline?.Remove(this);
        OnRendererTeardown();
    }

    protected virtual void OnRendererCreate() { }
    protected virtual void OnRendererTeardown() { }

    /// <summary>World-space bounds for culling; false when there is nothing to draw.</summary>
    public abstract bool TryGetBounds(out Rect bounds);

    /// <summary>Send this renderer's quads, triangles or text for the camera being drawn.</summary>
    protected internal abstract void Submit(RenderSubmitter submitter);

    internal long CreationOrder => order;

    /// <summary>The transform's world matrix, worked out again only after the transform or a parent moved.</summary>
    // PERF: most of the field (walls, tiles, parked things) stands still; culling and drawing share one matrix.
    protected Matrix4x4 WorldMatrix
    {
        get
        {
            var t = Transform;
            if (t.Version != matrixVersion || matrixVersion < 0)
            {
                worldMatrix = t.WorldMatrix;
                matrixVersion = t.Version;
            }
            return worldMatrix;
        }
    }

    /// <summary>World z of the object, for sorting (lower z draws later).</summary>
    internal float WorldZ => WorldMatrix.M43;

    /// <summary>The colour to draw with: the renderer's colour under the light when lit.</summary>
    protected Color Lighted(Color color, RenderSubmitter submitter) => Lit ? color * submitter.LightTint : color;
}
