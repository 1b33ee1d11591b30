using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// An on-screen touch pad of the play screen. A press on it moves the aim cursor to the matching world point (or,
/// on the tap pad, picks a target or sends the steered unit there), each held frame follows the pressing finger,
/// and the current weapon hears the press, the release and a quick click. Pads of one group shut each other out
/// while held; a pad untouched for <see cref="noActionDelayMax"/> seconds counts as idle, and while the search and
/// shoot pads are both idle the player's units aim on their own. Every finger works on its own, so the stick and a
/// pad can be held together; the mouse's left button is finger 0.
/// </summary>
public class SwipeControl : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler,
    IInitializePotentialDragHandler
{
    [Flags]
    public enum Option
    {
        None = 0,
        TouchSizeByUI = 1,
        MoveBase = 2,
        UpEvent = 4,
        DownEvent = 8,
        DragEvent = 16,
        UpDelay = 32,
        CheckTarget = 64,
        Hold = 128,
        Click = 256,
        Shoot = 512,
    }

    public enum Event { Down = 0, Up = 1, Click = 2 }

    public delegate void TouchCallBack(Event e);

    public const int SearchPadId = 2, ShootPadId = 3;
    private const string CheckClickCancelName = "CheckClickCancel", CancelUpDelayName = "CancelUpDelay";
    private const float UpDelayTime = 1f;

    // One holder per group id, and the pad touched last; shared by every pad of the thread's world.
    [ThreadStatic] private static Dictionary<int, SwipeControl>? groupStateStore;
    [ThreadStatic] private static SwipeControl? lastControl;

    public static Dictionary<int, SwipeControl> groupState => groupStateStore ??= new Dictionary<int, SwipeControl>();

    public Option option;
    public Text? DisplayTextTouchPos;
    public Image[]? touchArea;
    public int id = -1;
    public Vector2 fp, lp;
    public Vector3 move;
    public int fingerID = -1;
    public bool isMove;
    public RectTransform? rectTransform;
    public Image? imgTouch;
    public Image? imgCurrent;
    public Rect rectTouch;
    public readonly List<Rect> rectArea = new();
    public GameCursor? searchPoint;
    public bool isDown;
    public bool isUpDelay;
    public bool isDrag;
    public SwipeControl? childAimSwipeControl;
    public SwipeControl[]? group;
    public Color orgColorBase = Color.White, orgColorBack = Color.White;
    public Vector2 sizeMin, sizeMax;
    public Vector3 basePosition;
    public float noActionDelay = -1f;
    public float noActionDelayMax = 3f;
    public int groupID = -1;
    public float deadZoneDistance;
    public Vector2 prePt;
    public bool isDeadZone;
    public Vector2 movePt;
    public bool checkClick;
    public float checkClickDelay = 0.2f;
    /// <summary>Set while the player drives a vehicle; the pad itself does not read it.</summary>
    public bool isOnHideShowObject;

    /// <summary>The current weapon's hook: press, release and click of this pad.</summary>
    public TouchCallBack? touchCallBack;

    private int rectScreenWidth, rectScreenHeight;

    // PERF: the delayed calls' actions are made once, not on every press.
    private Action? checkClickCancel, cancelUpDelay;

    public bool IsOn => fingerID != -1;
    public bool IsMove => isMove;
    public bool IsDown => isDown;
    public bool IsUpDelay => isUpDelay;
    public float NoActionDelay => noActionDelay;

    protected override void OnCreate()
    {
        rectTransform ??= GetComponent<RectTransform>();
        checkClickCancel = CheckClickCancel;
        cancelUpDelay = CancelUpDelay;
        // Taken as soon as the pad exists: play may put it back before its first frame.
        basePosition = rectTransform != null ? new Vector3(rectTransform.AnchoredPosition, 0f) : Transform.LocalPosition;
    }

    protected override void OnBegin()
    {
        rectArea.Clear();
        if (touchArea != null)
        {
            float sx = Display.Width / 640f, sy = Display.Height / 360f;
            for (int i = 0; i < touchArea.Length; i++)
            {
                var img = touchArea[i];
                if (img == null) continue;
                var rt = img.RectTransform;
                var r = rt.Rect;
                float x = r.X + rt.AnchoredPosition.X + 320f, y = r.Y + rt.AnchoredPosition.Y + 180f;
                var area = Rect.FromMinMax(x * sx, y * sy, (x + r.Width) * sx, (y + r.Height) * sy);
                Log.Info("Toucht Area : xMin : " + area.XMin.ToString(CultureInfo.InvariantCulture) + " , xMax : "
                    + area.XMax.ToString(CultureInfo.InvariantCulture) + " , : " + Name);
                rectArea.Add(area);
            }
        }
        if (imgCurrent != null) orgColorBase = imgCurrent.Color;
        if (imgTouch != null) orgColorBack = imgTouch.Color;
        RefreshRectTouch();
    }

    public void AddOption(Option op) => option |= op;

    public void RemoveOption(Option op) => option &= ~op;

    /// <summary>True when every bit of <paramref name="type"/> is set.</summary>
    public bool IsOption(Option type) => (option & type) == type;

    /// <summary>Takes the <see cref="Option.Hold"/> bit off (boarding a vehicle, a vehicle weapon that aims freely).</summary>
    public void RemoveHold() => RemoveOption(Option.Hold);

    public void SetEventCallback(TouchCallBack? callBack) => touchCallBack = callBack;

    public bool IsNoAction() => noActionDelay <= 0f;

    /// <summary>Idle at once.</summary>
    public void ClearNoAction() => noActionDelay = -1f;

    public bool IsLastControl() => ReferenceEquals(lastControl, this);

    /// <summary>The pad touched last, or none once its idle time ran out.</summary>
    public static SwipeControl? LastControl => lastControl;

    public void InitPlay() => ToBasePosition();

    // A pad on the screen canvas keeps its place as its anchored position.
    private void ToBasePosition()
    {
        if (rectTransform != null) rectTransform.AnchoredPosition = new Vector2(basePosition.X, basePosition.Y);
        else Transform.LocalPosition = basePosition;
    }

    // ---- pointer events ----

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // The cursor follows from the first movement; the drag threshold would be a second dead zone.
        eventData.UseDragThreshold = false;
    }

    public void OnPointerDown(PointerEventData eventData) => OnDown(eventData.Button, eventData.PointerId, eventData.Position);

    public void OnPointerUp(PointerEventData eventData) => OnUp(eventData.Button);

    public void OnPointerClick(PointerEventData eventData) => OnClick(eventData.Button);

    void IDragHandler.OnDrag(PointerEventData eventData) => OnDrag(eventData.Button, eventData.PointerId, eventData.Position);

    public void OnDown(MouseButton button, int pointerId, Vector2 pos)
    {
        if (button != MouseButton.Left) return;
        var gm = GameManager.instance;
        if (gm == null || !gm.IsState(GameState.Play)) return;
        var gameOption = GameOption.instance;
        if (gameOption != null && gameOption.IsPlayOption(GameOption.PlayOption.HoldCursor | GameOption.PlayOption.LockControl)) return;
        if (!CheckGroup()) return;

        if (IsOption(Option.Click))
        {
            checkClick = true;
            CancelInvoke(CheckClickCancelName);
            Invoke(CheckClickCancelName, checkClickDelay, checkClickCancel!);
        }
        if (IsOption(Option.Shoot) && gm.currentVehicle.Exists() && gameOption != null
            && gameOption.IsPlayOption(GameOption.PlayOption.PlayerAuto))
            gm.currentVehicle!.ClearCursorTarget();
        if (IsOption(Option.UpDelay)) CancelUpDelay();
        if (IsOption(Option.CheckTarget) && gameOption != null && gameOption.IsDebugOptionPrev(GameOption.DebugOption.TestModeOn)
            && gm.uiManager?.textTouchScreen != null)
            gm.uiManager.textTouchScreen.Value = string.Format(CultureInfo.InvariantCulture, "TouchS : {0},{1}", pos.X, pos.Y);

        noActionDelay = noActionDelayMax;
        lastControl = this;

        var cursor = searchPoint ?? gm.searchPoint;
        if (cursor != null && !cursor.IsOn)
        {
            if (gameOption == null || gameOption.IsUIMode(UIMode.Normal)) cursor.SetOn(true);
            gm.ClearSquadMerge();
            gm.ClearWaitVehicle();
        }

        var camera = gm.gameCamera;
        if (Vector2.Distance(prePt, pos) < deadZoneDistance && cursor != null && camera != null
            && camera.IsInCamera(cursor.GetPoint(), 0f))
            isDeadZone = true;
        else
        {
            movePt = Vector2.Zero;
            isDeadZone = false;
        }
        prePt = pos;

        if (IsOption(Option.DownEvent)) gm.TouchDownEvent(id, pos);
        DisableGroup();
        touchCallBack?.Invoke(Event.Down);
        cursor?.TouchDown(id);
        if (IsOption(Option.Hold)) return;

        if (IsOption(Option.MoveBase)) MoveBaseUnder(gm, pos);

        fingerID = pointerId;
        if (!IsOption(Option.MoveBase)) InitBegin(pos);
        isDown = true;
        SetGroup(true);

        if (IsOption(Option.CheckTarget))
        {
            isDrag = false;
            isDown = false;
            SetGroup(false);
            fingerID = -1;
        }
    }

    public void OnUp(MouseButton button)
    {
        if (button != MouseButton.Left) return;
        ClearDown();
        EnableGroup();
        touchCallBack?.Invoke(Event.Up);
        var cursor = searchPoint ?? GameManager.instance?.searchPoint;
        cursor?.TouchUp(id);
    }

    public void OnClick(MouseButton button)
    {
        if (button != MouseButton.Left) return;
        if (checkClick) touchCallBack?.Invoke(Event.Click);
    }

    public void OnDrag(MouseButton button, int pointerId, Vector2 pos)
    {
        if (IsOption(Option.CheckTarget) || button != MouseButton.Left) return;
        var gm = GameManager.instance;
        if (gm == null || !gm.IsState(GameState.Play)) return;
        var gameOption = GameOption.instance;
        if (gameOption != null && gameOption.IsPlayOption(GameOption.PlayOption.LockControl)) return;
        // Only the finger that took the pad drags it; any other lets it go.
        if (pointerId != fingerID)
        {
            ClearDown();
            return;
        }
        isDown = true;
        SetGroup(true);
        InitBegin(pos);
    }

    private void CheckClickCancel() => checkClick = false;

    // ---- mapping ----

    /// <summary>Maps a finger's screen position to the world and moves the cursor there (or taps the field).</summary>
    public void InitBegin(Vector2 srcPos)
    {
        noActionDelay = noActionDelayMax;
        lastControl = this;
        var gm = GameManager.instance;
        if (gm == null) return;
        srcPos.X = Math.Clamp(srcPos.X, rectTouch.XMin, MathF.Max(rectTouch.XMin, rectTouch.XMax));
        srcPos.Y = Math.Clamp(srcPos.Y, rectTouch.YMin, MathF.Max(rectTouch.YMin, rectTouch.YMax));
        var p = srcPos;
        if (IsOption(Option.TouchSizeByUI))
        {
            p = new Vector2((srcPos.X - rectTouch.X) * Display.Width / MathF.Max(1f, rectTouch.Width),
                (srcPos.Y - rectTouch.Y) * Display.Height / MathF.Max(1f, rectTouch.Height));
        }
        var main = MainCamera(gm);
        float pixelHeight = main != null ? main.PixelRect.Height : Display.Height;
        p.X = Math.Clamp(p.X, 0f, Display.Width);
        p.Y = Math.Clamp(p.Y, 0f, pixelHeight);
        if (imgCurrent != null) PlaceAtScreen(imgCurrent.RectTransform, srcPos);
        var world = main != null ? main.ScreenToWorldPoint(new Vector3(p, 0f)) : new Vector3(p / 100f, 0f);
        fp = new Vector2(world.X, world.Y);

        if (IsOption(Option.CheckTarget))
        {
            var gameOption = GameOption.instance;
            if (gameOption == null || gameOption.IsUIMode(UIMode.Normal)) gm.SearchTargetByPoint(new Vector3(fp, 0f));
        }
        else
        {
            var cursor = searchPoint ?? gm.searchPoint;
            if (cursor != null)
            {
                var pos = fp;
                if (IsOption(Option.MoveBase)) pos += MoveBaseOffset(gm);
                if (deadZoneDistance > 0f)
                {
                    if (isDeadZone)
                    {
                        var c = cursor.GetPoint();
                        movePt = pos - new Vector2(c.X, c.Y);
                        isDeadZone = false;
                    }
                    pos -= movePt;
                }
                cursor.SetPosition(new Vector3(pos, 0f));
                if (childAimSwipeControl != null && !childAimSwipeControl.IsOption(Option.Hold))
                    childAimSwipeControl.SetFocusPos2(new Vector3(pos, 0f));
                gm.gameCamera?.ResetUpdateDelay();
                if (!isDrag) gm.ClearTarget();
            }
        }
        lp = fp;
    }

    // ---- per frame ----

    protected override void OnFrame()
    {
        // A resized window moves the pad on the screen.
        if (Display.Width != rectScreenWidth || Display.Height != rectScreenHeight) RefreshRectTouch();
        if (noActionDelay > 0f)
        {
            noActionDelay -= Time.deltaTime;
            if (noActionDelay < 0f && ReferenceEquals(lastControl, this)) lastControl = null;
        }
        if (isMove) UpdateFreeSwipe();
        if (isDown) OnDragTouch();
    }

    /// <summary>The held step: follows the pressing finger; a finger no longer found lets the pad go.</summary>
    private void OnDragTouch()
    {
        if (IsOption(Option.CheckTarget)) return;
        var gm = GameManager.instance;
        if (gm == null || !gm.IsState(GameState.Play)) return;
        isDown = isDrag = true;
        noActionDelay = noActionDelayMax;
        if (!FindFinger(fingerID, out var pos))
        {
            ClearDown();
            return;
        }
        InitBegin(pos);
        prePt = pos;
        if (IsOption(Option.DragEvent)) gm.TouchDragEvent(id, pos);
    }

    private static bool FindFinger(int finger, out Vector2 pos)
    {
        pos = default;
        if (finger < 0) return false;
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (t.FingerId != finger || !t.IsHeld) continue;
            pos = t.Position;
            return true;
        }
        return false;
    }

    public void ClearDown()
    {
        if (IsOption(Option.UpDelay) && !IsOption(Option.Hold))
        {
            isUpDelay = true;
            CancelInvoke(CancelUpDelayName);
            Invoke(CancelUpDelayName, UpDelayTime, cancelUpDelay!);
        }
        isDown = false;
        fingerID = -1;
        isDrag = false;
        SetGroup(false);
        if (IsOption(Option.MoveBase))
        {
            if (imgCurrent != null) imgCurrent.RectTransform.AnchoredPosition = Vector2.Zero;
            ToBasePosition();
            RefreshRectTouch();
        }
    }

    public void CancelUpDelay()
    {
        CancelInvoke(CancelUpDelayName);
        isUpDelay = false;
    }

    // ---- groups ----

    public void SetGroup(bool isState)
    {
        if (groupID == -1) return;
        var state = groupState;
        if (isState)
        {
            if (state.TryGetValue(groupID, out var held) && held.Exists() && held.World == World) return;
            state[groupID] = this;
        }
        else if (state.TryGetValue(groupID, out var holder) && ReferenceEquals(holder, this)) state.Remove(groupID);
    }

    /// <summary>True when the pad has no group or nobody holds it.</summary>
    public bool CheckGroup()
    {
        if (groupID == -1) return true;
        // A holder left by another world (an earlier game on this thread) holds nothing here.
        return !groupState.TryGetValue(groupID, out var holder) || !holder.Exists() || holder.World != World;
    }

    public void DisableGroup()
    {
        if (group == null) return;
        for (int i = 0; i < group.Length; i++) group[i]?.DisableControl();
    }

    public void EnableGroup()
    {
        if (group == null) return;
        for (int i = 0; i < group.Length; i++) group[i]?.EnableControl();
    }

    public void DisableControl()
    {
        Enabled = false;
        if (imgCurrent != null) imgCurrent.Color = Half(orgColorBase);
        if (imgTouch != null)
        {
            imgTouch.Color = Half(orgColorBack);
            imgTouch.RaycastTarget = false;
        }
    }

    public void EnableControl()
    {
        Enabled = true;
        if (imgCurrent != null) imgCurrent.Color = orgColorBase;
        if (imgTouch != null)
        {
            imgTouch.Color = orgColorBack;
            imgTouch.RaycastTarget = true;
        }
    }

    // ---- reference point ----

    /// <summary>Puts the reference point and the knob where the world point lies on the pad.</summary>
    public void SetFocusPos(Vector3 focusPos)
    {
        if (imgCurrent == null) return;
        prePt = FocusPoint(focusPos);
        PlaceAtScreen(imgCurrent.RectTransform, prePt);
    }

    /// <summary>Keeps the reference point on the cursor without moving the knob.</summary>
    public void SetFocusPos2(Vector3 focusPos)
    {
        if (imgCurrent == null) return;
        prePt = FocusPoint(focusPos);
    }

    public void SetFocusPos2(float x, float y) => SetFocusPos2(new Vector3(x, y, 0f));

    private Vector2 FocusPoint(Vector3 focusPos)
    {
        var gm = GameManager.instance;
        var main = gm != null ? MainCamera(gm) : Camera.Main;
        var s = main != null ? main.WorldToScreenPoint(focusPos) : new Vector3(focusPos.X * 100f, focusPos.Y * 100f, 0f);
        if (!IsOption(Option.TouchSizeByUI)) return new Vector2(s.X, s.Y);
        return new Vector2(rectTouch.X + s.X * rectTouch.Width / MathF.Max(1f, Display.Width),
            rectTouch.Y + s.Y * rectTouch.Height / MathF.Max(1f, Display.Height));
    }

    // ---- free swipe ----

    public void PlayMove()
    {
        fingerID = -1;
        isMove = true;
    }

    public void StopMove()
    {
        isMove = false;
        fingerID = -1;
    }

    public void ResetFinger() => fingerID = -1;

    public void ResetPosition() => fp = lp;

    public Vector3 GetMoveDir() => move;

    public bool TouchAreaContains(Vector2 pos)
    {
        for (int i = 0; i < rectArea.Count; i++)
            if (rectArea[i].Contains(pos)) return true;
        return false;
    }

    private void UpdateFreeSwipe()
    {
        int n = Input.touchCount;
        for (int i = 0; i < n; i++)
        {
            var t = Input.GetTouch(i);
            if (!TouchAreaContains(t.Position)) continue;
            if (t.Phase != TouchPhase.Began && t.FingerId == fingerID)
            {
                if (t.Phase == TouchPhase.Moved) UpdateDrag(t.Position);
                else if (t.Phase == TouchPhase.Ended) fingerID = -1;
            }
            else
            {
                fingerID = t.FingerId;
                InitBegin(t.Position);
            }
            return;
        }
        fingerID = -1;
    }

    public void UpdateDrag(Vector2 pos)
    {
        if (!TouchAreaContains(pos)) return;
        noActionDelay = noActionDelayMax;
        var main = Camera.Main;
        if (main == null) return;
        var w = main.ScreenToWorldPoint(new Vector3(pos, 0f)) - main.Transform.Position;
        lp = new Vector2(w.X, w.Y);
        var m = new Vector3(lp - fp, 0f);
        if (m.LengthSquared() > 0.5f) m = Vector3.Normalize(m) * 0.5f;
        move = m;
        fp = lp;
    }

    // ---- size ----

    public void OnMaximun() => SetSize(sizeMax);

    public void OnMinimun() => SetSize(sizeMin);

    private void SetSize(Vector2 size)
    {
        if (rectTransform == null || size == Vector2.Zero) return;
        rectTransform.SizeDelta = size;
        RefreshRectTouch();
    }

    // ---- helpers ----

    public void RefreshRectTouch()
    {
        if (rectTransform == null) return;
        // The layout may not have run since the pad moved or resized.
        Canvas.ForceUpdateCanvases();
        rectTouch = rectTransform.ScreenRect;
        rectScreenWidth = Display.Width;
        rectScreenHeight = Display.Height;
    }

    private static Camera? MainCamera(GameManager gm) => gm.gameCamera?.thisCamera ?? Camera.Main;

    private static Vector2 MoveBaseOffset(GameManager gm)
    {
        float s = (gm.gameCamera?.GetViewScale() ?? 1f) * 0.01f;
        var match = GameOption.instance?.resolutionMatch ?? Vector2.Zero;
        return match * s;
    }

    // The backdrop moves so that the knob, put at the cursor's place on the pad, lies under the finger.
    private void MoveBaseUnder(GameManager gm, Vector2 pos)
    {
        var focus = gm.GetSearchPos() - new Vector3(MoveBaseOffset(gm), 0f);
        SetFocusPos(focus);
        if (imgCurrent != null && rectTransform != null)
        {
            var knob = imgCurrent.RectTransform.Transform.Position;
            var press = rectTransform.ScreenToWorld(pos);
            Transform.Position += new Vector3(press.X - knob.X, press.Y - knob.Y, 0f);
        }
        RefreshRectTouch();
    }

    private static Color Half(Color c) => new(c.R * 0.5f, c.G * 0.5f, c.B * 0.5f, c.A * 0.5f);

    private static void PlaceAtScreen(RectTransform rt, Vector2 screen)
    {
        var w = rt.ScreenToWorld(screen);
        var p = rt.Transform.Position;
        rt.Transform.Position = new Vector3(w.X, w.Y, p.Z);
    }
}
