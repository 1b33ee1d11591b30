/*
 * Tests how a NavigationRun turns a start and a goal into way points and steps through them, and
 * how a PathFollow records where its object has been. The constructor draws a map, hangs its grid
 * on an inactive stage and publishes that stage through the static GameManager.instance, because
 * UpdatePath is handed no grid. Tests then call UpdatePath first and read the outcome from the run
 * (index, points, reason) and from the grid's own flags. Since the manager is static, Dispose
 * clears it after a test, and building a second fixture replaces the first one's manager.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;
using Squadfront.Tests;

namespace Squadfront.Game.Tests.World;

/// <summary>The route follower on a drawn stage held by a bare game manager, and the breadcrumb recorder.</summary>
public class NavigationRunTests : IDisposable
{
    /// <summary>
    /// A unit whose two route-related answers the tests set by hand: whether it is on a way point,
    /// and whether it may cross deep water. Until Swims is called it keeps its default character
    /// data, which the grid treats as unable to cross.
    /// </summary>
    private sealed class Walker : Character
    {
        public bool onWayPoint;
        public override bool IsOnWayPoint() => onWayPoint;
        public void Swims() => characterData = new CharacterData { stateType = EStateType.Walk | EStateType.SwimDeep };
    }

    /// <summary>
    /// Rows count upwards from the bottom, so S is cell (2, 1), G is (2, 3) and the water fills row
    /// 1 + 1 = 2 from wall to wall. There is no dry way round.
    /// </summary>
    private const string WaterAcross = """
        #####
        #.G.#
        #~~~#
        #.S.#
        #####
        """;

    private readonly NavMap m;
    private readonly Walker unit;
    private readonly NavigationRun run;

    public NavigationRunTests() : this(WaterAcross) { }

    private NavigationRunTests(string map)
    {
        m = new NavMap(map);
        var gmObj = new SceneObject("GameManager");
        gmObj.SetActive(false);
        GameManager.instance = gmObj.AddComponent<GameManager>();
        var stageObj = new SceneObject("Stage");
        stageObj.SetActive(false);
        var stage = stageObj.AddComponent<Stage>();
        stage.pathNavigation = m.Nav;
        GameManager.instance.currentStage = stage;

        var obj = new SceneObject("walker");
        // The 0.7 goes into Z as the unit's height. At() gives Z 0, so a 0.7 in NextPos can only
        // have come from the unit.
        obj.Transform.LocalPosition = new Vector3(m.Centre(m.Start), 0.7f);
        unit = obj.AddComponent<Walker>();
        run = obj.AddComponent<NavigationRun>();
    }

    /// <summary>
    /// The instance is static and would otherwise outlive this test, leaving its stage visible to
    /// the next one.
    /// </summary>
    public void Dispose() => GameManager.instance = null;

    private Vector3 At(int x, int y) => new(m.Centre(x, y), 0f);

    [Fact]
    public void AGoalWithinTheUnitsSizeGivesNothingUnlessItIsOnARoute()
    {
        // The goal is 0.4 away, inside the size of 0.5, so the request is refused and the index
        // becomes -1. With onWayPoint set, the same request is accepted and gives a single point.
        unit.objectSize = 0.5f;
        Assert.False(run.UpdatePath(At(2, 1), At(2, 1) + new Vector3(0.4f, 0f, 0f), unit));
        Assert.Equal(-1, run.wayPointIndex);
        Assert.False(run.IsList());

        unit.onWayPoint = true;
        Assert.True(run.UpdatePath(At(2, 1), At(2, 1) + new Vector3(0.4f, 0f, 0f), unit));
        Assert.Equal(1, run.GetListCount());
    }

    [Fact]
    public void ARouteIsWalkedPointByPointWithTheUnitsOwnHeight()
    {
        unit.Swims();
        // The list holds three points: nodes (2, 2) and (2, 3), then the target itself, which lies
        // in (2, 3) again. From index 0 two steps succeed and reach the last point.
        Assert.True(run.UpdatePath(At(2, 1), At(2, 3), unit));
        Assert.True(m.Nav.isWaterDeepMove);
        Assert.Equal(0, run.wayPointIndex);
        Assert.Equal(new Vector3(m.Centre(2, 2), 0.7f), run.NextPos);
        Assert.True(run.NextWayPoint());
        Assert.True(run.NextWayPoint());
        Assert.Equal(new Vector3(m.Centre(2, 3), 0.7f), run.NextPos);
        Assert.False(run.NextWayPoint());
        // Asking again at the end must stay false and leave the list intact, so a caller may poll
        // it.
        Assert.False(run.NextWayPoint());
        Assert.Equal(3, run.GetListCount());

        // Clear leaves the index at 0, while a refused UpdatePath leaves it at -1; IsList is false
        // after both.
        run.Clear();
        Assert.False(run.IsList());
        Assert.Equal(0, run.wayPointIndex);
        Assert.False(run.NextWayPoint());
    }

    [Fact]
    public void AWalkerFindsNoWayOverDeepWaterAndAFlierFliesStraight()
    {
        using var log = new TestLog();
        run.showPath = true;
        m.Nav.PathMark = Template.Of("mark", () => new SceneObject("mark"));
        unit.Swims();
        // The swimmer's route puts down one mark per way point. These three give the failing
        // request below something to remove.
        Assert.True(run.UpdatePath(At(2, 1), At(2, 3), unit));
        Assert.Equal(3, run.listObj.Count);

        var walker = new SceneObject("walker2").AddComponent<Walker>();
        // This unit never called Swims. The grid's deep-water flag is still true from the previous
        // request, so UpdatePath has to set it anew for each unit, or the walker would cross.
        Assert.False(run.UpdatePath(At(2, 1), At(2, 3), walker));
        Assert.False(m.Nav.isWaterDeepMove);
        Assert.Equal(-1, run.wayPointIndex);
        Assert.Empty(run.listObj);
        Assert.Equal(NoRouteReason.NoPath, run.lastNoRoute);
        // An ordinary blocked way is reported only through lastNoRoute; the warning is kept for a
        // start with no free node near.
        Assert.Empty(log.Of(LogLevel.Warning));

        // For an air unit the water does not count: the list is the goal alone, with no nodes
        // between.
        walker.fieldType = FieldType.Air;
        Assert.True(run.UpdatePath(At(2, 1), At(3, 3), walker));
        Assert.Equal(new[] { m.Centre(3, 3) }, run.listWayPoint);
    }

    [Fact]
    public void AStartWithNoFreeNodeNearGivesNoRouteAndSaysSo()
    {
        // The start is in column 1 and the nearest free cells are in column 9, eight away and
        // beyond the search for a free start. Building this fixture also makes its manager the
        // current one, which is why buried.run searches the buried map.
        var buried = new NavigationRunTests("""
            #########.
            #########.
            #########.
            #########.
            #########.
            #########.
            #########.
            #X#######G
            #########.
            """);
        using var log = new TestLog();
        Assert.False(buried.run.UpdatePath(new Vector3(buried.m.Centre(buried.m.Start), 0f), new Vector3(buried.m.Centre(buried.m.Goal), 0f), buried.unit));
        Assert.Equal(NoRouteReason.NoFreeStart, buried.run.lastNoRoute);
        Assert.Equal(-1, buried.run.wayPointIndex);
        Assert.Contains(log.Of(LogLevel.Warning), l => l.Contains("no free node near its start", StringComparison.Ordinal));
    }

    [Fact]
    public void BreadcrumbsAreKeptOnlyWhenTheObjectMovedAndWrapAfterTwenty()
    {
        var obj = new SceneObject("runner");
        var follow = obj.AddComponent<PathFollow>();
        m.Step(1);
        Assert.Equal(20, follow.listPath.Length);
        // Three recording intervals pass with the object at rest, and the index must not move.
        m.Step(25 * 3);
        Assert.Equal(0, follow.pathIndex);

        // Each move lands in slot i % 20: 1 goes to slot 1, 19 to slot 19, 20 wraps to slot 0 and
        // 21 overwrites slot 1. Slot 2 still holds 2, now the oldest entry.
        for (int i = 1; i <= 21; i++)
        {
            obj.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            m.Step(25);
        }
        Assert.Equal(1, follow.pathIndex);
        Assert.Equal(new Vector2(21f, 0f), follow.listPath[1]);
        Assert.Equal(new Vector2(20f, 0f), follow.listPath[0]);
        Assert.Equal(new Vector2(2f, 0f), follow.listPath[2]);
        // Slot 1 is the newest, so a follower there has nowhere further to go and stays; from slot
        // 19 it wraps to 0. Index 20 is past the array, so GetPos returns the caller's fallback.
        Assert.Equal(1, follow.GetNextPathIndex(1));
        Assert.Equal(0, follow.GetNextPathIndex(19));
        Assert.Equal(new Vector2(5f, 5f), follow.GetPos(20, new Vector2(5f, 5f)));
    }
}
