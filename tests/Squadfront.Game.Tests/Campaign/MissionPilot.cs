using System.Globalization;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Input;
using Squadfront.Engine.Physics;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Tests.Campaign;

/// <summary>
/// Plays a mission as a person at the screen would: one thumb on the movement stick walks the controlled soldier
/// along a route found on the stage's path grid to the first running objective (or, with none left to walk to, the
/// nearest enemy still standing), the other thumb holds the shoot pad on the nearest enemy in sight. The soldiers
/// fight on their own rules; the pilot only steers and aims.
/// </summary>
public sealed class MissionPilot
{
    public const long StickFinger = 11, ShootFinger = 12, TapFinger = 13;
    /// <summary>Enemies nearer than this and in sight are shot at; the walk stops short of a target this far off.</summary>
    public const float ShootDistance = 2.6f;
    private const float Reach = 0.2f, RouteEvery = 1.5f, StuckTime = 2.5f, LeanTime = 0.4f;
    /// <summary>A press of the shoot pad fires a burst: the thumb lifts for a frame this often and presses again.</summary>
    private const int PressFrames = 24;

    private readonly HeadlessHost host;
    private readonly ScriptedInputSource input;
    private readonly List<Vector2> route = new(32);
    private int routeAt;
    private Vector2 routeGoal = new(float.NaN);
    private float routeAge, stuckFor;
    private Vector2 lastPos;
    private bool stickDown, shootDown;
    private Vector2 shootFinger;
    private int shootFrames;
    private Vector3? shootAt;
    private readonly List<FieldItem> items = new();
    private Stage? itemsOf;
    private Character? watched, aimed;
    private float watchedHp, watchedFor;
    private bool stuckOnFoe;
    private const float NoHarmTime = 6f, GiveUpTime = 20f;
    /// <summary>Enemies this near the escort are fought before the walk goes on.</summary>
    private const float EscortGuard = 4.5f;
    /// <summary>How far from the enemy the soldier steps to get a bystander out of the line of fire.</summary>
    private const float SideStep = 0.9f;
    private Vehicle? rideTo;
    private float boardWait, pickWait;
    private bool armoured, tapDown, fetchingAmmo;
    private int armour;
    private int tapFrames;
    private float throwWait;
    // What the pilot is after, kept as references and put into words only when asked (the frame allocates nothing).
    private SceneObject? targetObject, spawnerObject;
    private Vector2 goalAt;
    private bool hasGoal;
    private int readFrames;
    private int sidestep;
    /// <summary>Seconds left of the lean to one side after the soldier was caught.</summary>
    private float leanFor;

    public MissionPilot(HeadlessHost host, ScriptedInputSource input)
    {
        this.host = host;
        this.input = input;
    }

    /// <summary>What the pilot is after now, for a failure message.</summary>
    public string Goal
    {
        get
        {
            if (!hasGoal) return "nothing left to walk to";
            string what = Objective != null ? Describe(Objective) : "";
            if (Foe != null) what += (what.Length > 0 ? ", " : "") + "enemy " + Foe.GameObject.Name;
            if (targetObject != null && targetObject.IsAlive()) what += (what.Length > 0 ? ", " : "") + Words(targetObject);
            if (spawnerObject != null) what += (what.Length > 0 ? ", " : "") + "spawner " + spawnerObject.Name;
            what += " at " + At(goalAt);
            // The shoot pad's mark may be another enemy than the one walked to.
            if (aimed != null && aimed.Exists() && !ReferenceEquals(aimed, Foe)) what += ", aiming at " + Words(aimed.GameObject);
            return what;
        }
    }

    private static string Words(SceneObject obj)
    {
        var unit = obj.GetComponent<ObjectBase>();
        if (unit == null) return obj.Name;
        return obj.Name + " " + unit.GetType().Name + " hp " + unit.GetHP().ToString("0", CultureInfo.InvariantCulture)
            + (unit is MapObject m ? " armour " + m.armorLevel.ToString(CultureInfo.InvariantCulture) : "");
    }
    /// <summary>The objective the pilot walks to, if any.</summary>
    public StageObjective? Objective { get; private set; }
    /// <summary>The enemy the pilot walks to, if any.</summary>
    public Character? Foe { get; private set; }

    private static float Dt => Time.deltaTime > 0f ? Time.deltaTime : 1f / 60f;

    /// <summary>Decides the thumbs for the next frame, then runs it.</summary>
    public void Step()
    {
        var gm = GameManager.instance;
        if (gm != null && gm.IsState(GameState.Play)) Decide(gm);
        else
        {
            Release();
            // A cut-scene tells its story in dialogues too: they are read and tapped on as in play.
            if (gm != null && gm.IsState(GameState.SceneEvent))
            {
                if (tapDown && --tapFrames <= 0)
                {
                    input.TouchUp(TapFinger);
                    tapDown = false;
                }
                Dialogue(gm);
            }
        }
        host.Step();
    }

