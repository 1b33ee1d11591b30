using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The play scene with a parked jeep of the player's beside the squad: the vehicle button walks the leader to it
/// and the squad boards, the up arrow key drives it, and the vehicle button sets the squad down again. The jeep's
/// place is logged when the drive starts and ends, and the squad's count when it is set down.
/// </summary>
public static class VehicleRideScene
{
    public const string Name = "vehicle-ride";
    public const int JeepDataID = 211;
    public const int ParkAt = 10;
    public const int DriveFrames = 200;
    public const string LogBoarded = "Boarded at: ";
    public const string LogDriven = "Driven to: ";
    public const string LogOff = "Got off, soldiers on foot: ";

    public static void Build(World world)
    {
        PlayScene.Build(world);
        new SceneObject("VehicleRide").AddComponent<Rider>();
    }

    private sealed class Rider : Component
    {
        private int playFrames;
        private int driveFrames = -1;
        private Vehicle? jeep;
        private HeldKey? held;

        private static string At(Vector3 p) =>
            p.X.ToString("0.000", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.000", CultureInfo.InvariantCulture);

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            if (playFrames == ParkAt)
            {
                var template = VehicleTemplates.Find(JeepDataID)!;
                var at = gm.currentPlayer.Transform.Position + new Vector3(0.9f, 0f, 0f);
                var obj = SceneObject.Instantiate(template, at);
                jeep = obj.GetComponent<Vehicle>();
                jeep!.state = ObjectBase.State.InActive;
            }
            else if (playFrames == ParkAt + 5 && jeep != null)
            {
                gm.SetWaitVehicle(jeep, false);
                gm.OnVehicle();
            }
            else if (driveFrames < 0 && jeep != null && gm.currentVehicle == jeep)
            {
                driveFrames = 0;
                Log.Info(LogBoarded + At(jeep.Transform.Position));
                held = new HeldKey(Key.Up);
                InputSystem.Of(World).Source = held;
            }
            else if (driveFrames >= 0 && driveFrames < DriveFrames && ++driveFrames == DriveFrames && jeep != null)
            {
                if (held != null) held.down = false;
                Log.Info(LogDriven + At(jeep.Transform.Position));
            }
            else if (driveFrames == DriveFrames && jeep != null)
            {
                if (jeep.IsMove) return;
                driveFrames++;
                gm.OnVehicle();
                int onFoot = 0;
                for (int i = 0; i < gm.listPlayer.Count; i++)
                    if (gm.listPlayer[i].GameObject.ActiveInHierarchy) onFoot++;
                Log.Info(LogOff + onFoot.ToString(CultureInfo.InvariantCulture));
            }
        }
    }

    // In place of the window's input: one key, held until let go.
    private sealed class HeldKey(Key key) : IInputSource
    {
        public bool down = true;

        public void Poll(InputFrame frame) => frame.SetKey(key, down);
    }
}
