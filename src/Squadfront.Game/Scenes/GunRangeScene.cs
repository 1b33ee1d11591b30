using System.Numerics;
using Squadfront.Engine.Animation;
using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;
using Squadfront.Game.AI;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI.Common;
using Squadfront.Game.UI.Hud;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Scenes;

/// <summary>
/// A firing range on the test map: the mission starts with one soldier per kind of gun, the soldiers stand in a
/// column on the left, each facing an enemy dummy in its own lane on the right, and open fire. The guns that fly
/// straight fire at once; the two that go where the cursor is (rocket, grenade) take the cursor in turn.
/// </summary>
public static class GunRangeScene
{
    public const string Name = "gun-range";

    /// <summary>One lane from the top: the gun's kind, its weapon ID and the shooter's class.</summary>
    public readonly record struct Lane(WeaponType Kind, int GunID, MosType Mos);

    // The rocket's blast reaches the next lane, so the grenade lane lies at the far end from it.
    public static readonly Lane[] Lanes =
    [
        new(WeaponType.Rocket, 1401, MosType.ROCKETMAN),
        new(WeaponType.Rifle, 1001, MosType.RIFLEMAN),
        new(WeaponType.MG, 1101, MosType.SPECIALIST),
        new(WeaponType.SMG, 1301, MosType.MEDIC),
        new(WeaponType.SR, 1201, MosType.SNIPER),
        new(WeaponType.Grenade, 1601, MosType.SAPPER),
    ];

    /// <summary>The range's layout around its centre, in world units.</summary>
    public const float ShooterX = -1.6f, TargetX = 1.2f, TopLaneY = 1.2f, LaneGap = 0.5f;

    /// <summary>Seconds from the soldiers' placing to the first trigger pull.</summary>
    public const float FireAt = 0.25f;

    /// <summary>A dummy's hit points: several rounds of a rifle, one rocket or one grenade.</summary>
    public const float TargetHP = 60f;

    /// <summary>The shooters' stats: a spread of a few degrees (plus the gun's own) and a two-second reload.</summary>
    public const int ShooterAim = 96, ShooterReload = 80;

    public const string TargetController = "soldier_enemy_rifleman";

    public static void Build(Engine.Core.World world)
    {
        MainScene.Build(world);
        new SceneObject("GunRange").AddComponent<GunRange>();
    }

    /// <summary>
    /// Where the camera stands when it follows the start point: the start, held half a view inside the stage's shown
    /// area. The range is laid out around it.
    /// </summary>
    public static Vector3 Centre(Stage stage)
    {
        var start = stage.startPoint != null ? stage.startPoint.Position : Vector3.Zero;
        float t = stage.tileSize;
        float hw = GameManager.HalfViewWidth, hh = GameManager.HalfViewHeight;
        float x = Hold(start.X, t * stage.showMapStart.X + hw, t * stage.showMapEnd.X - hw);
        float y = Hold(start.Y, t * stage.showMapStart.Y + hh, t * stage.showMapEnd.Y - hh);
        return new Vector3(x, y, 0f);
    }

    private static float Hold(float v, float min, float max) => min <= max ? Math.Clamp(v, min, max) : (min + max) * 0.5f;

    public static Vector3 ShooterAt(Vector3 centre, int lane) => centre + new Vector3(ShooterX, TopLaneY - LaneGap * lane, 0f);

    public static Vector3 TargetAt(Vector3 centre, int lane) => centre + new Vector3(TargetX, TopLaneY - LaneGap * lane, 0f);

    /// <summary>A dummy: the unit tree with an enemy rifleman's body, its shadow, an arc mover for the thrown body and a bar over it.</summary>
    public static readonly Template Target = Template.Of("RangeTarget", static () =>
    {
        var target = UnitTemplates.Build<RangeTarget>("RangeTarget", MosType.RIFLEMAN, ObjectType.Enemy, LegionType.Enemy);
        var root = target.GameObject;
        root.Tag = Bullet.TagEnemy;
        var body = root.AddComponent<SpriteRenderer>();
        body.SortingLayerName = "Character";
        var animator = root.GetComponent<Animator>();
        if (animator != null) animator.Controller = AnimatorController.Load(TargetController);
        var shadow = target.shadow!.AddComponent<SpriteRenderer>();
        shadow.Sprite = Sprites.Find("unit_shadow");
        shadow.SortingLayerName = "Shadow";
        shadow.SortingOrder = 10;
        var aerial = root.AddComponent<MoveAerial>();
        aerial.trPosition = root.Transform;
        aerial.trRotation = target.center!.Transform;
        aerial.shadow = target.shadow.Transform;
        aerial.isRotation = false;
        target.bar = WorldBar(root.Transform, "hp bar", 0.36f);
        return root;
    });

