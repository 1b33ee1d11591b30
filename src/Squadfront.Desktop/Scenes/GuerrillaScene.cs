using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// Mission 4 with the army base's friendship at a bracket whose local fighters side with the squad
/// ("guerrilla-friend", Supporter) or with the enemy ("guerrilla-foe", Worst). The map's own guerrilla run reads the
/// bracket; the scene only makes its chance sure and its wait short, so every run shows them soon. Each fighter is
/// logged as it comes in and when it first takes a target; once one has fought a while the camera is taken to it and
/// the scene holds still (time scale 0).
/// </summary>
public static class GuerrillaScene
{
    public const string FriendName = "guerrilla-friend";
    public const string FoeName = "guerrilla-foe";
    public const int Mission = 4;
    public const int FriendFriendship = 900, FoeFriendship = 0;
    public const string LogBracket = "Guerrilla bracket: ";
    public const string LogIn = "Guerrilla in: ";
    public const string LogTarget = "Guerrilla target: ";
    public const string LogHeld = "Guerrilla held: ";
    public const string LogNone = "Guerrilla none came";
    /// <summary>Seconds of play the scene waits for a fighter to take a target.</summary>
    public const float GiveUp = 90f;

    public static void BuildFriend(World world) => Build(world, FriendFriendship);

    public static void BuildFoe(World world) => Build(world, FoeFriendship);

    private static void Build(World world, int friendship)
    {
        Squadfront.Game.Scenes.MainScene.Build(world);
        new SceneObject("Guerrilla").AddComponent<Director>().friendship = friendship;
    }

    private sealed class Director : Component
    {
        public int friendship;
        private bool started, held;
        private float sinceTap, played, fought = -1f;
        private GuerrillaRun? run;
        private Character? fighter;
        private readonly HashSet<Character> seen = new(), aimed = new();

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null) return;
            if (!started)
            {
                if (!gm.IsState(GameState.Title)) return;
                started = true;
                Start(gm);
                return;
            }
            if (run == null || held) return;
            if (SceneParts.TapDialogue(gm, ref sinceTap, 0.5f) || !gm.IsState(GameState.Play)) return;
            played += World.Time.DeltaTime;
            foreach (var spawn in run.guerrillaSpawns)
            {
                if (!spawn.Exists()) continue;
                foreach (var c in spawn!.listChild)
                {
                    if (!c.Exists() || c!.IsDie() || !c.GameObject.ActiveInHierarchy) continue;
                    if (seen.Add(c)) Log.Info(LogIn + c.Name + " " + c.legionType + " at " + CutSceneScene.F(c.Transform.Position));
                    if (c.GetTarget() is Character t && t.Exists() && aimed.Add(c))
                    {
                        Log.Info(LogTarget + c.Name + " " + c.legionType + " -> " + t.Name + " " + t.legionType);
                        fighter ??= c;
                        if (fought < 0f) fought = 0f;
                    }
                }
            }
            if (fought >= 0f)
            {
                fought += World.Time.DeltaTime;
                if (SceneParts.Reached(fought, 1.5f)) Hold(gm);
            }
            else if (played > GiveUp)
            {
                Log.Info(LogNone);
                held = true;
                World.Time.TimeScale = 0f;
            }
        }

        private void Start(GameManager gm)
        {
            gm.userInfo.friendship = friendship;
            var row = DataManager.instance?.GetMacaDataByFriendship(friendship);
            if (row != null)
            {
                Log.Info(LogBracket + row.friendshiptype + " " + row.legionType + " fighters " + row.numGuerrilla.ToString(CultureInfo.InvariantCulture)
                    + " chance " + row.rateGuerrilla.ToString(CultureInfo.InvariantCulture));
                row.rateGuerrilla = 100;
            }
            StagePlayScene.Enter(gm, Mission);
            // The run reads the bracket when the stage begins, a frame from now; its wait is shortened before that.
            run = gm.mainStage?.GameObject.GetComponentInChildren<GuerrillaRun>(true);
            if (run == null) return;
            run.spawnDelayMin = 1f;
            run.spawnDelayMax = 2f;
        }

        private void Hold(GameManager gm)
        {
            held = true;
            var c = fighter!;
            var t = c.GetTarget();
            if (gm.gameCamera != null)
            {
                gm.gameCamera.Enabled = false;
                var cam = gm.gameCamera.Transform;
                cam.Position = new System.Numerics.Vector3(c.Transform.Position.X, c.Transform.Position.Y, cam.Position.Z);
            }
            Log.Info(LogHeld + c.Name + " " + c.legionType + " at " + CutSceneScene.F(c.Transform.Position) + " state " + c.GetState()
                + " target " + (t is Character tc ? tc.Name + " " + tc.legionType : "none"));
            World.Time.TimeScale = 0f;
        }
    }
}
