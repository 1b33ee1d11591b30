using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.UI.Common;

/// <summary>
/// The play-field camera: eases its size toward the zoom target and its centre toward a point between the leader
/// (anchor 0) and the aim cursor (anchor 1), inside limits the game manager derives from the stage's shown area.
/// A scripted move glides it to anchor 0 instead. Reached through <see cref="GameManager.gameCamera"/>.
/// </summary>
public class ZQCamera : Component
{
    // Half the reference view (640 x 360 at 100 pixels a unit); the width is kept as the single-precision value the
    // half-extents have always been computed with.
    public const float HalfWidth = 3.1999998f, HalfHeight = 1.8f;

    public Camera? thisCamera;
    public Camera[]? setAspectCamera;
    public Vector3 posMin, posMax;
    public bool isCheckArea = true;
    public bool isEventMove;
    public float eventMoveRate = 1f;
    public bool isFirst = true;
    public bool isCullLeft = true, isCullRight;
    public float blockLeft = -HalfWidth, blockRight = HalfWidth, blockTop = HalfHeight, blockBottom = -HalfHeight;
    public bool isMoveToTarget;
    public Vector3 movePosition, targetPosition;
    public CameraShake? shaker;
    public Rect screenRect;
    /// <summary>Follow anchors: 0 the controlled leader (or what a scripted move shows), 1 the aim cursor.</summary>
    public readonly SceneObject?[] attachObjectPos = new SceneObject?[2];
    public float attachObjectFollowRateDefault = 0.5f;
    public float attachObjectFollowRate = 0.5f;
    public float updateDelay = 1f, updateDelayMax = 1f, moveDelay = 1f;
    public Vector3 toMovePos;
    public Vector3 prePosition;
    /// <summary>The camera's displacement over the last follow step.</summary>
    public Vector3 move;
    public bool isZoom;
    public float orgOrthographicSize = HalfHeight;
    public float targetOrthographicSize = HalfHeight;

    public bool IsEventMove => isEventMove;
    public float OrgOrthographicSize => orgOrthographicSize;

    protected override void OnCreate()
    {
        thisCamera ??= GetComponent<Camera>();
        shaker ??= GetComponent<CameraShake>();
        if (thisCamera != null) orgOrthographicSize = targetOrthographicSize = thisCamera.OrthographicSize;
    }

    protected override void OnTeardown() => Log.Info("Camera Destroy");

    private float Size
    {
        get => thisCamera != null ? thisCamera.OrthographicSize : targetOrthographicSize;
        set { if (thisCamera != null) thisCamera.OrthographicSize = value; }
    }

    private float ZoomRatio => targetOrthographicSize / orgOrthographicSize;

    /// <summary>Set-up for a new stage, after the zoom is reset and the limits are set.</summary>
    public void Init()
    {
        UpdateCameraRect();
        movePosition = targetPosition = Transform.Position;
        if (isCheckArea) movePosition = CheckArea(movePosition);
        RefreshScreenRect();
        isEventMove = false;
        isZoom = false;
        isFirst = true;
    }

    public void InitZoom()
    {
        targetOrthographicSize = orgOrthographicSize;
        Size = targetOrthographicSize;
    }

    /// <summary>Zooms to <paramref name="scale"/> times the starting size: at once while a mission is set up, else eased.</summary>
    public void SetZoom(bool isOn, float scale)
    {
        targetOrthographicSize = orgOrthographicSize * scale;
        var gm = GameManager.instance;
        if (gm != null && gm.isPlayInit)
        {
            isZoom = false;
            Size = targetOrthographicSize;
            UpdateCameraRect();
            gm.UpdateViewSize();
        }
        else isZoom = true;
    }

    public float GetViewScale() => Size / orgOrthographicSize;

    public float GetViewScaleResult() => targetOrthographicSize / orgOrthographicSize;

    public void SetCameraLimit(Vector3 posMin, Vector3 posMax)
    {
        this.posMin = posMin;
        this.posMax = posMax;
    }

    /// <summary>Sets a follow anchor; while a mission is set up the camera jumps to its follow point at once.</summary>
    public void SetPositionObject(int index, SceneObject? obj)
    {
        if (index < 0 || index >= attachObjectPos.Length) return;
        attachObjectPos[index] = obj;
        var gm = GameManager.instance;
        if (gm != null && gm.isPlayInit) UpdateFollowObject(false);
    }

    public void SetEventMove(bool b, float rate)
    {
        isEventMove = b;
        eventMoveRate = rate;
    }

    public void DefaultFollowRate() => attachObjectFollowRate = attachObjectFollowRateDefault;

    public void SetFollowRate(float rate) => attachObjectFollowRate = rate;

    public void ResetUpdateDelay() => updateDelay = 0f;

