/*
 * Tests small visual components one at a time on a headless host, without the game's scenes. Make
 * creates a component and fills its fields in one batch; a test then calls it directly or steps
 * the host, and reads the transform, sprite or renderer it drives. The followers also need a game
 * manager, which Manager creates in a switched-off state. That manager is held in a static field,
 * so the constructor clears it before each test.
 */
using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Engine.UI;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Tests.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Tests.Units;

/// <summary>The angle sprite, follower, ground shadow, scope overlay, outline, sorting switch and image changer.</summary>
public class VisualHelperTests
{
    private readonly HeadlessHost host = new(1, 1f / 60f);

    // Managers are per thread, and an earlier test on this thread may have left its game manager behind.
    public VisualHelperTests() => GameManager.instance = null;

    /// <summary>
    /// The callback adds the component and runs the setup inside one batch, so the fields are
    /// filled before the batch ends. The result is read right after, which relies on BuildBatch
    /// running the callback before it returns.
    /// </summary>
    private T Make<T>(string name, Action<T>? setup = null) where T : Component, new()
    {
        T c = null!;
        host.World.BuildBatch(() =>
        {
            c = new SceneObject(name).AddComponent<T>();
            setup?.Invoke(c);
        });
        return c;
    }

    /// <summary>
    /// Degrees count from straight up, not from the x axis, hence sine for x and cosine for y: 90
    /// gives (1, 0), and a side of -1 mirrors it to (-1, 0).
    /// </summary>
    private static Vector3 FromUp(float degrees, float side = 1f) =>
        new(side * MathF.Sin(degrees * MathF.PI / 180f), MathF.Cos(degrees * MathF.PI / 180f), 0f);

    /// <summary>
    /// Each angle is the upper end of its band, not its middle: up reaches to 30 degrees, side from
    /// there to 90 and down to 180. So 100 falls in the down band although 90 is the nearer number.
    /// </summary>
    private AngleSprite Gun(out Transform target)
    {
        Transform t = null!;
        var gun = Make<AngleSprite>("gun", g =>
        {
            g.animator = g.GameObject.AddComponent<Animator>();
            t = new SceneObject("picture", g.Transform).Transform;
            g.targetTransform = t;
            g.angleInfos = [new AngleInfo { trigger = "up", angle = 30f }, new AngleInfo { trigger = "side", angle = 90f }, new AngleInfo { trigger = "down", angle = 180f }];
        });
        target = t;
        return gun;
    }

    /// <summary>
    /// The turn is the angle at which the band's picture stands minus the aim. The up picture
    /// stands at 0, the others in the middle of their band: side at 60, down at 135. An aim of 100
    /// thus turns the picture by 135 - 100 = 35, and an aim of 170 by -35.
    /// </summary>
    [Theory]
    [InlineData(20f, "up", -20f)]
    [InlineData(60f, "side", 0f)]
    [InlineData(100f, "down", 35f)]
    [InlineData(170f, "down", -35f)]
    public void TheAimPicksItsBandAndTurnsThePictureOntoTheExactDirection(float fromUp, string trigger, float turn)
    {
        var gun = Gun(out var target);
        gun.SetDirection(FromUp(fromUp));
        Assert.Equal(trigger, gun.nowTrigger);
        Assert.Equal(turn, target.LocalRotation, 3);
        Assert.Equal(1f, target.LocalScale.X);
        Assert.Equal(fromUp, gun.Angle, 3);
    }

    [Fact]
    public void AimingLeftMirrorsThePictureAndStraightUpKeepsTheMirroring()
    {
        var gun = Gun(out var target);
        gun.SetDirection(FromUp(135f, side: -1f));
        // On the left the x scale is -1 and the turn changes sign with it: an aim of 100 gives -35
        // here and 35 on the right.
        Assert.Equal(-1f, target.LocalScale.X);
        Assert.Equal(-(135f - 135f), target.LocalRotation, 3);
        gun.SetDirection(FromUp(100f, side: -1f));
        Assert.Equal(-35f, target.LocalRotation, 3);
        // Straight up has no left or right, so the last mirroring is kept.
        gun.SetDirection(Vector3.UnitY);
        Assert.Equal(-1f, target.LocalScale.X);
        Assert.Equal("up", gun.nowTrigger);
        gun.SetDirection(FromUp(100f));
        Assert.Equal(1f, target.LocalScale.X);
        Assert.Equal(35f, target.LocalRotation, 3);
    }

