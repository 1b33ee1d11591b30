using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.UI.Lobby;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.UI.Hud;

/// <summary>
/// The tactical map: play frozen, the stage seen through a second, zoomed-out camera the player drags within the
/// stage's shown area, and pooled marks over it (open objectives, escape and rescue points, the squads and, while a
/// scan is on, every enemy, vehicle and pick-up). The marks are laid when the map opens and do not follow units.
/// Marks sit in reference pixels: a world point shows at (point - camera) x 100 / scale from the view's centre.
/// </summary>
public class PanelMap : Component, IPointerDownHandler, IDragHandler
{
    public const int MiniMapTutorialId = 108;
    public const string LogScaleSmall = "MapScale 1 : ", LogScaleDefault = "MapScale 2 : ";
    public const float ReferenceWidth = 640f, ReferenceHeight = 360f, PixelsPerUnit = 100f;
    public const float MoveDoneSq = 0.0001f;

    public Camera? mapCamera;
    /// <summary>The map camera's transform; its position is the centre of the view.</summary>
    public Transform? rtMapCamera;
    /// <summary>The view the map camera's picture is shown in; drags are measured against its size.</summary>
    public RectTransform? rtMapView;
    public RectTransform? parentMapMark;
    public Template? srcMark;
    public Text? textMission;
    /// <summary>The soldier profile shown over the map.</summary>
    public SceneObject? panelUnitProfile;
    public Toggle? toggleBGM;
    public Toggle? toggleSE;
    public Vector2 move;
    public Vector2 prePos;
    public bool isMiniWidth;
    public bool isMiniHeight;
    public float mapScaleSmall = 2f;
    public float mapScaleDefault = 4f;
    public float mapScale = 3f;
    public float mapShowSize = 560f;
    public Vector2 mapBasePos;
    public readonly List<SceneObject> listMapMark = new();
    public int listMapMarkIndex;
    public bool isMove;
    public Vector3 posTarget;
    public Vector2 posCamOrg;
    /// <summary>The soldier whose profile is open over the map, or none.</summary>
    public Player? profilePlayer;
    public Sprite? spTargetPoint;
    public Sprite? spEscapePoint;
    public Sprite? spRescuePoint;

    public bool IsOpen => GameObject.ActiveSelf;

    protected override void OnCreate()
    {
        if (rtMapCamera != null) posCamOrg = rtMapCamera.Position2;
    }

    // Hidden by a state change as well as by closing: the map camera stops drawing either way.
    protected override void OnDeactivate()
    {
        if (parentMapMark != null) parentMapMark.AnchoredPosition = mapBasePos;
        if (mapCamera != null) mapCamera.Enabled = false;
    }

    public void Open(bool isOn)
    {
        var gm = GameManager.instance;
        var stage = gm?.currentStage;
        var sound = SoundManager.instance;
        var option = GameOption.instance;
        if (!isOn)
        {
            GameObject.SetActive(false);
            if (option != null) option.TimeScale(1f);
            else World.Time.TimeScale = 1f;
            HideProfile();
            stage?.RunWeather();
            sound?.PlaySE();
            stage?.AniPlay(true);
            gm?.UpdateLight(gm.GetCurrentPlayCharacter(), false);
            gm?.OnTutorial(MiniMapTutorialId, FlagTutorial.MiniMap);
            return;
        }
        GameObject.SetActive(true);
        isMove = false;
        if (option != null) option.TimeScale(0f);
        else World.Time.TimeScale = 0f;
        UIManager.instance?.panelFormation?.ClearSelectSquad();
        stage?.StopWeather();
        sound?.PauseSE();
        var canvasPlay = UIManager.instance?.canvasPlay;
        if (panelUnitProfile != null && canvasPlay != null)
        {
            panelUnitProfile.Transform.SetParent(canvasPlay.Transform, false);
            panelUnitProfile.Transform.LocalScale = Vector3.One;
        }
        HideProfile();
        if (mapCamera != null) mapCamera.Enabled = true;
        if (gm != null && gm.IsState(GameState.Play) && rtMapCamera != null && gm.gameCamera != null)
        {
            var at = gm.gameCamera.Transform.Position;
            rtMapCamera.Position = new Vector3(at.X, at.Y, rtMapCamera.Position.Z);
            CheckCameraLimit(true);
        }
        Init();
        stage?.AniPlay(false);
        if (stage != null && (option != null && (option.IsESkillOption(ESkillOptionG.AllUnitMarking) || option.isMapScan))) stage.OnMapScan();
        else OnMapScanInit();
        if (stage != null) MarkObjectives(stage);
        gm?.OnMapScanPlayer();
        UpdatePosition();
        gm?.LightNormal();
        if (textMission != null) textMission.Value = string.Format(CultureInfo.InvariantCulture, "MISSION {0:00}", gm?.GetSelectStageID() ?? 0);
        gm?.OnTutorial(MiniMapTutorialId, FlagTutorial.MiniMap);
    }