    /// <summary>Ends a scripted glide at once (the squads are being placed anew).</summary>
    public void KillTweens() => isEventMove = false;

    public void CameraShake(float minScale, float maxScale)
    {
        if (shaker == null) return;
        shaker.Shake(minScale, maxScale);
    }

    public Vector3 GetPosition() => Transform.Position;

    public float GetBlockLeft() => blockLeft;

    public float GetBlockRight() => blockRight;

    public Rect GetScreenRect() => screenRect;

    public void ResetMovePosition() => movePosition = targetPosition = Transform.Position;

    public void SetTargetPosition(Vector3 tPos) => targetPosition = tPos;

    public bool IsInCamera(Vector3 pos, float ext)
    {
        var c = Transform.Position;
        return InRect(pos, ext, c.X, c.Y);
    }

    /// <summary>As <see cref="IsInCamera"/>, but zoomed out the view is centred between the camera and the leader.</summary>
    public bool IsInBaseCameraRect(Vector3 pos, float ext)
    {
        var c = Transform.Position;
        float cx = c.X, cy = c.Y;
        var leader = attachObjectPos[0];
        if (ZoomRatio > 1f && leader.IsAlive())
        {
            var l = leader!.Transform.Position;
            cx = (cx + l.X) * 0.5f;
            cy = (cy + l.Y) * 0.5f;
        }
        return InRect(pos, ext, cx, cy);
    }

    private bool InRect(Vector3 pos, float ext, float cx, float cy) =>
        pos.X + ext > cx + blockLeft && pos.X - ext < cx + blockRight
        && pos.Y + ext > cy + blockBottom && pos.Y - ext < cy + blockTop;

    /// <summary>The point moved onto the view's edge when it lies outside.</summary>
    public Vector3 CheckInCamera(Vector3 pos) => CheckInCamera(pos, 0f, 0f, 0f, 0f);

    public Vector3 CheckInCamera(Vector3 pos, float left, float right, float top, float bottom)
    {
        var c = Transform.Position;
        float l = c.X + blockLeft + left, r = c.X + blockRight + right;
        float t = c.Y + blockTop + top, b = c.Y + blockBottom + bottom;
        if (pos.X < l) pos.X = l;
        else if (pos.X > r) pos.X = r;
        if (pos.Y > t) pos.Y = t;
        else if (pos.Y < b) pos.Y = b;
        return pos;
    }

    /// <summary>Is the point wholly beyond a culled side of the view.</summary>
    public bool CheckCull(Vector3 pos, float ext)
    {
        var c = Transform.Position;
        return (isCullLeft && pos.X + ext < c.X + blockLeft) || (isCullRight && pos.X - ext > c.X + blockRight);
    }

    public void SetAspec(float val)
    {
        // The engine's cameras take their aspect from their viewport; fitting is done by InitAspect.
        _ = val;
    }

    /// <summary>Fits the cameras of <see cref="setAspectCamera"/> to 16:9 with bars.</summary>
    public void InitAspect()
    {
        if (setAspectCamera == null) return;
        float a = Display.Height / 360f, b = Display.Width / 640f;
        float c = 0f, f = 0f;
        if (a > b) c = (b / a - 1f) * 0.5f;
        else f = (a / b - 1f) * 0.5f;
        for (int i = 0; i < setAspectCamera.Length; i++)
        {
            var cam = setAspectCamera[i];
            if (cam == null) continue;
            var v = cam.ViewportRect;
            cam.ViewportRect = new Rect(v.X + MathF.Abs(f), v.Y + MathF.Abs(c), v.Width + 2f * f, v.Height + 2f * c);
        }
    }

    protected override void OnLateFrame()
    {
        var gm = GameManager.instance;
        if (isFirst && gm != null)
        {
            if (Display.Width != 640 || Display.Height != 360) gm.UpdateViewSize();
            gm.InitCursor();
            isFirst = false;
        }
        if (isZoom)
        {
            float dt = Time.deltaTime;
            float size = Lerp(Size, targetOrthographicSize, MathF.Min(1f, 2f * dt));
            prePosition = Transform.Position;
            if (MathF.Abs(size - targetOrthographicSize) < 0.001f)
            {
                size = targetOrthographicSize;
                isZoom = false;
            }
            Size = size;
            UpdateCameraRect();
            gm?.UpdateViewSize();
        }
        if (isEventMove) UpdateEventMove();
        else UpdateFollowObject(true);
    }

