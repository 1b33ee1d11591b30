using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Tests.Squads;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Play;

/// <summary>
/// A mission in play on the 640 x 360 screen with one armed leader at the origin, the fade cover gone, and fingers,
/// the mouse and keys through the scripted input.
/// </summary>
public abstract class PlayRig : SquadRig
{
    protected readonly Player leader;

    protected PlayRig()
    {
        game.UI.fadeControl?.ActiveFalse();
        leader = Armed(1)[0];
        game.Host.Step();
    }

    protected SwipeControl TapPad => gm.touchScreen!;
    protected SwipeControl SearchPad => gm.touchPadSearch!;
    protected SwipeControl ShootPad => gm.touchPadShoot!;
    protected GameCursor Cursor => gm.searchPoint!;

    protected void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) game.Host.Step();
    }

    protected Vector2 ScreenOf(Vector3 world)
    {
        var s = gm.gameCamera!.thisCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    protected Vector3 WorldOf(Vector2 screen) => gm.gameCamera!.thisCamera!.ScreenToWorldPoint(new Vector3(screen, 0f)) with { Z = 0f };

    /// <summary>A screen point on the pad at fractions of its width and height from its bottom-left corner.</summary>
    protected static Vector2 On(SwipeControl pad, float fx, float fy)
    {
        pad.RefreshRectTouch();
        var r = pad.rectTouch;
        return new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
    }

    /// <summary>The world point a finger on a whole-screen pad stands for.</summary>
    protected Vector3 Mapped(SwipeControl pad, Vector2 finger)
    {
        var r = pad.rectTouch;
        return WorldOf(new Vector2((finger.X - r.X) * 640f / r.Width, (finger.Y - r.Y) * 360f / r.Height));
    }

    protected Listener Enemy(Vector3 at)
    {
        var enemy = new SceneObject("enemy").AddComponent<Listener>();
        enemy.legionType = LegionType.Enemy;
        enemy.SetHPMax(100f);
        enemy.SetMos(EMosType.Eliteguard);
        enemy.Transform.Position = at;
        gm.currentStage!.listEnemy.Add(enemy);
        return enemy;
    }
}
