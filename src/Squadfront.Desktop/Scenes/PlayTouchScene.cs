using System.Globalization;
using System.Numerics;
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Desktop.Scenes;

/// <summary>
/// The play scene walked by scripted taps on the field, as a player's finger would give them: into the test map's
/// forest, where the squad lies down and crawls on to a second tap, then over to the shallow water. The scene holds
/// still (time scale 0) once the squad has crawled for a while ("play-touch-crawl") or swum for a while
/// ("play-touch-swim"), so any later frame shows that moment; it logs each soldier then.
/// </summary>
public static class PlayTouchScene
{
    public const string CrawlName = "play-touch-crawl";
    public const string SwimName = "play-touch-swim";
    public const string LogStart = "Squad start: ";
    public const string LogHeld = "Squad held: ";

    /// <summary>The taps, in world units: into the forest, deeper into it, into the shallow water.</summary>
    public static readonly Vector2 ForestTap = new(1.9f, 4.7f), ForestOnTap = new(2.55f, 5.35f), WaterTap = new(4.1f, 1.3f);

    public static void BuildCrawl(World world) => Build(world, false);

    public static void BuildSwim(World world) => Build(world, true);

    private static void Build(World world, bool toWater)
    {
        PlayScene.Build(world);
        new SceneObject("PlayTouch").AddComponent<Driver>().toWater = toWater;
    }

    /// <summary>"name x,y px,py state field" for each soldier of the controlled squad, leader first; pixels from the
    /// window's top left.</summary>
    private static string Describe(GameManager gm)
    {
        var text = new StringBuilder();
        var camera = Camera.Main;
        var squad = gm.currentPlayer?.squad;
        if (squad == null) return "";
        for (int i = 0; i < squad.members.Count; i++)
        {
            var m = squad.members[i];
            var p = m.Transform.Position;
            var s = camera != null ? camera.WorldToScreenPoint(p) : Vector3.Zero;
            float top = camera != null ? camera.PixelRect.Height : 0f;
            if (i > 0) text.Append(" | ");
            text.Append(m.Name).Append(' ')
                .Append(F(p.X)).Append(',').Append(F(p.Y)).Append(' ')
                .Append(F(s.X)).Append(',').Append(F(top - s.Y)).Append(' ')
                .Append(m.GetState()).Append(' ').Append(m.FieldType);
        }
        return text.ToString();
    }

    private static string F(float v) => v.ToString("0.000", CultureInfo.InvariantCulture);

    private sealed class Driver : Component
    {
        public bool toWater;
        private int playFrames, step, since;

        protected override void OnFrame()
        {
            var gm = GameManager.instance;
            if (gm == null || !gm.IsState(GameState.Play) || gm.currentPlayer == null) return;
            var leader = gm.currentPlayer;
            playFrames++;
            since++;
            switch (step)
            {
                case 0 when playFrames == 20:
                    Log.Info(LogStart + Describe(gm));
                    Tap(gm, ForestTap);
                    break;
                case 1 when !leader.IsMove && !leader.IsToMove && since > 10:
                    gm.OnSlidingPlayer();
                    Next();
                    break;
                case 2 when since > 5:
                    Tap(gm, ForestOnTap);
                    break;
                case 3 when !toWater && since > 60:
                    Hold(gm);
                    break;
                case 3 when toWater && since > 90:
                    Tap(gm, WaterTap);
                    break;
                case 4 when leader.FieldType == FieldType.WaterShallow && since > 1:
                    Next();
                    break;
                case 5 when since > 45:
                    Hold(gm);
                    break;
            }
        }

        private void Next()
        {
            step++;
            since = 0;
        }

        private void Tap(GameManager gm, Vector2 at)
        {
            gm.SearchTargetByPoint(new Vector3(at, 0f));
            Next();
        }

        private void Hold(GameManager gm)
        {
            Log.Info(LogHeld + Describe(gm));
            World.Time.TimeScale = 0f;
            Next();
        }
    }
}