    [Fact]
    public void RotatingPastTheBottomMirrorsAndFoldsTheAngleBack()
    {
        var gun = Gun(out var target);
        gun.SetDirection(FromUp(170f));
        gun.angle360 = 170f;
        // 170 + 20 = 190 passes the bottom and folds to 360 - 190 = 170 on the other side. The
        // picture is mirrored, so its turn of 135 - 170 = -35 becomes 35.
        gun.SetRotate(20f);
        Assert.Equal(170f, gun.Angle, 3);
        Assert.Equal(-1f, target.LocalScale.X);
        Assert.Equal(35f, target.LocalRotation, 3);
        // Below the folding range the turn simply adds.
        gun.angle360 = 0f;
        // The turn is added to the angle reached before, 170 - 100 = 70, which lies in the side
        // band.
        gun.SetRotate(-100f);
        Assert.Equal(70f, gun.Angle, 3);
        Assert.Equal("side", gun.nowTrigger);
    }

    /// <summary>A bare game manager: created (it registers itself) but switched off so it never starts the game.</summary>
    private GameManager Manager()
    {
        GameManager gm = null!;
        host.World.BuildBatch(() =>
        {
            gm = new SceneObject("GameManager").AddComponent<GameManager>();
            // Must happen inside the batch that creates the manager; after it, the manager could
            // already have started.
            gm.Enabled = false;
        });
        return gm;
    }

    [Fact]
    public void AMapFollowerKeepsItsHeldAxesAndAddsItsOffsetAfterTheFramesMoves()
    {
        Manager();
        var leader = new SceneObject("leader");
        leader.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var sub = new SceneObject("sub");
        sub.Transform.LocalPosition = new Vector3(0.5f, 0.25f, 0f);
        var f = Make<FollowPosition>("mark", m =>
        {
            m.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
            m.followObject = leader;
            m.basePos = new Vector3(0f, 0.3f, 0f);
            m.isFixed = new ZQDefine.Bool3(false, true, false);
        });
        host.Step();
        // The held y keeps the follower's own 9 but still gets the offset of 0.3, while x comes
        // from the leader.
        Assert.Equal(new Vector3(1f, 9.3f, 0f), f.Transform.Position);
        f.isFixed = default;
        f.subPosition = sub;
        leader.Transform.LocalPosition = new Vector3(-2f, 0f, 0f);
        host.Step();
        // The sub object's position is subtracted and the offset added: x is -2 - 0.5 = -2.5, y is
        // 0 - 0.25 + 0.3 = 0.05.
        Assert.True(Vector3.Distance(new Vector3(-2.5f, 0.05f, 0f), f.Transform.Position) < 1e-5f, f.Transform.Position.ToString());
    }

    [Fact]
    public void AFollowerStandsStillWithoutAGameManagerOrWhenNotFollowingEachFrame()
    {
        var leader = new SceneObject("leader");
        leader.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        var f = Make<FollowPosition>("mark", m => m.followObject = leader);
        host.Step();
        // No game manager exists yet, so the follower stays at its start although it has a leader.
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        Manager();
        f.isUpdateFrame = false;
        f.basePos = new Vector3(4f, 4f, 0f);
        host.Step();
        // Only the offset is applied; following the leader at (1, 2) would have given (5, 6).
        Assert.Equal(new Vector3(4f, 4f, 0f), f.Transform.Position);
        Assert.True(f.IsOption(FollowPosition.Option.None));
        f.option = FollowPosition.Option.GameScale;
        // Holding one of the two flags asked for is not enough.
        Assert.False(f.IsOption(FollowPosition.Option.GameScale | FollowPosition.Option.FollowPlayer));
    }

    [Fact]
    public void AFollowerOfTheControlledUnitGoesWhenThatUnitDiesOrNoneIsControlled()
    {
        var gm = Manager();
        Player player = null!;
        host.World.BuildBatch(() => player = new SceneObject("soldier").AddComponent<Player>());
        player.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        gm.currentPlayer = player;
        // No followObject is set: with this option the target is the manager's current player.
        var f = Make<FollowPosition>("bar", m => m.option = FollowPosition.Option.FollowPlayer);
        host.Step();
        Assert.Equal(new Vector3(3f, 1f, 0f), f.Transform.Position);
        player.SetHPMax(1f);
        // With no hit points left the player counts as dead, and the follower destroys its own
        // object on the next frame.
        player.SetHP(0);
        host.Step();
        Assert.False(f.GameObject.IsAlive());

        var g = Make<FollowPosition>("bar2", m => m.option = FollowPosition.Option.FollowPlayer);
        gm.currentPlayer = null;
        host.Step();
        Assert.False(g.GameObject.IsAlive());
    }