    private void HideProfile()
    {
        panelUnitProfile?.SetActive(false);
        profilePlayer = null;
    }

    public void Init()
    {
        var sound = SoundManager.instance;
        if (sound == null) return;
        if (toggleBGM != null) toggleBGM.SetIsOnWithoutNotify(!sound.isMuteBGM);
        if (toggleSE != null) toggleSE.SetIsOnWithoutNotify(!sound.isMuteSE);
    }

    // Marks of the objectives still open: targets on what is left to destroy or kill, escape points, the ones to rescue.
    private void MarkObjectives(Stage stage)
    {
        var objectives = stage.stageObjectives;
        for (int i = 0; i < objectives.Length; i++)
        {
            var o = objectives[i];
            if (!o.Exists() || !o.isOn || !o.GameObject.ActiveInHierarchy || o.isClear) continue;
            switch (o.objectiveType)
            {
                case StageObjective.ObjectiveType.Destroy:
                case StageObjective.ObjectiveType.KillEnemy:
                    MarkObjects(o, spTargetPoint);
                    break;
                case StageObjective.ObjectiveType.Goal:
                case StageObjective.ObjectiveType.Escort:
                    MarkGoal(o);
                    if (o.objectiveType == StageObjective.ObjectiveType.Escort) MarkObjects(o, spRescuePoint);
                    break;
                case StageObjective.ObjectiveType.Rescue:
                case StageObjective.ObjectiveType.RescuePrison:
                    MarkObjects(o, spRescuePoint);
                    break;
            }
        }
    }

    private void MarkObjects(StageObjective o, Sprite? sprite)
    {
        for (int k = 0; k < o.objects.Length; k++)
        {
            var obj = o.objects[k];
            if (obj == null || !obj.IsAlive() || !obj.ActiveInHierarchy || o.IsClearObjects(k)) continue;
            SetMapMark(obj.Transform.Position, sprite, "");
        }
    }

    private void MarkGoal(StageObjective o)
    {
        var at = o.Transform.Position;
        if (!o.IsOption(StageObjective.Option.CheckOne))
        {
            SetMapMark(at, spEscapePoint, "");
            return;
        }
        for (int i = 0; i < o.GameObject.ComponentCount; i++)
        {
            if (o.GameObject.GetComponentAt(i) is not Engine.Physics.Collider2D collider) continue;
            SetMapMark(new Vector3(at.X + collider.Offset.X, at.Y + collider.Offset.Y, at.Z), spEscapePoint, "");
        }
    }

