/*
 * Checks a throw preview that simulates a MoveAerial object's flight into a list of points while
 * the real object stays put. Tool builds the thrown object and the preview on the shared host, and
 * each test runs the simulation and reads back the points, the object's state or the drawn lines.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Tests.AI;

public class TempTrajectoryTests
{
    private readonly HeadlessHost host = new(3, 1f / 60f);

    /// <summary>
    /// Clears the static manager, which another test in the same process may have left set.
    /// </summary>
    public TempTrajectoryTests() => GameManager.instance = null;

    private (TempTrajectory tool, MoveAerial move, List<MoveAerial.Event> heard) Tool(float resolution)
    {
        TempTrajectory tool = null!;
        MoveAerial move = null!;
        var heard = new List<MoveAerial.Event>();
        // The locals are returned straight after this call, so the batch has to run the lambda
        // before it returns.
        host.World.BuildBatch(() =>
        {
            var obj = new SceneObject("thrown");
            obj.Transform.Position = new Vector3(4f, 2f, 0f);
            move = obj.AddComponent<MoveAerial>();
            move.trPosition = obj.Transform;
            move.isEndDestroy = true;
            move.SetCallback(heard.Add);
            tool = new SceneObject("preview").AddComponent<TempTrajectory>();
            tool.tempMove = move;
            tool.resolution = resolution;
        });
        return (tool, move, heard);
    }

    [Fact]
    public void The_preview_records_the_arc_from_the_origin_to_its_rest_and_leaves_the_object_as_it_was()
    {
        var (tool, move, heard) = Tool(1000f);
        tool.TestShoot();

        // Points are relative to the start: the first is zero although the object stands at (4, 2,
        // 0).
        Assert.Equal(Vector3.Zero, tool.listPos[0]);
        // A resolution of 1000 caps the list at 1001 points, so a shorter list shows that the arc
        // came to rest by itself.
        Assert.True(tool.listPos.Count is > 10 and < 1001);
        float far = tool.listPos[^1].X;
        Assert.True(far > 1f);
        Assert.Equal(0f, tool.listPos[^1].Y, 3);
        Assert.Equal(new Vector3(4f, 2f, 0f), move.Transform.Position);
        Assert.False(move.IsOn);
        Assert.Empty(heard);
        // isEndDestroy is set on the object, so a few frames are run to let a destroy caused by
        // the preview show itself.
        host.Step(3);
        Assert.True(move.GameObject.IsAlive());
    }

    [Fact]
    public void The_preview_stops_at_its_resolution_and_draws_one_line_per_step()
    {
        var (tool, _, _) = Tool(20f);
        tool.Simulate();
        // Twenty steps plus the origin give 21 points, which the drawing below joins with 20
        // lines.
        Assert.Equal(21, tool.listPos.Count);

        var lines = new List<ZQGizmo.Line>();
        ZQGizmo.BeginRecording(lines);
        try { tool.OnEditorDraw(); }
        finally { ZQGizmo.EndRecording(); }
        Assert.Equal(20, lines.Count);
    }
}
