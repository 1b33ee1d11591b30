using System.Globalization;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Game.Flow;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The play scene with the right arrow key held from the twentieth frame of the mission on (the window's own input
/// is set aside then), as a player on a keyboard would: the leader walks right and the squad trails. The leader's place is logged at the start and
/// every thirty frames.
/// </summary>
public static class PlayKeysScene
{
    public const string Name = "play-keys";
    public const int HoldFrom = 20;
    public const string LogStart = "Leader start: ";
    public const string LogAt = "Leader at: ";

    public static void Build(World world)
    {
        PlayScene.Build(world);
        new SceneObject("PlayKeys").AddComponent<Holder>();
    }

    private sealed class Holder : Component
    {
        private int playFrames;
        private HeldKey? held;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            playFrames++;
            var p = gm.currentPlayer.Transform.Position;
            string at = p.X.ToString("0.000", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.000", CultureInfo.InvariantCulture);
            if (playFrames == HoldFrom)
            {
                var input = InputSystem.Of(World);
                held = new HeldKey(Key.Right);
                input.Source = held;
                Log.Info(LogStart + at);
            }
            else if (playFrames > HoldFrom && playFrames % 30 == 0)
            {
                Log.Info(LogAt + at);
            }
        }
    }

    // In place of the window's input: one key held down. The overlays wrap whatever source is set, so this one
    // must not poll the source it replaces (that is the overlays' filter, which would poll it back).
    private sealed class HeldKey(Key key) : IInputSource
    {
        public void Poll(InputFrame frame) => frame.SetKey(key, true);
    }
}