    public void Release()
    {
        if (stickDown) input.TouchUp(StickFinger);
        if (shootDown) input.TouchUp(ShootFinger);
        stickDown = shootDown = false;
    }

    private void Decide(GameManager gm)
    {
        var leader = gm.currentPlayer;
        var stage = gm.currentStage;
        if (leader == null || !leader.Exists() || leader.IsDie() || stage == null)
        {
            Release();
            return;
        }
        // The cover is taken off for the pilot's taps, but not once the mission is won: the clear hands over through it.
        // Nor while a cut-scene area is shown: its closing fade hands the play back and switches the area off.
        if (!gm.IsMissionWon && !SceneShown(stage)) gm.uiManager?.fadeControl?.ActiveFalse();
        if (tapDown && --tapFrames <= 0)
        {
            input.TouchUp(TapFinger);
            tapDown = false;
        }
        if (Dialogue(gm)) return;
        var steering = gm.currentVehicle;
        var pos = Flat(steering != null && steering.Exists() ? steering.Transform.Position : leader.Transform.Position);
        if (Strike(gm, stage, pos)) return;
        if (Board(gm)) return;
        var goal = WalkGoal(gm, stage, pos, out float stopAt);
        var foe = NearestEnemy(stage, pos, true, steering != null && steering.Exists() ? int.MaxValue : HurtsUpTo(leader));
        Watch(foe);
        aimed = foe;
        if (foe != null && watchedFor > GiveUpTime && MarkInReach(pos))
        {
            // Closing in on an enemy that takes no harm did not help: the objective in reach gets the fire instead.
            foe = null;
        }
        else if (foe != null && steering == null && ClearSpot(stage, Muzzle(leader, pos), foe) is { } spot)
        {
            // The escort (or another bystander) stands in the line of fire and takes the rounds: a step to the side.
            goal = goalAt = spot;
            hasGoal = true;
            stopAt = 0f;
        }
        else if (foe != null && steering == null && foe.GetArmorLevel() > (leader.NowWeapon()?.GetArmorLevel() ?? 0)
            && !leader.IsFieldType(FieldType.Land) && GameOption.instance is { } locks && locks.IsPlayOption(GameOption.PlayOption.LockSubAction)
            && DryLand(stage, pos, Flat(foe.GetCenter())) is { } dry)
        {
            // Rockets and grenades cannot be thrown standing in the water: out of it onto dry ground first.
            goal = goalAt = dry;
            hasGoal = true;
            stopAt = 0f;
        }
        else if (foe != null && stuckOnFoe && !fetchingAmmo)
        {
            // Shots at it do nothing from here (cover in the way): close in on it.
            goal = Flat(foe.GetCenter());
            stopAt = 0.4f;
        }
        if (steering != null && steering.Exists())
        {
            // Steering a vehicle: a tap on the enemy on the field gives the vehicle its target; its guns do the rest.
            Aim(gm, null);
            if (foe != null) Pick(gm, steering, foe);
        }
        else if (foe != null)
        {
            Aim(gm, foe.GetCenter());
            // Armour the rifle cannot hurt (an armoured car, a tank) takes the squad's rockets.
            if (steering == null && foe.GetArmorLevel() > (leader.NowWeapon()?.GetArmorLevel() ?? 0))
            {
                armour = foe.GetArmorLevel();
                Throw(gm, leader, foe.GetCenter());
            }
        }
        else if (shootAt is { } mark && MarkInReach(pos))
        {
            Aim(gm, mark);
            if (armoured) Throw(gm, leader, mark);
        }
        else Aim(gm, null);

        if (goal == null)
        {
            Stick(gm, Vector2.Zero);
            return;
        }
        Steer(gm, stage, pos, goal.Value, stopAt);
    }

    private readonly List<SceneEvent> scenes = new();
    private Stage? scenesOf;

