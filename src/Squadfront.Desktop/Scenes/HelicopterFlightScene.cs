using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The play scene with a parked gunship of the player's beside the squad and an enemy tank up the field: the
/// vehicle button walks the leader to the gunship and the squad boards; the up arrow key, held once the rotor has
/// spun up, lifts it off; at full height the shoot pad is held and the left arrow key slides it sideways with its
/// heading kept; then the vehicle button sets it down. The tank's turret follows its target and its guns fire.
/// What a check needs is logged.
/// </summary>
public static class HelicopterFlightScene
{
    public const string Name = "heli-flight";
    public const int GunshipDataID = 215, TankDataID = 202;
    public const int ParkAt = 10, StrafeFrames = 60;
    public static readonly Vector3 TankOffset = new(0.9f, 3.4f, 0f);
    public const string LogBoarded = "Boarded at: ", LogTookOff = "Took off, height and raise: ";
    public const string LogStrafeFrom = "Strafe from: ", LogStrafeTo = "Strafe to: ", LogLanded = "Landed, height and state: ";
    public const string LogTurretStart = "Turret start: ", LogTurretNow = "Turret now: ", LogTankShots = "Tank shots: ";
    public const string LogScreen = "On screen, gunship, its shadow and the tank: ";

    public static void Build(World world)
    {
        PlayScene.Build(world);
        new SceneObject("HelicopterFlight").AddComponent<Pilot>();
    }