    [Fact]
    public void AnInterfaceFollowerSitsOverItsObjectOnTheReferenceCanvas()
    {
        Manager();
        // An orthographic size of 1.8 shows 3.6 world units from top to bottom, so a canvas 360
        // units high has 100 to each world unit.
        host.World.BuildBatch(() => new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().OrthographicSize = 1.8f);
        var leader = new SceneObject("leader");
        leader.Transform.LocalPosition = new Vector3(1f, 0.5f, 0f);
        RectTransform rect = null!;
        var f = Make<FollowPosition>("bar", m =>
        {
            rect = m.GameObject.AddComponent<RectTransform>();
            rect.AnchoredPosition = new Vector2(7f, 7f);
            m.rectTr = rect;
            m.followObject = leader;
            m.basePos = new Vector3(0f, 0.2f, 0f);
            m.isFixed = new ZQDefine.Bool3(false, true, false);
        });
        host.Step();
        // 100 reference units a world unit around the screen's centre; the held y stays as it was.
        Assert.Equal(320f + 100f, rect.AnchoredPosition.X, 2);
        // Unlike on the map, a held axis here does not get the offset: y stays 7, not 7 plus 20.
        Assert.Equal(7f, rect.AnchoredPosition.Y, 4);
        f.isFixed = default;
        host.Step();
        // Once released, y is the leader's 0.5 plus the offset of 0.2, times 100, above the centre
        // at 180.
        Assert.Equal(180f + 70f, rect.AnchoredPosition.Y, 2);
    }