    /// <summary>A dummy standing at the place, facing the viewer, at full health.</summary>
    public static RangeTarget MakeTarget(string name, Vector3 at)
    {
        var root = SceneObject.Instantiate(Target, at);
        root.Name = name;
        var target = root.GetComponent<RangeTarget>()!;
        target.Init();
        target.SetHPMax(TargetHP);
        root.GetComponent<Animator>()?.Play("normal_front");
        return target;
    }

    /// <summary>A world bar over a unit's head: the back and a one-pixel fill the slider scales, full at the start.</summary>
    public static SpriteSlider WorldBar(Transform over, string name, float height)
    {
        var bar = new SceneObject(name, over);
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        bar.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var back = bar.AddComponent<SpriteRenderer>();
        back.Sprite = Sprites.Find("worldbar_back");
        back.SortingLayerName = "FieldUI";
        var fill = new SceneObject("fill", bar.Transform);
        fill.Transform.LocalScale = new Vector3(12f, 1f, 1f);
        var fillRenderer = fill.AddComponent<SpriteRenderer>();
        fillRenderer.Sprite = Sprites.Find("worldbar_fill");
        fillRenderer.SortingLayerName = "FieldUI";
        fillRenderer.SortingOrder = 1;
        var slider = bar.AddComponent<SpriteSlider>();
        slider.fill = fill.Transform;
        return slider;
    }
}

/// <summary>An enemy dummy of the range: it stands, takes hits and, killed, is thrown along the shot and lies where it lands.</summary>
public class RangeTarget : Enemy
{
    public SpriteSlider? bar;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (moveAerial is MoveAerial arc) arc.SetCallback(Landed);
    }

    public override void DieAerial(Vector3 dir) => ThrowByMoveAerial(dir);

    /// <summary>A dummy's body stays where it fell: the end of its death plays no clip that would take it away.</summary>
    public override void GoState(State newState)
    {
        if (newState == State.DieEnd)
        {
            state = newState;
            return;
        }
        base.GoState(newState);
    }

    // A soldier on foot, as the guns' target kinds name it.
    public override ETargetType GetTargetType() => ETargetType.Character;
    public override bool IsTargetType(ETargetType type) => (type & ETargetType.Character) != 0;

    public override void UpdateHPUI()
    {
        if (bar == null || hpMax <= 0f) return;
        if (hp <= 0f) bar.GameObject.SetActive(false);
        else bar.SetValue(hp, hpMax);
    }

    private void Landed(MoveAerial.Event e)
    {
        if (e == MoveAerial.Event.End && IsDie()) SetTrigger("die_ground");
    }
}

/// <summary>Runs the range: starts the mission, places shooters and dummies, and keeps every gun on its lane's dummy while it stands.</summary>
public sealed class GunRange : Component
{
    public enum Phase { Title, Entering, Firing }

    public Phase phase;
    public Vector3 centre;
    public readonly List<Player> shooters = new();
    public readonly List<RangeTarget> targets = new();
    /// <summary>Trigger steps each lane's gun has made.</summary>
    public int[] shots = new int[GunRangeScene.Lanes.Length];
    /// <summary>Seconds since the soldiers were placed.</summary>
    public float elapsed;
    private int cursorLane = -1;
    private SceneObject? view;