    /// <summary>Chooses the scale (when <paramref name="isInit"/>) and keeps the view inside the stage's shown area.</summary>
    public void CheckCameraLimit(bool isInit)
    {
        var stage = GameManager.instance?.currentStage;
        if (stage == null || rtMapCamera == null) return;
        float t = stage.tileSize;
        float startX = stage.showMapStart.X * t, startY = stage.showMapStart.Y * t;
        float endX = stage.showMapEnd.X * t, endY = stage.showMapEnd.Y * t;
        float w = endX - startX, h = endY - startY;
        if (isInit)
        {
            isMiniWidth = w < mapShowSize * mapScaleSmall / PixelsPerUnit;
            isMiniHeight = h < mapScaleSmall * ReferenceHeight / PixelsPerUnit;
            if (w < mapShowSize * mapScaleDefault / PixelsPerUnit || h < mapScaleDefault * ReferenceHeight / PixelsPerUnit)
            {
                mapScale = mapScaleSmall;
                Log.Info(LogScaleSmall + mapScaleSmall.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                mapScale = mapScaleDefault;
                Log.Info(LogScaleDefault + mapScaleDefault.ToString(CultureInfo.InvariantCulture));
            }
            float org = GameManager.instance?.gameCamera?.orgOrthographicSize ?? ReferenceHeight / PixelsPerUnit / 2f;
            if (mapCamera != null) mapCamera.OrthographicSize = org * mapScale;
        }
        Clamp(startX, startY, endX, endY);
    }

    private void Clamp(float startX, float startY, float endX, float endY)
    {
        var p = rtMapCamera!.Position;
        float x = p.X, y = p.Y;
        if (isMiniWidth) x = (startX + endX) / 2f;
        else
        {
            float half = mapScale / 2f * (ReferenceWidth / PixelsPerUnit - (ReferenceWidth - mapShowSize) / PixelsPerUnit);
            if (x < startX + half) x = startX + half;
            else if (x > endX - half) x = endX - half;
        }
        if (isMiniHeight) y = (startY + endY) / 2f;
        else
        {
            float half = mapScale / 2f * (ReferenceHeight / PixelsPerUnit);
            if (y < startY + half) y = startY + half;
            else if (y > endY - half) y = endY - half;
        }
        rtMapCamera.Position = new Vector3(x, y, 0f);
    }

    /// <summary>Hides every mark and starts the pool again from its first entry.</summary>
    public void OnMapScanInit()
    {
        for (int i = 0; i < listMapMark.Count; i++) if (listMapMark[i].IsAlive()) listMapMark[i].SetActive(false);
        listMapMarkIndex = 0;
    }

    public void SetMapMark(Vector3 position, Sprite? sprite, string name) => SetMapMark(position.X, position.Y, position.Z, sprite, name);

    /// <summary>Shows the next mark of the pool at a world point, a new copy of the template when the pool is used up.</summary>
    public void SetMapMark(float x, float y, float z, Sprite? sprite, string name)
    {
        SceneObject mark;
        if (listMapMarkIndex < listMapMark.Count) mark = listMapMark[listMapMarkIndex];
        else
        {
            if (srcMark == null) return;
            mark = SceneObject.Instantiate(srcMark, parentMapMark?.Transform ?? Transform);
            mark.Transform.LocalScale = Vector3.One;
            listMapMark.Add(mark);
        }
        float k = PixelsPerUnit / mapScale;
        var rt = RectTransform.Of(mark);
        rt.AnchoredPosition = new Vector2(x * k, y * k);
        if (mark.GetComponent<UIMapMark>() is { } ui)
        {
            ui.point = new Vector3(x, y, z);
            ui.SetData(sprite, name);
        }
        listMapMarkIndex++;
        mark.SetActive(true);
    }

    /// <summary>The marks' parent follows the map camera.</summary>
    public void UpdatePosition()
    {
        if (parentMapMark == null || rtMapCamera == null) return;
        var cam = rtMapCamera.Position2;
        float k = PixelsPerUnit / mapScale;
        parentMapMark.AnchoredPosition = new Vector2(mapBasePos.X - cam.X * k, mapBasePos.Y - cam.Y * k);
    }

    public void OnPointerDown(PointerEventData eventData) => OnMapDown(eventData);

    public void OnDrag(PointerEventData eventData) => OnMapDrag(eventData);

    public void OnMapDown(PointerEventData eventData)
    {
        move = Vector2.Zero;
        prePos = eventData.Position;
        isMove = false;
    }

    /// <summary>The map follows the finger; a drag ends a glide.</summary>
    public void OnMapDrag(PointerEventData eventData)
    {
        if (rtMapCamera == null) return;
        move = eventData.Position - prePos;
        if (isMiniWidth) move.X = 0f;
        if (isMiniHeight) move.Y = 0f;
        // Screen pixels to reference pixels, then to world units at the map's scale.
        float perReference = rtMapView != null && rtMapView.ScreenRect.Height > 0f ? rtMapView.ScreenRect.Height / ReferenceHeight : 1f;
        var step = move / perReference * (mapScale / PixelsPerUnit);
        var p = rtMapCamera.Position;
        rtMapCamera.Position = new Vector3(p.X - step.X, p.Y - step.Y, p.Z);
        prePos = eventData.Position;
        CheckCameraLimit(false);
        UpdatePosition();
        isMove = false;
    }

    /// <summary>Starts a glide of the map camera to the point; it runs on unscaled time, as play is frozen.</summary>
    public void SetToPosition(float x, float y, float z)
    {
        posTarget = new Vector3(x, y, 0f);
        isMove = true;
    }

    public void SetToPosition(Vector3 position) => SetToPosition(position.X, position.Y, position.Z);

    protected override void OnLateFrame()
    {
        if (!isMove || rtMapCamera == null) return;
        var from = rtMapCamera.Position;
        if (Vector3.DistanceSquared(from, posTarget) < MoveDoneSq)
        {
            isMove = false;
            return;
        }
        float f = Math.Clamp(Time.unscaledDeltaTime, 0f, 1f);
        rtMapCamera.Position = Vector3.Lerp(from, posTarget, f);
        // The scale stays as it was chosen on opening: only the limits are applied again.
        CheckCameraLimit(false);
        // The target lies beyond the limits: the glide has gone as far as it can.
        if (Vector3.DistanceSquared(from, rtMapCamera.Position) < MoveDoneSq * MoveDoneSq) isMove = false;
        UpdatePosition();
    }

    /// <summary>Opens the soldier's profile over the map.</summary>
    public void SelectPlayer(Player player)
    {
        profilePlayer = player;
        var card = panelUnitProfile?.GetComponent<PanelUnitProfile>();
        if (card != null && player.unitInfo != null) card.Open(player.unitInfo, PanelUnitProfile.OpenType.Play);
        else panelUnitProfile?.SetActive(true);
    }
}
