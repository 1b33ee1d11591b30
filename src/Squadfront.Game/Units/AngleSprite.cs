using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Units;

/// <summary>
/// A weapon or turret drawn in a few angle bands: the aim direction picks the band's animation, mirrors the sprite
/// to the side it points to and turns it by what is left of the band, so a picture drawn for the band's middle
/// points exactly along the aim.
/// </summary>
public class AngleSprite : Component
{
    public Character? owner;
    public Animator? animator;
    /// <summary>The transform that is turned and mirrored.</summary>
    public Transform? targetTransform;
    public SpriteRenderer? targetSprite;
    /// <summary>Bands in rising order of their upper bound.</summary>
    public AngleInfo[] angleInfos = [];
    public string nowTrigger = "";
    private float angle;
    public float angle360;

    /// <summary>The last angle from screen-up, degrees.</summary>
    public float Angle => angle;

    public void SetDirection(Vector3 direction)
    {
        float a = AngleBetween(Vector3.UnitY, direction);
        float d = ApplyBand(a);
        var own = Transform.LocalScale;
        if (targetTransform != null)
        {
            float sx = MathF.Abs(own.X);
            float x = direction.X < 0f ? -sx : direction.X > 0f ? sx : targetTransform.LocalScale.X;
            targetTransform.LocalScale = new Vector3(x, own.Y, own.Z);
            targetTransform.LocalRotation = direction.X < 0f ? -d : d;
        }
        angle = a;
    }

    /// <summary>Turns by <paramref name="rotAngle"/> from the present angle, mirroring past the top or bottom.</summary>
    public void SetRotate(float rotAngle)
    {
        float a = angle + rotAngle;
        float s = Transform.LocalScale.X;
        if (angle360 + rotAngle > 180f)
        {
            if (a > 180f)
            {
                s = -s;
                a = 360f - a;
            }
            else if (a < 0f)
            {
                s = -s;
                a = -a;
            }
        }
        if (a == 0f || a == 180f) s = MathF.Abs(s);
        float d = ApplyBand(a);
        if (targetTransform != null)
        {
            var scale = targetTransform.LocalScale;
            targetTransform.LocalScale = new Vector3(s, scale.Y, scale.Z);
            targetTransform.LocalRotation = s < 0f ? -d : d;
        }
        angle = a;
    }

    /// <summary>Fires the band's trigger when it changed and returns the turn that finishes the band.</summary>
    private float ApplyBand(float a)
    {
        string trigger = "";
        float d = 0f;
        for (int i = 0; i < angleInfos.Length; i++)
        {
            var info = angleInfos[i];
            if (info == null || !(info.angle > a)) continue;
            trigger = info.trigger ?? "";
            d = i == 0 ? -a : (info.angle + angleInfos[i - 1].angle) / 2f - a;
            break;
        }
        if (animator != null && trigger.Length > 0 && trigger != nowTrigger)
        {
            animator.SetTrigger(trigger);
            nowTrigger = trigger;
        }
        return d;
    }

    /// <summary>The unsigned angle between two directions, degrees (0 to 180); 0 when either is zero.</summary>
    public static float AngleBetween(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * 57.29578f;
    }
}
