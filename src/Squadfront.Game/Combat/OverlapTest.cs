using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Combat;

/// <summary>A scene aid: its sprite turns red while any collider of the mask overlaps its square.</summary>
public class OverlapTest : Component
{
    public int layerMask;
    /// <summary>Side of the tested square.</summary>
    public float size = 1f;
    public SpriteRenderer? spr;

    protected override void OnCreate() => spr ??= GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        bool hit = Physics2D.OverlapBox(Transform.Position2, new Vector2(size), layerMask) != null;
        if (spr != null) spr.Color = hit ? new Color(1f, 0f, 0f) : Color.White;
    }
}