    private bool SceneShown(Stage stage)
    {
        if (!ReferenceEquals(scenesOf, stage))
        {
            scenesOf = stage;
            scenes.Clear();
            stage.GameObject.GetComponentsInChildren(scenes, true);
        }
        for (int i = 0; i < scenes.Count; i++)
            if (scenes[i].Exists() && scenes[i].isRun && scenes[i].GameObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>Seconds the offered strike has been aimed.</summary>
    private float strikeFor, strikeTapWait;
    private const float StrikeAimTime = 1.5f;

    /// <summary>A strike the map offers: the stick let go, the cursor put on the nearest enemy, then the fire button tapped.</summary>
    private bool Strike(GameManager gm, Stage stage, Vector2 pos)
    {
        var fire = gm.uiManager?.panelSkill?.btnFireRifleman;
        if (gm.gameOption == null || !gm.gameOption.IsUIMode(UIMode.SupportAtillery) || fire == null || !fire.GameObject.ActiveInHierarchy)
        {
            strikeFor = 0f;
            return false;
        }
        Stick(gm, Vector2.Zero);
        strikeFor += Dt;
        var foe = NearestEnemy(stage, pos, false, int.MaxValue);
        if (foe != null && strikeFor < StrikeAimTime)
        {
            Aim(gm, foe.GetCenter());
            return true;
        }
        Aim(gm, null);
        // A frame with the thumb up between taps, or the lift and the next press would fall in one frame.
        strikeTapWait -= Dt;
        if (!tapDown && strikeTapWait <= 0f)
        {
            input.TouchDown(TapFinger, Engine.UI.RectTransform.Of(fire.GameObject).ScreenRect.Center);
            tapDown = true;
            tapFrames = 1;
            strikeTapWait = 0.5f;
        }
        return true;
    }

    private bool MarkInReach(Vector2 pos) =>
        shootAt is { } mark && Vector2.Distance(pos, Flat(mark)) < ShootDistance && InSight(pos, Flat(mark));

    /// <summary>A dialogue over the field is read and tapped on, a line every third of a second; the thumbs are lifted meanwhile.</summary>
    private bool Dialogue(GameManager gm)
    {
        var dialogue = gm.uiManager?.panelDialogue;
        if (dialogue == null || !dialogue.IsShowing || dialogue.imgBG == null) return false;
        Stick(gm, Vector2.Zero);
        Aim(gm, null);
        if (!tapDown && ++readFrames >= 20)
        {
            readFrames = 0;
            var r = dialogue.imgBG.RectTransform.ScreenRect;
            input.TouchDown(TapFinger, new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.7f));
            tapDown = true;
            tapFrames = 1;
        }
        return true;
    }

    /// <summary>Whether the enemy under fire has lost no hit points for a while.</summary>
    private void Watch(Character? foe)
    {
        if (!ReferenceEquals(foe, watched) || foe == null || foe.GetHP() < watchedHp)
        {
            watched = foe;
            watchedHp = foe?.GetHP() ?? 0f;
            watchedFor = 0f;
            stuckOnFoe = false;
            return;
        }
        watchedFor += Dt;
        if (watchedFor > NoHarmTime) stuckOnFoe = true;
    }

    // ---- where to go ----

    private Vector2? WalkGoal(GameManager gm, Stage stage, Vector2 pos, out float stopAt)
    {
        stopAt = 0f;
        Objective = null;
        Foe = null;
        shootAt = null;
        rideTo = null;
        targetObject = spawnerObject = null;
        hasGoal = fetchingAmmo = false;
        var found = FindGoal(stage, pos, out stopAt);
        if (found != null)
        {
            hasGoal = true;
            goalAt = found.Value;
        }
        return found;
    }

    private Vector2? FindGoal(Stage stage, Vector2 pos, out float stopAt)
    {
        stopAt = 0f;
        var objectives = stage.stageObjectives;
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < objectives.Length; i++)
            {
                var o = objectives[i];
                if (o == null || !o.Exists() || !o.IsRunning()) continue;
                // Primaries first; a secondary only once no primary gives a place to go.
                if (o.IsOrderType(StageObjective.OrderType.Primary) != (pass == 0)) continue;
                var at = ObjectivePlace(stage, o, pos, out stopAt);
                if (at == null) continue;
                Objective = o;
                return at;
            }
        var enemy = NearestEnemy(stage, pos, false, int.MaxValue);
        if (enemy != null)
        {
            Foe = enemy;
            stopAt = ShootDistance * 0.6f;
            return Flat(enemy.GetCenter());
        }
        var spawn = LiveSpawner(stage, pos);
        if (spawn != null)
        {
            stopAt = ShootDistance * 0.6f;
            spawnerObject = spawn.GameObject;
            return Flat(spawn.Transform.Position);
        }
        return null;
    }

