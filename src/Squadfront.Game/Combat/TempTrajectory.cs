using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Data;

namespace Squadfront.Game.Combat;

/// <summary>
/// A developer aid for tuning throw arcs: simulates its arc motion from the origin and, while the developer's test
/// mode is on, draws the path as a line figure. It changes nothing in play: the simulation runs without the motion's
/// ground effects, shadow, callback and end destruction, and puts the object back where it was.
/// </summary>
public class TempTrajectory : Component, ZQGizmo.IDrawer
{
    public const float StepSeconds = 0.01f;

    public Vector3 shootDir = new(1f, 0f, 0f);
    /// <summary>The largest number of simulated steps.</summary>
    public float resolution = 200f;
    public MoveAerial? tempMove;
    public readonly List<Vector3> listPos = new();
    public DataManager? dataManager;

    /// <summary>Simulates the arc into <see cref="listPos"/>, logging before and after.</summary>
    public void TestShoot()
    {
        Log.Info("Test Shoot ------------------------------------- 1");
        Simulate();
        Log.Info("Test Shoot ------------------------------------- 2");
    }

    public void Simulate()
    {
        listPos.Clear();
        var move = tempMove;
        if (move == null) return;
        var body = move.trPosition ?? move.Transform;
        var start = body.Position;
        float turn = move.trRotation?.Rotation ?? 0f;
        var ground = move.pfGroundEffect;
        var shadow = move.shadow;
        var callback = move.extraCallBack;
        bool endDestroy = move.isEndDestroy;
        move.pfGroundEffect = null;
        move.shadow = null;
        move.extraCallBack = null;
        move.isEndDestroy = false;
        try
        {
            body.Position = Vector3.Zero;
            move.SetAerial(shootDir, 1f);
            listPos.Add(body.Position);
            for (int i = 0; i < resolution; i++)
            {
                move.UpdateMove(StepSeconds);
                listPos.Add(body.Position);
                if (!move.IsOn) break;
            }
        }
        finally
        {
            move.Init();
            move.pfGroundEffect = ground;
            move.shadow = shadow;
            move.extraCallBack = callback;
            move.isEndDestroy = endDestroy;
            body.Position = start;
            if (move.trRotation != null) move.trRotation.Rotation = turn;
        }
    }

    public void OnEditorDraw()
    {
        if (listPos.Count == 0) Simulate();
        ZQGizmo.color = Engine.Rendering.Color.Yellow;
        for (int i = 1; i < listPos.Count; i++)
            ZQGizmo.DrawLine(new Vector2(listPos[i - 1].X, listPos[i - 1].Y), new Vector2(listPos[i].X, listPos[i].Y));
    }
}