    /// <summary>Eases (or jumps) toward the point between leader and cursor, leaning further toward the cursor vertically.</summary>
    public void UpdateFollowObject(bool isLerp)
    {
        var a0 = attachObjectPos[0];
        if (attachObjectPos.Length < 2 || !a0.IsAlive()) return;
        var here = Transform.Position;
        move = here - prePosition;
        var local = Transform.LocalPosition;
        var p0 = a0!.Transform.Position;
        var a1 = attachObjectPos[1];
        var p1 = a1.IsAlive() ? a1!.Transform.Position : p0;
        float rf = attachObjectFollowRate;
        float x = p0.X * (1f - rf) + p1.X * rf;
        float y = p0.Y * (1f - 1.1f * rf) + p1.Y * 1.1f * rf;
        if (isLerp)
        {
            float t = Math.Clamp(2f * Time.deltaTime, 0f, 1f);
            x = local.X + (x - local.X) * t;
            y = local.Y + (y - local.Y) * t;
        }
        var clamped = CheckArea(new Vector3(x, y, local.Z));
        Transform.LocalPosition = clamped;
        toMovePos = clamped;
        prePosition = Transform.Position;
    }

    private void UpdateEventMove()
    {
        var a0 = attachObjectPos[0];
        if (!a0.IsAlive()) return;
        var c = Transform.LocalPosition;
        var g = a0!.Transform.Position;
        float dt = Time.deltaTime;
        Vector2 p;
        var option = GameOption.instance;
        if (option != null && option.isCameraEventMoveLerp)
        {
            float t = Math.Clamp(dt * eventMoveRate, 0f, 1f);
            p = new Vector2(c.X + (g.X - c.X) * t, c.Y + (g.Y - c.Y) * t);
        }
        else
        {
            var d = new Vector2(g.X - c.X, g.Y - c.Y);
            float len = d.Length();
            float step = dt * eventMoveRate * 10f;
            p = len <= step || len <= 0f ? new Vector2(g.X, g.Y) : new Vector2(c.X, c.Y) + d / len * step;
        }
        var clamped = CheckArea(new Vector3(p.X, p.Y, c.Z));
        Transform.LocalPosition = clamped;
    }

    /// <summary>The step move: x only ever grows, y takes the target's.</summary>
    public void Move()
    {
        movePosition.X += MathF.Max(targetPosition.X - movePosition.X, 0f);
        movePosition.Y = targetPosition.Y;
        if (isCheckArea) movePosition = CheckArea(movePosition);
        Transform.Position = movePosition;
        RefreshScreenRect();
    }

    /// <summary>Jumps to the follow point, with the cursor held within a view of the leader.</summary>
    public void InitPosition()
    {
        var a0 = attachObjectPos[0];
        var a1 = attachObjectPos[1];
        if (!a0.IsAlive() || !a1.IsAlive()) return;
        move = Vector3.Zero;
        var p0 = a0!.Transform.Position;
        var aim = GetFollowTargetPos(p0, a1!.Transform.Position);
        float rf = Math.Clamp(attachObjectFollowRate, 0f, 1f);
        var to = CheckArea(p0 + (aim - p0) * rf);
        Transform.LocalPosition = new Vector3(to.X, to.Y, Transform.LocalPosition.Z);
        prePosition = Transform.Position;
    }

    /// <summary><paramref name="posTo"/> held inside the box around <paramref name="posFrom"/> that the follow rate allows.</summary>
    public Vector3 GetFollowTargetPos(Vector3 posFrom, Vector3 posTo)
    {
        float rf = attachObjectFollowRate;
        if (rf <= 0f) return new Vector3(posFrom.X, posFrom.Y, posTo.Z);
        float x = Math.Clamp(posTo.X, posFrom.X + blockLeft / rf, posFrom.X + blockRight / rf);
        float y = Math.Clamp(posTo.Y, posFrom.Y + blockBottom / rf, posFrom.Y + blockTop / rf);
        return new Vector3(x, y, posTo.Z);
    }

    public void UpdateCameraRect()
    {
        float r = ZoomRatio;
        blockLeft = -HalfWidth * r;
        blockRight = HalfWidth * r;
        blockTop = HalfHeight * r;
        blockBottom = -HalfHeight * r;
    }

    /// <summary>Each axis clamped into the limits; a map smaller than the view on an axis keeps its middle.</summary>
    public Vector3 CheckArea(Vector3 pos)
    {
        pos.X = posMin.X > posMax.X ? (posMin.X + posMax.X) * 0.5f : Math.Clamp(pos.X, posMin.X, posMax.X);
        pos.Y = posMin.Y > posMax.Y ? (posMin.Y + posMax.Y) * 0.5f : Math.Clamp(pos.Y, posMin.Y, posMax.Y);
        return pos;
    }

    private void RefreshScreenRect()
    {
        var p = Transform.Position;
        // y from the top edge down to the bottom edge, as the view rectangle has always been kept.
        screenRect = new Rect(p.X + blockLeft, p.Y + blockTop, blockRight - blockLeft, blockBottom - blockTop);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