    /// <summary>
    /// Width is 4 - 2 * height and the depth is half of that; y is the base of -0.2 minus the
    /// height. At 0.5 this gives a width of 3 and a y of -0.7. The local x and z stay as placed.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f, -0.2f)]
    [InlineData(0.5f, 3f, -0.7f)]
    [InlineData(1f, 2f, -1.2f)]
    public void TheGroundShadowShrinksAndDropsWithTheHeight(float height, float width, float y)
    {
        var body = new SceneObject("heli");
        var bodySprite = body.AddComponent<SpriteRenderer>();
        bodySprite.Sprite = new Sprite("heli", Textures.White, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);
        var shadow = Make<ZQShadow>("shadow", s =>
        {
            s.spr = s.GameObject.AddComponent<SpriteRenderer>();
            s.parentSprite = bodySprite;
            s.parentObject = body.Transform;
            s.basePos = new Vector3(0f, -0.2f, 0f);
            s.Transform.LocalPosition = new Vector3(0.3f, 0f, 0.1f);
        });
        shadow.SetHeight(height);
        host.Step(3); // at least one physics step
        Assert.Equal(new Vector3(width, width / 2f, 1f), shadow.Transform.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(0.3f, y, 0.1f), shadow.Transform.LocalPosition) < 1e-5f);
        Assert.Same(bodySprite.Sprite, shadow.spr!.Sprite);
    }

    /// <summary>
    /// The layer changes within SetHeight, with no step between. The switch lies above 0.05, and
    /// 0.1 already counts as up.
    /// </summary>
    [Fact]
    public void TheShadowGoesOverTheWallsOnlyOnceTheAircraftIsUp()
    {
        var shadow = Make<ZQShadow>("shadow", s => s.spr = s.GameObject.AddComponent<SpriteRenderer>());
        shadow.SetHeight(0.05f);
        Assert.Equal("Wall", shadow.spr!.SortingLayerName);
        shadow.SetHeight(0.1f);
        Assert.Equal(("WallOver", 100), (shadow.spr.SortingLayerName, shadow.spr.SortingOrder));
    }

    [Fact]
    public void TheScopeOverlayStandsOnTheCameraWithItsHoleOnTheSniper()
    {
        var cam = new SceneObject("cam");
        cam.Transform.LocalPosition = new Vector3(2f, 1f, -10f);
        var sniper = new SceneObject("sniper");
        sniper.Transform.LocalPosition = new Vector3(2.5f, 0.5f, 0f);
        var overlay = Make<SightCircle>("overlay", s =>
        {
            s.rdr = s.GameObject.AddComponent<MeshRenderer>();
            s.parentCam = cam.Transform;
            s.parentCircle = sniper.Transform;
            s.circleRadius = 1.5f;
        });
        host.Step();
        // Only x and y are compared, as the camera stands back at z -10.
        Assert.Equal(new Vector2(2f, 1f), overlay.Transform.Position2);
        var mesh = overlay.rdr!.Mesh!;
        Assert.True(mesh.IsWellFormed());
        // The ring's first vertex is on the circle, to the right of the sniper.
        Assert.Equal(overlay.Transform.InverseTransformPoint(new Vector3(4f, 0.5f, 0f)).X, mesh.Vertices[0].X, 4);
        cam.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        host.Step();
        Assert.Equal(Vector2.Zero, overlay.Transform.Position2);
        // The mesh fetched before the move is read again, so it must be refilled in place. A
        // vertex left as it was would shift 2 units left with the overlay; the hole has to stay at
        // 2.5 + 1.5 = 4.
        Assert.Equal(4f, overlay.Transform.TransformPoint(mesh.Vertices[0]).X, 4);
    }

    [Fact]
    public void TheOutlineIsOnWhileTheComponentIsOn()
    {
        var outline = Make<SpriteOutline2>("soldier", o =>
        {
            o.GameObject.AddComponent<SpriteRenderer>();
            o.color = Color.Red;
            o.outlineSize = 2;
        });
        var r = outline.GetComponent<SpriteRenderer>()!;
        Assert.Equal((true, Color.Red, 2), (r.Outline, r.OutlineColor, r.OutlineSize));
        // Switching off clears the outline at once, without a step. The new colour set below is
        // read after one.
        outline.Enabled = false;
        Assert.False(r.Outline);
        outline.Enabled = true;
        outline.color = Color.Yellow;
        host.Step();
        Assert.Equal((true, Color.Yellow), (r.Outline, r.OutlineColor));
    }

    [Fact]
    public void TheSortingSwitchTouchesItsSpritesOnlyWhenTheViewChanges()
    {
        var gun = new SpriteRenderer[2];
        var control = Make<SortingLayerControl>("gun", c =>
        {
            gun[0] = new SceneObject("a", c.Transform).AddComponent<SpriteRenderer>();
            gun[1] = new SceneObject("b", c.Transform).AddComponent<SpriteRenderer>();
            // The index into otherInLayer is the view number. The second sprite has no entry for
            // view 1, and the third item has no sprite at all; both must be passed over without an
            // error.
            c.sortingSprites = [new SortingSprite { spr = gun[0], otherInLayer = [5, -5] }, new SortingSprite { spr = gun[1], otherInLayer = [3] }, new SortingSprite()];
        });
        control.SetSortingOther(1);
        Assert.Equal((-5, 0), (gun[0].SortingOrder, gun[1].SortingOrder));
        // A value set by hand shows whether the second call writes: the view is still 1, so 42
        // must survive.
        gun[0].SortingOrder = 42;
        control.SetSortingOther(1);
        Assert.Equal(42, gun[0].SortingOrder);
        control.SetSortingOther(0);
        Assert.Equal((5, 3), (gun[0].SortingOrder, gun[1].SortingOrder));
    }

    [Fact]
    public void TheImageChangerShowsTheNextPictureWhenItsAnimationSaysSo()
    {
        var next = new Sprite("pad_sniper", Textures.White, new Rect(0f, 0f, 1f, 1f), new Vector2(0.5f, 0.5f), 1f);
        var changer = Make<ImageChanger>("pad", c =>
        {
            c.imgBase = c.GameObject.AddComponent<Image>();
            c.changeTrigger = "change";
        });
        // With no next picture set, a change leaves the image empty.
        changer.Change();
        Assert.Null(changer.imgBase!.Sprite);
        // SetNext only stores the picture. No animator is attached here, so the test calls Change
        // itself.
        changer.SetNext(next);
        Assert.Null(changer.imgBase.Sprite);
        changer.Change();
        Assert.Same(next, changer.imgBase.Sprite);
    }

    [Fact]
    public void ACheckObjectLogsItsSwitching()
    {
        // Opened before the object is made, or the enable line would be missed; the expected list
        // fixes the order too.
        using var log = new TestLog();
        var check = Make<CheckObject>("crate");
        check.GameObject.SetActive(false);
        Assert.Equal(["On Enable : crate", "On Disable : crate"], log.Matching("On Enable", "On Disable"));
    }
}