    private Vector2? ObjectivePlace(Stage stage, StageObjective o, Vector2 pos, out float stopAt)
    {
        stopAt = 0f;
        shootAt = null;
        switch (o.objectiveType)
        {
            case StageObjective.ObjectiveType.Escort:
            {
                // The escorted follow the soldier under fire: the enemies near them go first.
                var threat = ThreatTo(stage, o, pos);
                if (threat != null)
                {
                    Foe = threat;
                    stopAt = ShootDistance * 0.6f;
                    return Flat(threat.GetCenter());
                }
                return LeadInto(o);
            }
            case StageObjective.ObjectiveType.Goal:
            case StageObjective.ObjectiveType.GoalListOne:
            case StageObjective.ObjectiveType.Occupation:
                return AreaOf(o);
            case StageObjective.ObjectiveType.Destroy:
            case StageObjective.ObjectiveType.KillEnemy:
            {
                stopAt = ShootDistance * 0.6f;
                var at = NearestListed(o, pos, true, out armoured);
                if (at == null) return null;
                if (armoured && armour > 3 && GameManager.instance?.currentVehicle == null && WaitingVehicle(stage, pos) is { } ride)
                {
                    // Only a tank's gun hurts it: the parked one first.
                    stopAt = 0f;
                    rideTo = ride;
                    targetObject = ride.GameObject;
                    return Flat(ride.Transform.Position);
                }
                if (armoured && !HasMeans(stage) && NearestAmmo(stage, pos) is { } crate)
                {
                    // Nothing the squad carries hurts it: first the ammunition the map lays for it, even past an
                    // enemy the rifle does not hurt from here.
                    stopAt = 0f;
                    fetchingAmmo = true;
                    targetObject = crate.GameObject;
                    return Flat(crate.Transform.Position);
                }
                shootAt = new Vector3(at.Value, 0f);
                return at;
            }
            case StageObjective.ObjectiveType.Rescue:
            case StageObjective.ObjectiveType.RescuePrison:
            case StageObjective.ObjectiveType.GetItem:
                return NearestListed(o, pos, false, out _);
            case StageObjective.ObjectiveType.KillAllEnemies:
            {
                stopAt = ShootDistance * 0.6f;
                var e = NearestEnemy(stage, pos, false, int.MaxValue);
                if (e != null)
                {
                    Foe = e;
                    return Flat(e.GetCenter());
                }
                var s = LiveSpawner(stage, pos);
                return s != null ? Flat(s.Transform.Position) : null;
            }
            default:
                return null;
        }
    }

    private readonly List<Collider2D> colliders = new();

    private Vector2 AreaOf(StageObjective o)
    {
        colliders.Clear();
        o.GameObject.GetComponents(colliders);
        var at = Flat(o.Transform.Position);
        return colliders.Count > 0 ? at + colliders[0].Offset : at;
    }

    /// <summary>Escorted units farther than this from the goal area are not led through it (they come along to it first).</summary>
    private const float LeadFrom = 3f, LeadPast = 0.8f;

    /// <summary>
    /// The goal area, or, with an escorted unit trailing outside it, a point past the area away from that unit: the
    /// squad walks in file, so the one behind its last soldier comes in only when the soldier leads the file through.
    /// </summary>
    private Vector2 LeadInto(StageObjective o)
    {
        var area = AreaOf(o);
        float half = colliders.Count == 0 ? 0.5f
            : colliders[0] is BoxCollider2D box ? MathF.Max(box.Size.X, box.Size.Y) * 0.5f
            : colliders[0] is CircleCollider2D circle ? circle.Radius : 0.5f;
        Vector2? trailing = null;
        float bestSqr = LeadFrom * LeadFrom;
        for (int i = 0; i < o.objects.Length; i++)
        {
            var obj = o.objects[i];
            if (!obj.IsAlive() || !obj!.ActiveInHierarchy || o.IsClearObjects(i)) continue;
            var at = Flat(obj.Transform.Position);
            float d = Vector2.DistanceSquared(at, area);
            if (d <= half * half || d >= bestSqr) continue;
            bestSqr = d;
            trailing = at;
        }
        if (trailing == null) return area;
        return area + Vector2.Normalize(area - trailing.Value) * (half + LeadPast);
    }

