using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Units;

/// <summary>
/// The ground shadow of an aircraft: a copy of the aircraft's picture that stays below it, 4 by 2 on the ground and
/// shrinking to 2 by 1 at full height, dropped by the height the body is raised.
/// </summary>
public class ZQShadow : Component
{
    public const string GroundLayer = "Wall";
    public const string AirLayer = "WallOver";
    public const int AirOrder = 100;

    public float height;
    public float heightMax = 1f;
    /// <summary>Rest position of the shadow.</summary>
    public Vector3 basePos;
    public Transform? parentObject;
    public SpriteRenderer? parentSprite;
    public SpriteRenderer? spr;

    protected override void OnFixedStep()
    {
        if (parentSprite != null && spr != null) spr.Sprite = parentSprite.Sprite;
        if (parentObject == null) return;
        float k = heightMax != 0f ? (heightMax + (heightMax - height)) / (2f * heightMax) * 4f : 4f;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(k, k / 2f, scale.Z);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, basePos.Y - height, p.Z);
    }

    public void SetHeight(float h)
    {
        height = h;
        if (spr == null) return;
        if (h < 0.1f)
        {
            spr.SortingLayerName = GroundLayer;
            return;
        }
        spr.SortingLayerName = AirLayer;
        spr.SortingOrder = AirOrder;
    }
}
