/*
 * Opens the tactical map over a running mission and checks its scale, movement and marks. Area
 * first gives the stage a size in world units, because Open derives the scale, the centring and
 * the limits from it. After that the tests drag, glide or place marks, and read the map camera and
 * the mark pool back. Positions convert at 100 / mapScale reference pixels a unit, which is 25 on
 * the 40 by 30 stage used by most tests. Opening the map stops game time, so movement on it can't
 * depend on scaled time.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.UI;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.Play;

/// <summary>The tactical map over a running mission: frozen play, its scale and limits, drag, glides and its marks.</summary>
public class MapPanelTests : SquadRig
{
    private PanelMap Map => gm.uiManager!.panelMap!;
    private Stage Stage => gm.currentStage!;
    /// <summary>
    /// The position of the map's own camera object, not that of the field camera.
    /// </summary>
    private Vector2 Camera => Map.rtMapCamera!.Position2;

    /// <summary>The stage's shown area in world units, from the origin.</summary>
    private void Area(float width, float height)
    {
        // With a tile size of 1 the shown area in tiles is also its size in world units.
        Stage.tileSize = 1f;
        Stage.showMapStart = Vector2.Zero;
        Stage.showMapEnd = new Vector2(width, height);
    }

    private static PointerEventData At(Vector2 p)
    {
        var d = new PointerEventData(0);
        // Reflection can reach a setter that ordinary callers may not use. The property name is
        // checked by the compiler through nameof, but a missing setter or another value type would
        // only fail when the test runs.
        typeof(PointerEventData).GetProperty(nameof(PointerEventData.Position))!.SetValue(d, p);
        return d;
    }

    /// <summary>
    /// Columns are width, height, scale and the two centring flags. 11.2 by 7.2 is the smallest
    /// size that isn't centred, and 22.4 by 14.4 the smallest at scale 4. Both sides must reach
    /// that: 30 by 14 is too low and 20 by 40 too narrow, so they stay at 2.
    /// </summary>
    public static TheoryData<float, float, float, bool, bool> Scales => new()
    {
        { 10f, 7f, 2f, true, true },
        { 11.2f, 7.2f, 2f, false, false },
        { 22.4f, 14.4f, 4f, false, false },
        { 30f, 14f, 2f, false, false },
        { 20f, 40f, 2f, false, false },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_scale_follows_the_stage_size_and_a_small_stage_is_centred(float width, float height, float scale, bool miniW, bool miniH)
    {
        Area(width, height);
        // The log has to be listening before Open, which writes the chosen scale while it runs.
        using var log = new TestLog();
        Map.Open(true);
        Assert.Equal(scale, Map.mapScale);
        Assert.Equal((miniW, miniH), (Map.isMiniWidth, Map.isMiniHeight));
        Assert.Equal(gm.gameCamera!.orgOrthographicSize * scale, Map.mapCamera!.OrthographicSize, 4);
        Assert.Contains(log.Lines, l => l.Message == (scale == Map.mapScaleSmall ? PanelMap.LogScaleSmall + "2" : PanelMap.LogScaleDefault + "4"));
        if (miniW) Assert.Equal(width / 2f, Camera.X, 4);
        if (miniH) Assert.Equal(height / 2f, Camera.Y, 4);
    }

    [Fact]
    public void Opening_freezes_play_and_closing_gives_the_game_speed_back()
    {
        Area(40f, 30f);
        Map.Open(true);
        Assert.Equal(0f, game.World.Time.TimeScale);
        Assert.True(Map.mapCamera!.Enabled);
        gm.uiManager!.OnMap(false);
        Assert.False(Map.GameObject.ActiveSelf);
        // Closing returns to the speed set in the options, which need not be 1.
        Assert.Equal(gm.gameOption!.gameSpeed, game.World.Time.TimeScale);
        Assert.False(Map.mapCamera.Enabled);
    }

    [Fact]
    public void A_drag_moves_the_view_against_the_finger_by_the_scale_and_stops_at_the_limits()
    {
        Area(40f, 30f);
        Map.Open(true);
        // Starting in the middle of the stage leaves room, so the first drag isn't cut short by a
        // limit.
        Map.rtMapCamera!.Position = new Vector3(20f, 15f, 0f);
        // Screen pixels for one reference pixel; with it the drag means the same distance at any
        // view size.
        float perReference = Map.rtMapView!.ScreenRect.Height / PanelMap.ReferenceHeight;
        Map.OnMapDown(At(new Vector2(300f, 200f)));
        Map.OnMapDrag(At(new Vector2(300f + 50f * perReference, 200f - 20f * perReference)));
        // 50 reference pixels right at scale 4 is 2 world units left.
        Assert.Equal(new Vector2(18f, 15.8f), Camera, new Vector2Comparer(0.001f));
        // The layer of marks moves against the camera: at 25 pixels a unit a camera at (18, 15.8)
        // shifts it by (-450, -395) from its base.
        Assert.Equal(Map.mapBasePos - Camera * (100f / Map.mapScale), RectTransform.Of(Map.parentMapMark!.GameObject).AnchoredPosition, new Vector2Comparer(0.01f));

        Map.OnMapDrag(At(new Vector2(300f + 5000f * perReference, 200f)));
        // Half the shown width in world units. The camera's centre can come no closer to the
        // stage's left edge, although this drag asks for 200 units.
        float half = Map.mapScale / 2f * Map.mapShowSize / 100f;
        Assert.Equal(half, Camera.X, 3);
    }

    [Fact]
    public void A_small_stage_cannot_be_dragged()
    {
        Area(10f, 7f);
        Map.Open(true);
        var before = Camera;
        Map.OnMapDown(At(new Vector2(300f, 200f)));
        Map.OnMapDrag(At(new Vector2(420f, 90f)));
        Assert.Equal(before, Camera);
    }

    /// <summary>
    /// The second target lies too near the far corner, so the glide ends half a view inside it: 40
    /// - 11.2 = 28.8 and 30 - 7.2 = 22.8.
    /// </summary>
    [Theory]
    [InlineData(25f, 20f, 25f, 20f)]
    [InlineData(39f, 29f, 28.8f, 22.8f)]
    public void A_glide_runs_on_real_time_while_play_is_frozen_and_stops_at_the_limits(float x, float y, float endX, float endY)
    {
        Area(40f, 30f);
        Map.Open(true);
        Map.rtMapCamera!.Position = new Vector3(15f, 12f, 0f);
        Map.SetToPosition(x, y, 0f);
        game.Seconds(8f);
        Assert.False(Map.isMove);
        Assert.Equal(new Vector2(endX, endY), Camera, new Vector2Comparer(0.02f));
    }

    private StageObjective Objective(StageObjective.ObjectiveType type, params SceneObject[] objects)
    {
        var o = new SceneObject("objective").AddComponent<StageObjective>();
        o.objectiveType = type;
        o.isOn = true;
        o.objects = objects;
        // One flag for each object, all false at first, which means that none of them is done yet.
        o.isCheckObject = new bool[objects.Length];
        return o;
    }

    private static SceneObject Thing(float x, float y)
    {
        var obj = new SceneObject("thing");
        obj.Transform.Position = new Vector3(x, y, 0f);
        return obj;
    }

    [Fact]
    public void Open_objectives_mark_their_targets_and_switched_off_or_cleared_ones_mark_nothing()
    {
        Area(40f, 30f);
        var destroy = Objective(StageObjective.ObjectiveType.Destroy, Thing(1f, 1f), Thing(2f, 2f));
        // A goal has no objects of its own, so its mark stands at the objective's position and
        // uses the escape picture.
        var goal = Objective(StageObjective.ObjectiveType.Goal);
        goal.Transform.Position = new Vector3(5f, 6f, 0f);
        var off = Objective(StageObjective.ObjectiveType.Rescue, Thing(7f, 7f));
        off.isOn = false;
        var cleared = Objective(StageObjective.ObjectiveType.Rescue, Thing(8f, 8f));
        cleared.isClear = true;
        // Still open, but it names no place, so it must add no mark.
        var all = Objective(StageObjective.ObjectiveType.KillAllEnemies);
        Stage.stageObjectives = [destroy, goal, off, cleared, all];

        Map.Open(true);
        Assert.Equal(
            [(new Vector3(1f, 1f, 0f), Map.spTargetPoint), (new Vector3(2f, 2f, 0f), Map.spTargetPoint), (new Vector3(5f, 6f, 0f), Map.spEscapePoint)],
            Map.Shown().Select(m => (m.Point, m.Sprite)));

        // A finished object loses its mark while its objective stays open. The map is closed and
        // reopened because the marks are gathered on opening.
        destroy.isCheckObject![0] = true;
        Map.Open(false);
        Map.Open(true);
        Assert.Equal([new Vector3(2f, 2f, 0f), new Vector3(5f, 6f, 0f)], Map.Shown().Select(m => m.Point));
    }

    [Fact]
    public void The_marks_are_pooled_reused_from_the_first_and_surplus_ones_stay_hidden()
    {
        Area(40f, 30f);
        Map.Open(true);
        // Starts the pool again from its first mark, so that anything Open placed is reused and
        // not added to.
        Map.OnMapScanInit();
        for (int i = 0; i < 5; i++) Map.SetMapMark(new Vector3(i, 0f, 0f), null, "m" + i);
        var pool = Map.listMapMark.ToList();
        Map.OnMapScanInit();
        Map.SetMapMark(new Vector3(9f, 9f, 0f), Map.spRescuePoint, "");
        // The same objects in the same order: the second round created no new mark.
        Assert.Equal(pool, Map.listMapMark);
        var shown = Assert.Single(Map.Shown());
        Assert.Equal((new Vector3(9f, 9f, 0f), Map.spRescuePoint, ""), shown);
        // Five marks were in use and one is needed now, so the other four must be inactive.
        Assert.Equal(4, pool.Count(m => !m.ActiveSelf));
        // A mark sits where the map camera shows its point: 100 / scale reference pixels a unit.
        Assert.Equal(new Vector2(9f, 9f) * (100f / Map.mapScale), RectTransform.Of(pool[0]).AnchoredPosition, new Vector2Comparer(0.01f));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal, and equal values must share a hash code. A
        /// constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
