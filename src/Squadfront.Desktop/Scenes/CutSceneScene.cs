using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// Mission 7 played up to its cut-scene area: the start dialogue is read, the squad is sent over the line that opens
/// the area, the camera moves to the place the area shows and its dialogue comes up. "cut-scene-talk" holds still
/// there (time scale 0) with the dialogue read for a while; "cut-scene" reads it through, waits for the squad to be
/// handed back, walks the leader on and holds still then. Each step is logged with the camera's place, and the hold
/// on the line with how far the camera is from the area.
/// </summary>
public static class CutSceneScene
{
    public const string Name = "cut-scene";
    public const string TalkName = "cut-scene-talk";
    public const int Mission = 7;
    public const string LogStart = "Cut-scene start: camera ";
    public const string LogPan = "Cut-scene pan: camera ";
    public const string LogTalk = "Cut-scene talk: camera ";
    public const string LogBack = "Cut-scene back: camera ";
    public const string LogWalked = "Cut-scene walked: ";
    /// <summary>Seconds the area's dialogue is read before the next tap (or before the talk scene holds).</summary>
    public const float ReadFor = 1.5f;

    public static void Build(World world) => Build(world, false);

    public static void BuildTalk(World world) => Build(world, true);

    private static void Build(World world, bool holdOnTalk)
    {
        Squadfront.Game.Scenes.MainScene.Build(world);
        new SceneObject("CutScene").AddComponent<Director>().holdOnTalk = holdOnTalk;
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, p.Y, 0f);

    internal static string F(Vector3 p) =>
        p.X.ToString("0.00", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.00", CultureInfo.InvariantCulture);

    private sealed class Director : Component
    {
        public bool holdOnTalk;
        private bool started, sent, talked, back;
        private float sinceTap, walk = -1f;
        private Vector3 from;
        private SceneEvent? scene;
        private PlayEvent? talk;
        private bool panTold;
        private float nearest = float.MaxValue;
        private Vector3 nearestAt;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (!started)
            {
                if (!gm.IsState(GameState.Title)) return;
                started = true;
                StagePlayScene.Enter(gm, Mission);
                scene = gm.mainStage?.GameObject.GetComponentInChildren<SceneEvent>(true);
                return;
            }
            var leader = gm.currentPlayer;
            var camera = gm.gameCamera;
            if (scene == null || leader == null || camera == null || (holdOnTalk && talked)) return;
            var dialogue = gm.uiManager?.panelDialogue;
            if (!scene.isRun)
            {
                if (SceneParts.TapDialogue(gm, ref sinceTap, 0.5f) || sent || !gm.IsState(GameState.Play)) return;
                sent = true;
                Log.Info(LogStart + F(camera.Transform.Position) + " leader " + F(leader.Transform.Position) + " area " + F(scene.Transform.Position));
                // Over the line that opens the area, straight on from the leader.
                var line = FindEvent(gm, "scene_start");
                float y = line != null ? line.Transform.Position.Y : leader.Transform.Position.Y;
                float side = y >= leader.Transform.Position.Y ? 1f : -1f;
                gm.SearchTargetByPoint(new Vector3(leader.Transform.Position.X, y + side * 1.2f, 0f));
                return;
            }
            // The camera's nearest approach to the area while the scene runs, told once it has turned back.
            float off = Vector3.Distance(Flat(camera.Transform.Position), Flat(scene.Transform.Position));
            if (off < nearest)
            {
                nearest = off;
                nearestAt = camera.Transform.Position;
            }
            else if (nearest < float.MaxValue && off > nearest + 1f) TellPan();
            if (!talked)
            {
                // A dialogue before the area's own (the mission's start, a late one) is read through as before.
                talk ??= FindEvent(gm, "scene_talk");
                if (talk == null || !talk.isRun)
                {
                    SceneParts.TapDialogue(gm, ref sinceTap, 0.5f);
                    return;
                }
                if (dialogue == null || !dialogue.IsShowing) return;
                sinceTap += World.Time.UnscaledDeltaTime;
                if (!SceneParts.Reached(sinceTap, ReadFor)) return;
                talked = true;
                sinceTap = 0f;
                // The view holds on the area through its line, so the nearest approach is told here if not before.
                TellPan();
                Log.Info(LogTalk + F(camera.Transform.Position) + " off the area " + Off(off) + " dialogue " + talk.iValue.ToString(CultureInfo.InvariantCulture)
                    + " leader " + F(leader.Transform.Position) + " state " + gm.State);
                if (holdOnTalk) World.Time.TimeScale = 0f;
                return;
            }
            if (!back)
            {
                if (SceneParts.TapDialogue(gm, ref sinceTap, ReadFor)) return;
                if (scene.GameObject.ActiveSelf || !gm.IsState(GameState.Play)) return;
                back = true;
                bool held = false;
                var squad = gm.currentSquad;
                if (squad != null)
                    foreach (var m in squad.members)
                        if (m.Exists() && m.state == ObjectBase.State.SceneEvent) held = true;
                Log.Info(LogBack + F(camera.Transform.Position) + " leader " + F(leader.Transform.Position) + " state " + gm.State + (held ? " squad held" : " squad free"));
                from = leader.Transform.Position;
                gm.SearchTargetByPoint(from + new Vector3(1.5f, 0f, 0f));
                walk = 0f;
                return;
            }
            if (walk < 0f) return;
            walk += World.Time.UnscaledDeltaTime;
            if (!SceneParts.Reached(walk, 2f)) return;
            walk = -1f;
            Log.Info(LogWalked + Vector3.Distance(from, leader.Transform.Position).ToString("0.00", CultureInfo.InvariantCulture)
                + " camera " + F(camera.Transform.Position) + " leader " + F(leader.Transform.Position));
            World.Time.TimeScale = 0f;
        }

        private void TellPan()
        {
            if (panTold) return;
            panTold = true;
            Log.Info(LogPan + F(nearestAt) + " off the area " + Off(nearest));
        }

        private static string Off(float d) => d.ToString("0.00", CultureInfo.InvariantCulture);

        private static PlayEvent? FindEvent(GameManager gm, string name)
        {
            var events = gm.mainStage?.playEvents;
            if (events == null) return null;
            foreach (var e in events)
                if (e.Exists() && e.Name == name) return e;
            return null;
        }
    }
}
