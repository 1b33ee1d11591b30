using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;
using Squadfront.Game.Units;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The play scene worked by a mouse-and-keys player through the engine's scripted input (the window's own input
/// is set aside from the tenth frame of the mission on): D is held and the squad walks right; then two enemy
/// dummies stand ahead. The left button goes down on the shoot pad at the pad's point for the first dummy and,
/// held, follows what is left between the cursor and it; let go and pressed again every few frames, each press
/// fires a burst. Then a click on the dummy picks it, and the squad's fire stays on it until it is down; a click on
/// the second, a sturdy one, picks that, so the last frame shows the display, the squad bar, the locked cursor
/// and the shoot line. What a check needs is logged.
/// </summary>
public static class PlayFightScene
{
    public const string Name = "play-fight";
    public const int KeysFrom = 10, KeysUntil = 70, PadFrom = 76, PadUntil = 166, PressEvery = 18, ClickAfterDown = 15;
    public const string LogPadBullets = "Pad bullets: ";
    /// <summary>The first dummy falls to a few bursts; the second stands through the rest of the run.</summary>
    public const float NearHP = 30f, FarHP = 100000f;
    public const string LogClick = "Click: ";
    public const string LogStart = "Leader start: ", LogMoved = "Leader moved: ", LogDown = "Target down: ";
    public const string LogCursor = "Cursor screen: ", LogLine = "Shoot line screen: ", LogLineOn = "Shoot line drawn: ";
    public static readonly Vector3 NearOffset = new(1.3f, 0.35f, 0f), FarOffset = new(1.6f, -0.3f, 0f);

    public static void Build(World world)
    {
        PlayScene.Build(world);
        new SceneObject("PlayFight").AddComponent<Player_>();
    }

    private static string At(Vector2 p) => p.X.ToString("0.0", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.0", CultureInfo.InvariantCulture);

    private static string At(Vector3 p) => p.X.ToString("0.000", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.000", CultureInfo.InvariantCulture);

    // The player at the keyboard and the mouse.
    private sealed class Player_ : Component
    {
        private int playFrames;
        private readonly ScriptedInputSource input = new();
        private RangeTarget? near, far;
        private int downAt = -1;
        private bool clicking;
        private Vector2 mouse;
        private bool pressed;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            var leader = gm.currentPlayer;
            if (playFrames == KeysFrom)
            {
                InputSystem.Of(World).Source = input;
                input.MousePresent = false;
                input.KeyDown(Key.D);
                Log.Info(LogStart + At(leader.Transform.Position));
            }
            else if (playFrames == KeysUntil)
            {
                input.KeyUp(Key.D);
                Log.Info(LogMoved + At(leader.Transform.Position));
                var p = leader.Transform.Position;
                near = Dummy(gm, "near dummy", p + NearOffset, NearHP);
                far = Dummy(gm, "far dummy", p + FarOffset, FarHP);
            }
            else if (playFrames >= PadFrom && playFrames < PadUntil && near != null)
            {
                if (playFrames == PadFrom) Log.Info(LogPadBullets + Bullets(gm) + " before");
                Aim(gm, near);
                // A burst a press: the button is let go for one frame now and then.
                if ((playFrames - PadFrom) % PressEvery == PressEvery - 1) input.MouseUp();
                else if ((playFrames - PadFrom) % PressEvery == 0) input.MouseDown();
            }
            else if (playFrames == PadUntil && near != null)
            {
                input.MouseUp();
                Log.Info(LogPadBullets + Bullets(gm) + " after");
            }
            else if (playFrames == PadUntil + ClickAfterDown && near != null)
            {
                Click(gm, near);
            }
            else if (playFrames > PadUntil + ClickAfterDown && near != null && far != null)
            {
                if (clicking)
                {
                    input.MouseUp();
                    clicking = false;
                }
                else if (near.IsDie() && downAt < 0)
                {
                    downAt = playFrames;
                    Log.Info(LogDown + playFrames.ToString(CultureInfo.InvariantCulture));
                }
                else if (downAt >= 0 && playFrames == downAt + ClickAfterDown) Click(gm, far);
                else if (downAt >= 0 && playFrames > downAt + ClickAfterDown) Report(gm);
            }
        }

        private static string Bullets(GameManager gm) =>
            (gm.currentPlayer?.NowWeapon()?.GetBulletCount() ?? -1).ToString(CultureInfo.InvariantCulture);

        // A click on the field: the tap pad picks what stands there.
        private void Click(GameManager gm, RangeTarget target)
        {
            var cam = gm.gameCamera?.thisCamera;
            if (cam == null) return;
            var at = cam.WorldToScreenPoint(target.GetCenter());
            input.MousePresent = true;
            input.MouseDown(new Vector2(at.X, at.Y));
            clicking = true;
            Log.Info(LogClick + At(new Vector2(at.X, at.Y)));
        }

        private static RangeTarget Dummy(GameManager gm, string name, Vector3 at, float hp)
        {
            var t = GunRangeScene.MakeTarget(name, at);
            t.SetHPMax(hp);
            t.SetHP((int)hp);
            gm.AddEnemy(t);
            return t;
        }

        // The pad stands for the whole screen: the button goes down at the pad's point for the dummy, then follows
        // what is left between the cursor and the dummy until they meet.
        private void Aim(GameManager gm, RangeTarget target)
        {
            var cam = gm.gameCamera?.thisCamera;
            var pad = gm.touchPadShoot?.GameObject.GetComponent<Engine.UI.RectTransform>();
            var cursor = gm.searchPoint;
            if (cam == null || pad == null || cursor == null) return;
            var screen = cam.PixelRect;
            var rect = pad.ScreenRect;
            var goal = cam.WorldToScreenPoint(target.GetCenter());
            var scale = new Vector2(rect.Width / screen.Width, rect.Height / screen.Height);
            if (!pressed)
            {
                mouse = new Vector2(rect.X + (goal.X - screen.X) * scale.X, rect.Y + (goal.Y - screen.Y) * scale.Y);
                input.MousePresent = true;
                input.MouseDown(mouse);
                pressed = true;
                return;
            }
            else
            {
                var now = cam.WorldToScreenPoint(cursor.Transform.Position);
                var error = new Vector2(goal.X - now.X, goal.Y - now.Y);
                mouse += error * scale * 0.5f;
                mouse = Vector2.Clamp(mouse, new Vector2(rect.X + 1f, rect.Y + 1f), new Vector2(rect.X + rect.Width - 1f, rect.Y + rect.Height - 1f));
                input.MouseMove(mouse);
            }
            Report(gm);
        }

        private static void Report(GameManager gm)
        {
            var cam = gm.gameCamera?.thisCamera;
            var cursor = gm.searchPoint;
            if (cam == null || cursor == null) return;
            var c = cam.WorldToScreenPoint(cursor.Transform.Position);
            Log.Info(LogCursor + At(new Vector2(c.X, c.Y)));
            var line = cursor.targetLine;
            bool drawn = line != null && line.Enabled && line.GameObject.ActiveInHierarchy;
            Log.Info(LogLineOn + (drawn ? "yes" : "no"));
            if (!drawn) return;
            var a = cam.WorldToScreenPoint(line!.GetPosition(0));
            var b = cam.WorldToScreenPoint(line.GetPosition(1));
            Log.Info(LogLine + At(new Vector2(a.X, a.Y)) + ";" + At(new Vector2(b.X, b.Y)));
        }
    }
}