    protected override void OnFrame()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        switch (phase)
        {
            case Phase.Title:
                if (!gm.IsState(GameState.Title)) return;
                phase = Phase.Entering;
                var lanes = GunRangeScene.Lanes;
                var lineUp = new (int, int, int)[lanes.Length];
                for (int i = 0; i < lanes.Length; i++) lineUp[i] = (lanes.Length - i, (int)lanes[i].Mos, lanes[i].GunID);
                TestMission.Enter(gm, lineUp, GunRangeScene.ShooterAim, GunRangeScene.ShooterReload);
                break;
            case Phase.Entering:
                if (gm.IsState(GameState.Play) && gm.currentStage != null && Place(gm, gm.currentStage)) phase = Phase.Firing;
                break;
            case Phase.Firing:
                elapsed += World.Time.DeltaTime;
                if (elapsed >= GunRangeScene.FireAt) Fire(gm);
                break;
        }
    }

    /// <summary>
    /// Which squad each lane's soldier joins, as a player splits them: the controlled squad's leader fires at the
    /// cursor with the shoot pad held; the waiting squads find the dummies as targets themselves.
    /// </summary>
    public static readonly int[] SquadOf = [0, 1, 1, 2, 2, 3];

    /// <summary>
    /// How far a follower stands behind the soldier ahead of it: inside the distance at which followers stop, and
    /// past two body radii, so the two bodies do not start out pressed together and push each other off.
    /// </summary>
    public const float FollowerBehind = 0.19f;

    /// <summary>Each soldier to its lane and squad, a dummy across from it; the camera holds still on the range.</summary>
    private bool Place(GameManager gm, Stage stage)
    {
        var lanes = GunRangeScene.Lanes;
        for (int i = 0; i < lanes.Length; i++)
        {
            var p = Shooter(gm, TestMission.FirstID + (uint)i);
            if (p == null) return false;
            shooters.Add(p);
        }
        centre = GunRangeScene.Centre(stage);
        for (int i = 0; i < lanes.Length; i++)
        {
            var p = shooters[i];
            // A follower stands just behind its squad's first soldier, where it has no need to walk up.
            p.Transform.Position = i > 0 && SquadOf[i] == SquadOf[i - 1]
                ? shooters[i - 1].Transform.Position + new Vector3(-FollowerBehind, 0f, 0f)
                : GunRangeScene.ShooterAt(centre, i);
            var t = GunRangeScene.MakeTarget("target " + lanes[i].Kind, GunRangeScene.TargetAt(centre, i));
            targets.Add(t);
            // Listed as the stage's enemies, so the soldiers' own search finds them.
            gm.AddEnemy(t);
            if (SquadOf[i] != p.GetSquadIndex())
            {
                gm.DeleteSquadder(p);
                p.SetSquadIndex(SquadOf[i]);
                gm.AddSquadder(p);
            }
            p.UpdateDirection(Vector3.UnitX);
            var gun = p.NowWeapon();
            if (gun != null)
            {
                int lane = i;
                gun.SetEventShoot(() => shots[lane]++);
            }
        }
        for (int s = 1; s < gm.listSquad.Length; s++) gm.listSquad[s].Init();
        gm.SetCurrentPlayer(shooters[0]);
        // After the leader is chosen, which points the camera at it.
        view = new SceneObject("range view");
        view.Transform.Position = centre;
        gm.gameCamera?.SetPositionObject(0, view);
        // The range plays itself: the camera holds on the range, not between it and the cursor, and no thumbs
        // lie on the screen (the scene holds the shoot pad itself).
        gm.gameCamera?.SetPositionObject(1, null);
        PlayControls.Root(gm)?.SetActive(false);
        return true;
    }

    private static Player? Shooter(GameManager gm, uint id)
    {
        foreach (var p in gm.listPlayer)
            if (p.GetUnitInfo()?.uniqueID == id) return p;
        return null;
    }

    // The player's part: the cursor on the controlled leader's dummy and the shoot pad held while it stands. The
    // waiting squads' soldiers find their own targets; they pull the trigger again after each reload.
    private void Fire(GameManager gm)
    {
        bool hold = !targets[0].IsDie() && !shooters[0].IsDie();
        if (hold && cursorLane != 0)
        {
            cursorLane = 0;
            gm.SetSearchPos(targets[0].GetCenter());
        }
        var pad = gm.touchPadShoot;
        if (pad != null) pad.isDown = hold;
        gm.gameOption?.OnShoot(hold);
        for (int i = 1; i < shooters.Count; i++)
        {
            var p = shooters[i];
            if (p.IsDie()) continue;
            var gun = p.NowWeapon();
            if (gun == null || !p.IsState(ObjectBase.State.Attack)) continue;
            // A lent grenade is put away after its reload; the soldier takes it out again for the next throw.
            if (!gun.GameObject.ActiveSelf) gun.GameObject.SetActive(true);
            if (!gun.IsShoot()) gun.ShootOn();
        }
    }

    /// <summary>Every dummy is down.</summary>
    public bool AllDown()
    {
        if (targets.Count == 0) return false;
        foreach (var t in targets) if (!t.IsDie()) return false;
        return true;
    }
}
