using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The play scene on the test map, going through its fixtures: the squad's blast takes the bunker down, the prison
/// opens on its prisoners, and a shot near the siren raises it. Each scene name stops after its step, so a
/// screenshot of the last frame shows that step; each step logs what it found.
/// </summary>
public static class StageObjectsScene
{
    public const string NameBunker = "stage-objects-bunker";
    public const string NamePrison = "stage-objects-prison";
    public const string NameSiren = "stage-objects-siren";
    public const string NameBirds = "stage-objects-birds";
    public const int MoveAt = 5;
    public const int BlastAt = 20;
    /// <summary>The fixtures stand in the map's upper right, away from where the other scenes play; the squad is set down there.</summary>
    public static readonly Vector3 SquadAt = new(6.1f, 3.0f, 0f);
    public const int PrisonAt = 60;
    public const int SirenAt = 80;
    public const string LogBunker = "Bunker state: ";
    public const string LogPrison = "Prisoners walking out: ";
    public const string LogSiren = "Siren raised: ";
    public const string LogBirdsIdle = "Birds idle: ";
    public const string LogBirdsFlying = "Birds flying: ";
    /// <summary>The flock sits in the field's upper middle; the squad is set down beside it, then the birds are counted.</summary>
    public static readonly Vector3 FlockAt = new(4.45f, 4.38f, 0f);
    public const int BirdsCountAt = 200, BirdsNearAt = 240, BirdsFlyingAt = 260;

    public static void BuildBunker(World world) => Build(world, 1);

    public static void BuildPrison(World world) => Build(world, 2);

    public static void BuildSiren(World world) => Build(world, 3);

    /// <summary>The flock idles, then lifts off as the squad is set down among it; the last frame shows them in the air.</summary>
    public static void BuildBirds(World world)
    {
        PlayScene.Build(world);
        new SceneObject("StageObjects").AddComponent<BirdWatcher>();
    }

    private sealed class BirdWatcher : Component
    {
        private int playFrames;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            var stage = gm?.currentStage;
            if (gm == null || stage == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            if (playFrames == MoveAt) gm.InitSquadStartPosition(FlockAt - new Vector3(1.2f, 0f, 0f), Vector3.UnitX);
            else if (playFrames == BirdsCountAt) Log.Info(LogBirdsIdle + Count(stage, NpcLight.State.Idle));
            else if (playFrames == BirdsNearAt) gm.InitSquadStartPosition(FlockAt, Vector3.UnitX);
            else if (playFrames == BirdsFlyingAt) Log.Info(LogBirdsFlying + Count(stage, NpcLight.State.FlyCurrentDir));
        }

        private static string Count(Stage stage, NpcLight.State state)
        {
            int n = 0;
            foreach (var c in stage.listNpcLight) if (c.Exists() && c.IsState(state)) n++;
            return n.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Build(World world, int steps)
    {
        PlayScene.Build(world);
        new SceneObject("StageObjects").AddComponent<Walker>().steps = steps;
    }

    private sealed class Walker : Component
    {
        public int steps;
        private int playFrames;
        private bool sirenLogged;

        private static T? Find<T>(Stage stage, string name) where T : Component
        {
            var list = new List<T>();
            stage.GameObject.GetComponentsInChildren(list, true);
            foreach (var c in list) if (c.Name == name) return c;
            return null;
        }

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            var stage = gm?.currentStage;
            if (gm == null || stage == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            if (playFrames == MoveAt) gm.InitSquadStartPosition(SquadAt, Vector3.UnitX);
            else if (playFrames == BlastAt)
            {
                var bunker = Find<MapObject>(stage, "bunker");
                if (bunker == null) { Log.Error(LogBunker + "missing"); return; }
                // The squad's demolition charge: a large blast at the bunker, the current soldier's.
                var blast = SceneObject.Instantiate(CombatTemplates.ExplosionLarge, bunker.Transform.Position);
                blast.GetComponent<Bullet>()!.SetData(gm.currentPlayer, 1000, ETargetType.Character | ETargetType.MapObject, 5, WeaponType.Bomb, 0f);
                stage.AddObject(blast);
            }
            else if (playFrames == BlastAt + 20)
            {
                var bunker = Find<MapObject>(stage, "bunker");
                Log.Info(LogBunker + (bunker != null ? bunker.GetState().ToString() : "gone"));
            }
            else if (playFrames == PrisonAt && steps >= 2)
            {
                var prison = Find<Prison>(stage, "prison");
                prison?.Open();
                int walking = 0;
                if (prison != null)
                    foreach (var p in prison.prisoners)
                        if (p.Exists() && p.GameObject.ActiveInHierarchy) walking++;
                Log.Info(LogPrison + walking.ToString(CultureInfo.InvariantCulture));
            }
            else if (playFrames == SirenAt && steps >= 3)
            {
                var siren = Find<Siren>(stage, "siren");
                if (siren != null) gm.RunSiren(siren.Transform.Position + new Vector3(0.5f, 0f, 0f));
                // The range ring shows with the enemy sight.
                if (gm.gameOption != null && !gm.gameOption.IsEnemySight) gm.gameOption.ToggleEnemySight();
            }
            else if (playFrames > SirenAt && steps >= 3 && !sirenLogged)
            {
                var siren = Find<Siren>(stage, "siren");
                if (siren == null || !siren.isOn) return;
                sirenLogged = true;
                Log.Info(LogSiren + (playFrames - SirenAt).ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