    private Vector2? NearestListed(StageObjective o, Vector2 pos, bool alive, out bool armoured)
    {
        armoured = false;
        Vector2? best = null;
        float bestSqr = float.MaxValue;
        for (int i = 0; i < o.objects.Length; i++)
        {
            var obj = o.objects[i];
            if (!obj.IsAlive() || !obj!.ActiveInHierarchy || o.IsClearObjects(i)) continue;
            var unit = obj.GetComponent<ObjectBase>();
            if (alive && unit != null && unit.IsDie()) continue;
            var at = Flat(unit != null ? unit.GetCenter() : obj.Transform.Position);
            float d = Vector2.DistanceSquared(at, pos);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = at;
                // A rifle round does nothing to armour above its own: that takes a grenade or a rocket.
                var gun = GameManager.instance?.currentPlayer?.NowWeapon();
                armour = unit is MapObject m ? m.armorLevel : unit?.GetArmorLevel() ?? 0;
                armoured = armour > (gun?.GetArmorLevel() ?? 0);
                targetObject = obj;
            }
        }
        return best;
    }

    private static Vehicle? WaitingVehicle(Stage stage, Vector2 pos)
    {
        Vehicle? best = null;
        float bestSqr = float.MaxValue;
        for (int i = 0; i < stage.listWaitVehicle.Count; i++)
        {
            var v = stage.listWaitVehicle[i];
            if (!v.Exists() || v.IsDie() || !v.GameObject.ActiveInHierarchy || v.GetArmorLevel() < 4) continue;
            float d = Vector2.DistanceSquared(Flat(v.Transform.Position), pos);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = v;
            }
        }
        return best;
    }

    private void Pick(GameManager gm, Vehicle steering, Character foe)
    {
        pickWait -= Dt;
        if (pickWait > 0f || tapDown || ReferenceEquals(steering.GetVehicleAI()?.GetTarget(), foe)) return;
        var cam = gm.gameCamera?.thisCamera;
        if (cam == null) return;
        var at = cam.WorldToScreenPoint(foe.GetCenter());
        input.TouchDown(TapFinger, new Vector2(at.X, at.Y));
        tapDown = true;
        tapFrames = 1;
        pickWait = 1.5f;
    }

    /// <summary>Walked up to the vehicle it is after, a tap on the vehicle button once it is offered.</summary>
    private bool Board(GameManager gm)
    {
        var ride = rideTo;
        boardWait -= Dt;
        // One tap, then time for the climb in: a second tap on the same button would be the order to get off.
        if (ride == null || gm.currentVehicle != null || tapDown || boardWait > 0f) return false;
        if (!ReferenceEquals(gm.waitVehicle, ride) || gm.playerToVehicle != null) return false;
        var button = gm.uiManager?.btnVehicle;
        if (button == null || !button.GameObject.ActiveInHierarchy) return false;
        Stick(gm, Vector2.Zero);
        input.TouchDown(TapFinger, Engine.UI.RectTransform.Of(button.GameObject).ScreenRect.Center);
        tapDown = true;
        tapFrames = 1;
        boardWait = 2f;
        return true;
    }

    /// <summary>Whether the squad carries a sub-weapon that hurts the target's armour (rockets 3, grenades 2).</summary>
    private bool HasMeans(Stage stage) => GameManager.instance?.currentPlayer?.GetSquad() is { } squad && Carries(squad, armour);

    private static bool Carries(Squad squad, int armour) => armour <= SubWeaponReach(squad);

    /// <summary>The highest armour the squad's sub-weapons hurt: a rocket's 3, a grenade's 2, else none.</summary>
    private static int SubWeaponReach(Squad? squad) =>
        squad == null ? 0 : squad.missileCount > 0 ? 3 : squad.grenadeCount > 0 ? 2 : 0;

    private FieldItem? NearestAmmo(Stage stage, Vector2 pos)
    {
        FieldItem? best = null;
        float bestSqr = float.MaxValue;
        // Items laid on the map are not listed by the stage: they are looked up once a stage and kept.
        if (!ReferenceEquals(itemsOf, stage))
        {
            itemsOf = stage;
            items.Clear();
            stage.GameObject.GetComponentsInChildren(items);
        }
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Exists() || !item.GameObject.ActiveInHierarchy) continue;
            bool fits = item.itemType == FieldItem.Type.RocketBullet || (item.itemType == FieldItem.Type.GrenadeBullet && armour <= 2);
            if (!fits) continue;
            float d = Vector2.DistanceSquared(Flat(item.Transform.Position), pos);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = item;
            }
        }
        return best;
    }

    /// <summary>With the cursor on an armoured target, a tap on the rocket button (or, with no rocket, the grenade button).</summary>
    private void Throw(GameManager gm, Player leader, Vector3 target)
    {
        throwWait -= Dt;
        var cursor = gm.searchPoint;
        var hud = gm.uiManager?.panelPlay;
        if (throwWait > 0f || tapDown || cursor == null || hud == null) return;
        if (Vector2.Distance(Flat(cursor.Transform.Position), Flat(target)) > 0.3f) return;
        var squad = leader.GetSquad();
        if (squad == null) return;
        var button = squad.missileCount > 0 ? hud.btnMissileRoot : squad.grenadeCount > 0 && armour <= 2 ? hud.btnGrenadeRoot : null;
        if (button == null || !button.ActiveInHierarchy) return;
        input.TouchDown(TapFinger, Engine.UI.RectTransform.Of(button).ScreenRect.Center);
        tapDown = true;
        tapFrames = 1;
        throwWait = 1.5f;
    }

    /// <summary>The highest armour the soldier on foot hurts now: the gun's, or a rocket's or a grenade's while the squad has one.</summary>
    private static int HurtsUpTo(Player leader) => Math.Max(leader.NowWeapon()?.GetArmorLevel() ?? 0, SubWeaponReach(leader.GetSquad()));

    /// <summary>The nearest enemy; in sight: within shooting distance, seen, and not above the armour given.</summary>
    private static Character? NearestEnemy(Stage stage, Vector2 pos, bool inSight, int hurtsUpTo)
    {
        Character? best = null;
        float bestSqr = inSight ? ShootDistance * ShootDistance : float.MaxValue;
        Nearest(stage.listEnemy, pos, inSight, hurtsUpTo, ref best, ref bestSqr);
        Nearest(stage.listChildEnemy, pos, inSight, hurtsUpTo, ref best, ref bestSqr);
        for (int i = 0; i < stage.listEnemyVehicle.Count; i++) Consider(stage.listEnemyVehicle[i], pos, inSight, hurtsUpTo, ref best, ref bestSqr);
        return best;
    }

    private static void Nearest(List<Enemy> units, Vector2 pos, bool inSight, int hurtsUpTo, ref Character? best, ref float bestSqr)
    {
        for (int i = 0; i < units.Count; i++) Consider(units[i], pos, inSight, hurtsUpTo, ref best, ref bestSqr);
    }

    private static void Consider(Character u, Vector2 pos, bool inSight, int hurtsUpTo, ref Character? best, ref float bestSqr)
    {
        if (!u.Exists() || u.IsDie() || !u.GameObject.ActiveInHierarchy) return;
        // Armour nothing to hand hurts is no mark for the pad: the shots would only hold the soldier at it. Only a
        // vehicle's armour turns rounds; a soldier's armour keeps the squad's own eyes off him, not the pad's fire.
        if (u is Vehicle && u.GetArmorLevel() > hurtsUpTo) return;
        if (u.IsOption(ObjectBase.Option.EventUnit | ObjectBase.Option.Guerrilla)) return;
        // One dug into the sand takes no rounds: it is not a mark to hold the pad on (walking up brings it out).
        if (inSight && u.IsBurrow()) return;
        var at = Flat(u.GetCenter());
        float d = Vector2.DistanceSquared(at, pos);
        if (d >= bestSqr) return;
        if (inSight && !InSight(pos, at)) return;
        bestSqr = d;
        best = u;
    }

    /// <summary>With a bystander's body on the line from the muzzle to the enemy, a place beside the enemy from which the line is clear; none when the line is clear already.</summary>
    private static Vector2? ClearSpot(Stage stage, Vector2 muzzle, Character foe)
    {
        var at = Flat(foe.GetCenter());
        if (Bystander(stage, muzzle, at, foe) is not { } inWay) return null;
        var back = muzzle - at;
        if (back.LengthSquared() < 1e-6f) return null;
        back = Vector2.Normalize(back);
        var side = new Vector2(-back.Y, back.X);
        // The side away from the one in the way first, then farther round; a spot behind a wall is no better.
        if (Vector2.Dot(inWay - at, side) > 0f) side = -side;
        for (int i = 0; i < SpotTurns.Length; i++)
        {
            float w = SpotTurns[i];
            var spot = at + Vector2.Normalize(back * MathF.Cos(MathF.Abs(w)) + side * MathF.Sin(w)) * SideStep;
            if (InSight(spot, at) && Bystander(stage, spot, at, foe) == null) return spot;
        }
        return null;
    }

    /// <summary>Turns (radians) about the enemy from the soldier's side to the spots tried, the far side of the one in the way first.</summary>
    private static readonly float[] SpotTurns = [1.1f, -1.1f, 1.9f, -1.9f];

    private readonly List<Collider2D> ground = new();

    /// <summary>The nearest free spot out of the water round the soldier from which the enemy is in sight; none within reach.</summary>
    private Vector2? DryLand(Stage stage, Vector2 pos, Vector2 foe)
    {
        var nav = stage.pathNavigation;
        for (float r = DryStep; r <= DryStep * DryRings; r += DryStep)
            for (int k = 0; k < DryTurns; k++)
            {
                float a = k * MathF.Tau / DryTurns;
                var spot = pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                if (nav != null && nav.OverlapCircle(spot, BodyRadius)) continue;
                if (InWater(spot) || !InSight(spot, foe) || !InSight(pos, spot)) continue;
                return spot;
            }
        return null;
    }

    private bool InWater(Vector2 spot)
    {
        Physics2D.OverlapCircleAll(spot, BodyRadius, ground);
        for (int i = 0; i < ground.Count; i++)
        {
            var tag = ground[i].GameObject.Tag;
            if (tag == "Water" || tag == "WD") return true;
        }
        return false;
    }

    private const float DryStep = 0.4f, BodyRadius = 0.1f;
    private const int DryRings = 6, DryTurns = 12;

    /// <summary>Where the soldier's rounds leave the gun: they start there, so a body that close takes them all.</summary>
    private static Vector2 Muzzle(Player leader, Vector2 pos) => leader.NowWeapon() is { } gun ? Flat(gun.GetGunPoint()) : pos;

    /// <summary>
    /// The centre of a unit the squad's rounds strike without harming the enemy beyond it (one that takes no damage, as an
    /// escort, or a bystander of the NPC side) lying on the line of fire, the muzzle inside it included; none when the line is clear.
    /// </summary>
    private static Vector2? Bystander(Stage stage, Vector2 from, Vector2 to, Character foe)
    {
        Vector2? found = null;
        float best = float.MaxValue;
        InWay(stage.listEnemy, from, to, foe, true, ref found, ref best);
        InWay(stage.listChildEnemy, from, to, foe, true, ref found, ref best);
        InWay(stage.listNpc, from, to, foe, false, ref found, ref best);
        return found;
    }

    private static void InWay(List<Enemy> units, Vector2 from, Vector2 to, Character foe, bool onlyUnharmed, ref Vector2? found, ref float best)
    {
        var toward = from - to;
        var near = toward.LengthSquared() > foe.GetObjectSize() * foe.GetObjectSize() ? to + Vector2.Normalize(toward) * foe.GetObjectSize() : from;
        for (int i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (ReferenceEquals(u, foe) || !u.Exists() || u.IsDie() || !u.GameObject.ActiveInHierarchy) continue;
            if (onlyUnharmed && !u.IsOption(ObjectBase.Option.NoDamage)) continue;
            var c = Flat(u.GetCenter());
            // The body's reach plus the spread of the rounds about the line, up to the enemy's own body, which the
            // rounds strike first.
            float reach = u.GetObjectSize() + BodyMargin;
            float d = DistanceToSegment(c, from, near);
            if (d >= reach || d >= best) continue;
            best = d;
            found = c;
        }
    }

    private const float BodyMargin = 0.05f;

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>How far short of an enemy the walk stops: in shooting reach, or close by one dug into the sand.</summary>
    private static bool InSight(Vector2 from, Vector2 to) =>
        !Physics2D.Linecast(from, to, GameOption.instance?.highWallLayer ?? ZQDefine.maskHighWall);

    /// <summary>The nearest enemy standing within reach of the soldier or of a unit in the escort.</summary>
    private static Character? ThreatTo(Stage stage, StageObjective o, Vector2 pos)
    {
        Character? best = null;
        float bestSqr = float.MaxValue;
        var list = stage.listEnemy;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (!e.Exists() || e.IsDie() || !e.GameObject.ActiveInHierarchy || e.IsOption(ObjectBase.Option.EventUnit | ObjectBase.Option.Guerrilla)) continue;
            // One under the sand is no threat to the escort until it comes up (and it does not for a soldier standing over it).
            if (e.IsBurrow()) continue;
            var at = Flat(e.GetCenter());
            bool near = Vector2.DistanceSquared(at, pos) < EscortGuard * EscortGuard;
            for (int k = 0; k < o.objects.Length && !near; k++)
                if (o.objects[k].IsAlive() && o.objects[k]!.ActiveInHierarchy)
                    near = Vector2.DistanceSquared(at, Flat(o.objects[k]!.Transform.Position)) < EscortGuard * EscortGuard;
            if (!near) continue;
            float d = Vector2.DistanceSquared(at, pos);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = e;
            }
        }
        return best;
    }

    private static SpawnObject? LiveSpawner(Stage stage, Vector2 pos)
    {
        SpawnObject? best = null;
        float bestSqr = float.MaxValue;
        for (int i = 0; i < stage.listEnemySpawn.Count; i++)
        {
            var s = stage.listEnemySpawn[i];
            if (!s.Exists() || !s.GameObject.ActiveInHierarchy || !s.isOn || s.IsOption(SpawnObject.Option.Guerrilla)) continue;
            float d = Vector2.DistanceSquared(Flat(s.Transform.Position), pos);
            if (d < bestSqr)
            {
                bestSqr = d;
                best = s;
            }
        }
        return best;
    }

    // ---- the stick ----

    private void Steer(GameManager gm, Stage stage, Vector2 pos, Vector2 goal, float stopAt)
    {
        routeAge += Dt;
        if (Vector2.Distance(pos, lastPos) < 0.3f * Dt) stuckFor += Dt;
        else stuckFor = 0f;
        lastPos = pos;
        if (stopAt > 0f && Vector2.Distance(pos, goal) < stopAt && InSight(pos, goal))
        {
            Stick(gm, Vector2.Zero);
            return;
        }
        if (float.IsNaN(routeGoal.X) || Vector2.Distance(goal, routeGoal) > 0.5f || routeAge > RouteEvery || routeAt >= route.Count)
            Plan(stage, pos, goal);
        while (routeAt < route.Count - 1 && Vector2.Distance(pos, route[routeAt]) < Reach) routeAt++;
        var next = routeAt < route.Count ? route[routeAt] : goal;
        var dir = next - pos;
        if (dir.LengthSquared() < 1e-6f)
        {
            Stick(gm, Vector2.Zero);
            return;
        }
        dir = Vector2.Normalize(dir);
        if (stuckFor > StuckTime)
        {
            // Caught on a corner or a unit: lean to one side for a moment, then try the route again.
            sidestep++;
            stuckFor = 0f;
            routeAge = RouteEvery;
            leanFor = LeanTime;
        }
        // Only for a moment: leaning on while walking on would pull the soldier off its route into the next wall.
        if (leanFor > 0f)
        {
            leanFor -= Dt;
            var side = (sidestep & 1) == 0 ? new Vector2(-dir.Y, dir.X) : new Vector2(dir.Y, -dir.X);
            dir = Vector2.Normalize(dir + side * 1.5f);
        }
        Stick(gm, dir);
    }

    private void Plan(Stage stage, Vector2 pos, Vector2 goal)
    {
        routeAge = 0f;
        routeGoal = goal;
        routeAt = 0;
        var nav = stage.pathNavigation;
        if (nav == null || !nav.GetWayPoints(pos, goal, route))
        {
            route.Clear();
            route.Add(goal);
        }
    }

    /// <summary>The thumb on the stick, pulled this way (zero: lifted).</summary>
    private void Stick(GameManager gm, Vector2 dir)
    {
        var stick = gm.joyStick;
        if (stick == null || !stick.GameObject.ActiveInHierarchy || dir == Vector2.Zero)
        {
            if (stickDown) input.TouchUp(StickFinger);
            stickDown = false;
            return;
        }
        var rect = stick.RectTransform.ScreenRect;
        var centre = rect.Center;
        if (!stickDown)
        {
            input.TouchDown(StickFinger, centre);
            stickDown = true;
            return;
        }
        if (!stick.IsHeld)
        {
            // The thumb came down on something over the stick (the cover fading out): lifted, it is put down again.
            input.TouchUp(StickFinger);
            stickDown = false;
            return;
        }
        // Screen points grow up and right, as the world's do.
        input.TouchMove(StickFinger, centre + dir * rect.Width);
    }

    // ---- the shoot pad ----

    /// <summary>The thumb on the shoot pad follows the enemy: it goes down at the enemy's point of the pad, then closes what is left between the cursor and it.</summary>
    private void Aim(GameManager gm, Vector3? target)
    {
        var pad = gm.touchPadShoot;
        var cam = gm.gameCamera?.thisCamera;
        var cursor = gm.searchPoint;
        if (target == null || pad == null || cam == null || cursor == null || !pad.GameObject.ActiveInHierarchy)
        {
            if (shootDown) input.TouchUp(ShootFinger);
            shootDown = false;
            return;
        }
        pad.RefreshRectTouch();
        var r = pad.rectTouch;
        var screen = cam.PixelRect;
        var goal = cam.WorldToScreenPoint(target.Value);
        var scale = new Vector2(r.Width / MathF.Max(1f, screen.Width), r.Height / MathF.Max(1f, screen.Height));
        if (shootDown && ++shootFrames >= PressFrames)
        {
            input.TouchUp(ShootFinger);
            shootDown = false;
            shootFrames = 0;
            return;
        }
        if (!shootDown)
        {
            shootFinger = new Vector2(r.X + (goal.X - screen.X) * scale.X, r.Y + (goal.Y - screen.Y) * scale.Y);
            shootFinger = Vector2.Clamp(shootFinger, new Vector2(r.X + 1f, r.Y + 1f), new Vector2(r.X + r.Width - 1f, r.Y + r.Height - 1f));
            input.TouchDown(ShootFinger, shootFinger);
            shootDown = true;
            return;
        }
        var now = cam.WorldToScreenPoint(cursor.Transform.Position);
        shootFinger += new Vector2(goal.X - now.X, goal.Y - now.Y) * scale * 0.5f;
        shootFinger = Vector2.Clamp(shootFinger, new Vector2(r.X + 1f, r.Y + 1f), new Vector2(r.X + r.Width - 1f, r.Y + r.Height - 1f));
        input.TouchMove(ShootFinger, shootFinger);
    }

    // ---- words ----

    public static string Describe(StageObjective o) =>
        "objective " + o.id.ToString(CultureInfo.InvariantCulture) + " '" + o.GameObject.Name + "' (" + o.objectiveType + ")";

    private static string At(Vector2 p) => p.X.ToString("0.0", CultureInfo.InvariantCulture) + "," + p.Y.ToString("0.0", CultureInfo.InvariantCulture);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
