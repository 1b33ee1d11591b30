using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

/// <summary>
/// Keeps its object on another one after every frame's moves: a map object at the followed position (axes can be
/// held), or an interface element (<see cref="rectTr"/>) over it on the 640 x 360 reference canvas. Bars over units
/// and selection marks ride on it.
/// </summary>
public class FollowPosition : Component
{
    [Flags]
    public enum Option
    {
        None = 0,
        UpdateFrame = 1,
        ViewScalePos = 2,
        GameScale = 4,
        FollowCusor = 8,
        FollowPlayer = 16,
    }

    public Option option;
    public bool isUpdateFrame = true;
    public bool isViewScale = true;
    public SceneObject? followObject;
    public SceneObject? subPosition;
    public RectTransform? rectTr;
    public Vector3 basePos;
    private Vector3 originalScale;
    public ZQDefine.Bool3 isFixed;

    /// <summary>True only when every given bit is set.</summary>
    public bool IsOption(Option type) => (option & type) == type;

    protected override void OnCreate()
    {
        originalScale = Transform.LocalScale;
        if (IsOption(Option.FollowCusor) && GameManager.instance?.searchPoint is { } cursor) followObject = cursor.GameObject;
    }

    protected override void OnLateFrame()
    {
        if (isUpdateFrame)
        {
            UpdatePosition();
            return;
        }
        Transform.Position = basePos;
        SubtractPosition(ViewScale());
    }

    /// <summary>Moves onto the followed object now (item screens place their marks with it at once).</summary>
    public void UpdatePosition()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (IsOption(Option.FollowPlayer))
        {
            var unit = gm.GetCurrentPlayCharacter();
            if (unit == null || !unit.Exists() || unit.IsDie())
            {
                Destroy(GameObject);
                return;
            }
            followObject = unit.GameObject;
        }
        if (followObject == null || !followObject.IsAlive()) return;

        float vs = ViewScale();
        var target = followObject.Transform.Position;
        if (rectTr != null)
        {
            var camera = Camera.Main;
            if (camera == null) return;
            var screen = camera.WorldToScreenPoint(target + basePos);
            var match = GameOption.instance?.resolutionMatch ?? Vector2.Zero;
            var anchored = rectTr.AnchoredPosition;
            // A held axis keeps its anchored coordinate as it is; only followed axes come from the screen point.
            float x = isFixed.x ? anchored.X : screen.X * Constants.baseWidth / Display.Width - match.X;
            float y = isFixed.y ? anchored.Y : screen.Y * Constants.baseHeight / Display.Height - match.Y;
            rectTr.AnchoredPosition = new Vector2(x, y);
        }
        else
        {
            var own = Transform.Position;
            Transform.Position = new Vector3(
                isFixed.x ? own.X : target.X / vs,
                isFixed.y ? own.Y : target.Y / vs,
                isFixed.z ? own.Z : target.Z / vs) + basePos;
        }
        if (IsOption(Option.GameScale)) Transform.LocalScale = originalScale * (gm.GetViewScale());
        SubtractPosition(vs);
    }

    private float ViewScale()
    {
        if (!isViewScale) return 1f;
        float vs = GameManager.instance?.GetViewScale() ?? 1f;
        return vs > 0f ? vs : 1f;
    }

    private void SubtractPosition(float vs)
    {
        if (subPosition == null || !subPosition.IsAlive()) return;
        var s = subPosition.Transform.Position;
        Transform.Position -= new Vector3(s.X / vs, s.Y / vs, 0f);
    }
}