    private static string At(Vector3 p) =>
        p.X.ToString("0.000", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.000", CultureInfo.InvariantCulture);

    private enum Step { Park, Board, Lift, Strafe, Land, Done }

    private sealed class Pilot : Component
    {
        private int playFrames, strafeFrames;
        private Step step = Step.Park;
        private Helicopter? heli;
        private Tank? tank;
        private float groundY;
        private int tankShots;
        private readonly ScriptedInputSource input = new() { MousePresent = false };
        private Vector2 mouse;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            if (tank != null && playFrames % 30 == 0 && tank.baseWeapon != null)
                Log.Info(LogTurretNow + At(tank.baseWeapon.GetGunDirection()) + " " + LogTankShots + tankShots.ToString(CultureInfo.InvariantCulture));
            if (heli != null && tank != null && playFrames % 10 == 0) ReportScreen(gm);
            switch (step)
            {
                case Step.Park when playFrames == ParkAt:
                    Park(gm);
                    break;
                case Step.Park when playFrames == ParkAt + 5 && heli != null:
                    gm.SetWaitVehicle(heli, false);
                    gm.OnVehicle();
                    step = Step.Board;
                    break;
                case Step.Board when heli != null && gm.currentVehicle == heli:
                    Log.Info(LogBoarded + At(heli.Transform.Position));
                    groundY = heli.Transform.Position.Y;
                    InputSystem.Of(World).Source = input;
                    input.KeyDown(Key.Up);
                    step = Step.Lift;
                    break;
                case Step.Lift when heli != null && heli.IsState(ObjectBase.State.TakeOff):
                    // The push lifts it off the pad; the climb needs no stick.
                    input.KeyUp(Key.Up);
                    break;
                case Step.Lift when heli != null && heli.IsState(ObjectBase.State.Idle) && heli.Height >= heli.GetMaxHeight():
                    Log.Info(LogTookOff + heli.Height.ToString("0.000", CultureInfo.InvariantCulture) + ","
                        + (heli.Transform.Position.Y - groundY).ToString("0.000", CultureInfo.InvariantCulture));
                    Log.Info(LogStrafeFrom + At(heli.Transform.Position) + " heading " + At(heli.lookDir));
                    PressPadAt(gm, tank!.GetCenter(), true);
                    input.KeyDown(Key.Left);
                    step = Step.Strafe;
                    break;
                case Step.Strafe when heli != null && tank != null && ++strafeFrames < StrafeFrames:
                    PressPadAt(gm, tank.GetCenter(), false);
                    break;
                case Step.Strafe when heli != null && strafeFrames == StrafeFrames:
                    input.KeyUp(Key.Left);
                    input.MouseUp();
                    input.MousePresent = false;
                    Log.Info(LogStrafeTo + At(heli.Transform.Position) + " heading " + At(heli.lookDir) + " tank "
                        + At(Vector3.Normalize(tank!.GetCenter() - heli.Transform.Position)));
                    step = Step.Land;
                    break;
                case Step.Land when heli != null && !heli.IsMove:
                    if (heli.IsState(ObjectBase.State.Idle)) gm.OnVehicle();
                    else if (heli.IsState(ObjectBase.State.LandIdle))
                    {
                        Log.Info(LogLanded + heli.Height.ToString("0.000", CultureInfo.InvariantCulture) + "," + heli.GetState());
                        step = Step.Done;
                        // Parked, the gunship is a ground target: the tank is told to fight it, through its driver's
                        // own order, unless it has found a target of its own.
                        if (tank != null && !tank.IsTarget())
                        {
                            tank.SetTarget(heli);
                            tank.GetVehicleAI()?.SelectAttack();
                        }
                    }
                    break;
            }
        }

        private void ReportScreen(GameManager gm)
        {
            var cam = gm.gameCamera?.thisCamera;
            if (cam == null || heli?.body == null || heli.spShadow == null || tank == null) return;
            var b = cam.WorldToScreenPoint(heli.body.Transform.Position);
            var s = cam.WorldToScreenPoint(heli.spShadow.Transform.Position);
            var t = cam.WorldToScreenPoint(tank.Transform.Position);
            Log.Info(HelicopterFlightScene.LogScreen + Px(b) + " " + Px(s) + " " + Px(t));
        }

        private static string Px(Vector3 p) =>
            ((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture) + "," + ((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture);

        // The shoot pad stands for the whole screen: the button goes down at the pad's point for a place on the
        // field, then follows what is left between the cursor and that place; the helicopter keeps its nose on the
        // cursor while it slides.
        private void PressPadAt(GameManager gm, Vector3 world, bool down)
        {
            var cam = gm.gameCamera?.thisCamera;
            var pad = gm.touchPadShoot?.GameObject.GetComponent<Engine.UI.RectTransform>();
            var cursor = gm.searchPoint;
            if (cam == null || pad == null || cursor == null) return;
            var screen = cam.PixelRect;
            var rect = pad.ScreenRect;
            var goal = cam.WorldToScreenPoint(world);
            var scale = new Vector2(rect.Width / screen.Width, rect.Height / screen.Height);
            if (down)
            {
                mouse = new Vector2(rect.X + (goal.X - screen.X) * scale.X, rect.Y + (goal.Y - screen.Y) * scale.Y);
                input.MousePresent = true;
                input.MouseDown(mouse);
                return;
            }
            var now = cam.WorldToScreenPoint(cursor.Transform.Position);
            mouse += new Vector2(goal.X - now.X, goal.Y - now.Y) * scale * 0.5f;
            mouse = Vector2.Clamp(mouse, new Vector2(rect.X + 1f, rect.Y + 1f), new Vector2(rect.X + rect.Width - 1f, rect.Y + rect.Height - 1f));
            input.MouseMove(mouse);
        }

        private void Park(GameManager gm)
        {
            var p = gm.currentPlayer!.Transform.Position;
            var obj = SceneObject.Instantiate(HelicopterTemplates.Find(GunshipDataID)!, p + new Vector3(0.9f, 0f, 0f));
            heli = obj.GetComponent<Helicopter>();
            heli!.state = ObjectBase.State.InActive;
            // Parked nose up the field, towards the tank.
            heli.lookDir = new Vector3(0f, 1f, 0f);

            tank = SceneObject.Instantiate(VehicleTemplates.Find(TankDataID)!, p + TankOffset).GetComponent<Tank>();
            tank!.state = ObjectBase.State.Idle;
            tank.StartInit();
            tank.SetDefaultDirection(new Vector3(0f, 1f, 0f));
            for (int i = 0; i < tank.weapons.Length; i++) tank.weapons[i].gun?.SetEventShoot(() => tankShots++);
            if (tank.baseWeapon != null) Log.Info(LogTurretStart + At(tank.baseWeapon.GetGunDirection()));
        }
    }
}
