/*
 * Answers what units perceive and what the user points at by walking the registers of
 * currentStage, plus listPlayer for the player's soldiers. Sight and picking return one object or
 * null, while noise returns nothing and instead calls a delayed reaction on each listener, siren,
 * event and spawner. SearchTarget and the noise methods branch on the legion of the searcher or
 * owner, and the small static helpers hold the tests shared by several lists. A tap goes through
 * SearchTargetByPoint, which either sets the cursor's target or turns into a move order. Without a
 * current stage the searches give null or false and do nothing.
 */
using System.Globalization;
using System.Numerics;
using Squadfront.Game.World;
using Squadfront.Engine.Core;
using Squadfront.Game.Combat;
using Squadfront.Game.Data;
using Squadfront.Game.Units;

namespace Squadfront.Game.Flow;

// Who a unit sees, who hears a noise, what a tap picks and what lies under the aim box. Every search walks the
// registers in a fixed order and the first candidate that passes wins: list order, not distance, decides.
public partial class GameManager
{
    /// <summary>
    /// Handed to IsESkillOption as one combined mask, so SearchPlayerSide drops such a soldier
    /// before CheckTarget is reached. Allies and animals are not tested against it, and noise still
    /// reaches ghosted soldiers.
    /// </summary>
    private const ESkillOptionC GhostOptions = ESkillOptionC.Ghost | ESkillOptionC.ComandoGhost | ESkillOptionC.CamouflageGhost;
    /// <summary>A player shot heard this far or less alerts units but runs no detection events.</summary>
    private const float DetectEventRange = 2f;
    /// <summary>Nothing this far (squared) from a tap is ever picked, whatever the pick radius.</summary>
    private const float TapSqrLimit = 10f;

    /// <summary>The first target the searcher sees, by side and in register order; an unseen vehicle may be heard.</summary>
    public ObjectBase? SearchTarget(Character s, EMosType mask)
    {
        var stage = currentStage;
        if (stage == null || !s.Exists()) return null;
        if (s.IsLegionType(LegionType.Enemy))
        {
            // Both the caller's mask and the searcher's own target types must allow a kind.
            // Aircraft come before ground vehicles and those before soldiers, so an enemy that may
            // hit all three returns a visible helicopter even when a soldier stands closer.
            if ((mask & EMosType.Helicopter) != 0 && s.IsSelectTargetType(ETargetType.VehicleAir))
            {
                var v = SearchVehicles(s, stage.listPlayerVehicle, true, true, false);
                if (v != null) return v;
                // Waiting vehicles come second and with the waiting flag set, so those landed or
                // inactive are neither seen nor heard.
                v = SearchVehicles(s, stage.listWaitVehicle, true, true, true);
                if (v != null) return v;
            }
            if ((mask & EMosType.Tank) != 0 && s.IsSelectTargetType(ETargetType.Vehicle))
            {
                var v = SearchVehicles(s, stage.listPlayerVehicle, false, true, false);
                if (v != null) return v;
                v = SearchVehicles(s, stage.listWaitVehicle, false, true, true);
                if (v != null) return v;
            }
            if (s.IsSelectTargetType(ETargetType.Character)) return SearchPlayerSide(s, mask, stage);
            return null;
        }
        if (s.IsLegionType(LegionType.Player))
        {
            // For a searcher whose IsPlayer is true the engine sound is switched off, so such a
            // unit finds vehicles only through CheckTarget.
            bool hears = !s.IsPlayer();
            if ((mask & EMosType.Helicopter) != 0 && s.IsSelectTargetType(ETargetType.VehicleAir))
            {
                var v = SearchVehicles(s, stage.listEnemyVehicle, true, hears, false);
                if (v != null) return v;
            }
            if ((mask & EMosType.Tank) != 0 && s.IsSelectTargetType(ETargetType.Vehicle))
            {
                var v = SearchVehicles(s, stage.listEnemyVehicle, false, hears, false);
                if (v != null) return v;
            }
            if (!s.IsSelectTargetType(ETargetType.Character)) return null;
            var enemies = stage.listEnemy;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                // A stale entry is logged with the frame number and stepped over, so it does not
                // end the search for the enemies behind it.
                if (!e.Exists())
                {
                    Log.Error(World.Time.FrameCount.ToString(CultureInfo.InvariantCulture) + " : List Enemy Null");
                    continue;
                }
                if (IsSeenUnit(s, e, mask)) return e;
            }
            // Animals are tried only after the whole enemy list gave nothing.
            return FirstSeen(s, stage.listAnimals, mask);
        }
        if (s.IsLegionType(LegionType.Animal) && s.IsSelectTargetType(ETargetType.Character))
        {
            // The animals argument is false here, so an animal searching the player's side is not
            // given another animal as its target. Enemies come next if no soldier or ally was
            // seen.
            var found = SearchPlayerSide(s, mask, stage, false);
            return found ?? FirstSeen(s, stage.listEnemy, mask);
        }
        return null;
    }

    // The player's soldiers (ghosts hidden), the allies, then (for enemies) the animals.
    private ObjectBase? SearchPlayerSide(Character s, EMosType mask, World.Stage stage, bool animals = true)
    {
        for (int i = 0; i < listPlayer.Count; i++)
        {
            var p = listPlayer[i];
            if (!p.Exists() || p.IsESkillOption(GhostOptions)) continue;
            if (IsSeenUnit(s, p, mask)) return p;
        }
        var allies = stage.listAlly;
        for (int i = 0; i < allies.Count; i++)
        {
            var a = allies[i];
            // An ally flagged NoDamage is not returned as a target, although SearchTargetBySound
            // still lets it hear.
            if (!a.Exists() || a.IsOption(ObjectBase.Option.NoDamage)) continue;
            if (IsSeenUnit(s, a, mask)) return a;
        }
        return animals ? FirstSeen(s, stage.listAnimals, mask) : null;
    }

    private static ObjectBase? FirstSeen(Character s, List<Enemy> list, EMosType mask)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists() && IsSeenUnit(s, list[i], mask)) return list[i];
        return null;
    }

    /// <summary>
    /// The caller must have checked Exists first, because GameObject is read at once. CheckTarget
    /// stands last and so runs only for a living, active unit whose type is in the mask.
    /// </summary>
    private static bool IsSeenUnit(Character s, Character u, EMosType mask) =>
        u.GameObject.ActiveInHierarchy && !u.IsDie() && u.IsEMosType(mask) && s.CheckTarget(u, false);

    // One walk over vehicles in the air or on the ground; those not seen may be heard by their engines.
    private static ObjectBase? SearchVehicles(Character s, List<Vehicle> list, bool air, bool hear, bool waiting)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            // The field type must equal the wanted one: with air true a ground vehicle gives false
            // != true and is skipped, with air false an aircraft is.
            if (!v.Exists() || v.IsFieldType(FieldType.Air) != air) continue;
            if (waiting && v.IsState3(ObjectBase.State.LandIdle, ObjectBase.State.InActive, ObjectBase.State.InActiveAir)) continue;
            if (s.CheckTarget(v, false)) return v;
            // Hearing does not end the walk or set the result. The vehicle is told of the listener
            // and the loop goes on, so this call can still return null or a later vehicle that is
            // seen. Vehicles behind the first seen one are not asked.
            if (hear) v.TargetingByIdleSound(s);
        }
        return null;
    }

    /// <summary>
    /// Spreads a noise to the listeners of the other side, the sirens, the detection events and the spawners; each
    /// reacts after a delay that grows with its distance. Silenced, muted and knife noises reach nobody, and the
    /// player's own noise stops before the player's side.
    /// </summary>
    public void SearchTargetBySound(Character? owner, Gun? gun, Vector3 pos, float range, bool isIdleSound)
    {
        var stage = currentStage;
        if (stage == null) return;
        // These gates stand before the first side effect, so a noise they stop triggers no siren
        // and no event either. A null owner or gun passes them, since a noise may have no maker.
        if (owner.Exists() && (owner!.IsESkillOption(ESkillOptionC.Mute) || owner.IsPlayOption(ObjectBase.PlayOption.Silencer))) return;
        if (gun.Exists() && gun!.IsWeaponType(WeaponType.Knife)) return;
        // A noise from outside the map is dropped like a silenced one.
        if (!IsInMap(pos, 0f)) return;
        bool hasOwner = owner.Exists();
        // Idle sounds skip the sirens, the detection events and both spawner lists; they reach
        // units and vehicles only.
        if (!isIdleSound)
        {
            RunSiren(pos);
            // Without an owner the range is not tested and the events get null as their object.
            // With an owner the test is strict: a range of 2 runs no events, 2.5 does.
            if (!hasOwner) CheckEvent(PlayEvent.RunType.Detect, null, pos, true);
            else if (range > DetectEventRange) CheckEvent(PlayEvent.RunType.Detect, owner!.GameObject, pos, true);
        }
        // The next lists are walked whichever side made the noise; this method leaves out only the
        // owner itself.
        HearUnits(stage.listEnemy, owner, gun, pos, range);
        HearUnits(stage.listChildEnemy, owner, gun, pos, range);
        HearVehicles(stage.listEnemyVehicle, owner, gun, pos, range, false);
        HearUnits(stage.listAnimals, owner, gun, pos, range);
        if (!isIdleSound) HearSpawners(stage.listEnemySpawn, pos, range);
        // Noises of enemies, of animals and without an owner go on from here to the player's side.
        // Anything added below this line is not reached by the player side's own shots.
        if (hasOwner && owner!.IsLegionType(LegionType.Player)) return;
        if (!isIdleSound) HearSpawners(stage.listAllySpawn, pos, range);
        HearUnits(stage.listAlly, owner, gun, pos, range);
        for (int i = 0; i < listPlayer.Count; i++)
        {
            var p = listPlayer[i];
            // No comparison with the owner is needed here, because an owner of the Player legion
            // has already returned above.
            if (p.Exists() && p.GameObject.ActiveInHierarchy) p.SetSoundSearchTargetDelay(owner, gun, pos, range);
        }
        // The last argument limits this to vehicles without an owner. SetCurrentPlayer writes that
        // field, so the vehicle being steered does not react to noise by itself.
        HearVehicles(stage.listPlayerVehicle, owner, gun, pos, range, true);
    }

    private static void HearUnits(List<Enemy> list, Character? owner, Gun? gun, Vector3 pos, float range)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            // The reference test keeps a shooter from reacting to its own shot; with a null owner
            // it excludes no one.
            if (!u.Exists() || ReferenceEquals(u, owner) || !u.GameObject.ActiveInHierarchy) continue;
            u.SetSoundSearchTargetDelay(owner, gun, pos, range);
        }
    }

    private static void HearVehicles(List<Vehicle> list, Character? owner, Gun? gun, Vector3 pos, float range, bool undrivenOnly)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (!v.Exists() || ReferenceEquals(v, owner) || !v.GameObject.ActiveInHierarchy) continue;
            if (undrivenOnly && v.owner != null) continue;
            v.SetSoundSearchTargetDelay(owner, gun, pos, range);
        }
    }

    private static void HearSpawners(List<SpawnObject> list, Vector3 pos, float range)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var sp = list[i];
            // Only a spawner that is enabled, neither on nor ended, and marked CheckSound listens.
            // Once isOn or isEnd is set, further noises pass it by.
            if (!sp.Exists() || !sp.GameObject.ActiveInHierarchy || !sp.Enabled || sp.isOn || sp.isEnd
                || !sp.IsOption(SpawnObject.Option.CheckSound)) continue;
            sp.SetSoundSearchTargetDelay(pos, range);
        }
    }

    /// <summary>Every siren of the stage that is still off starts its delayed alarm toward the noise.</summary>
    public void RunSiren(Vector3 pos)
    {
        // A missing stage and a stage without a siren list both end here as null.
        var sirens = currentStage?.listSiren;
        if (sirens == null) return;
        for (int i = 0; i < sirens.Count; i++)
        {
            var siren = sirens[i];
            // A siren already on is skipped, so later noises do not schedule its alarm again.
            if (!siren.Exists() || !siren.GameObject.ActiveInHierarchy || siren.isOn) continue;
            siren.SoundSearchTargetDelay(pos);
        }
    }

    /// <summary>Runs or, after the sound's travel time, starts the stage's events of that kind that accept the object.</summary>
    public bool CheckEvent(PlayEvent.RunType runType, SceneObject? obj, Vector3 pos, bool isActionDistanceDelay)
    {
        var events = currentStage?.playEvents;
        if (events == null) return false;
        bool any = false;
        for (int i = 0; i < events.Count; i++)
        {
            var ev = events[i];
            // An event must pass two tests, first IsRunnable for the kind and then CheckTargetType
            // for the object. A null object goes through both, as with a noise that has no owner.
            if (!ev.Exists() || !ev.IsRunnable(runType, obj)) continue;
            if (!ev.CheckTargetType(obj)) continue;
            // NoCheckDistance overrides the caller's wish for a delay: such an event runs at once.
            // Run gets neither the object nor the position; only the delayed call does.
            if (isActionDistanceDelay && !ev.IsOption(PlayEvent.Option.NoCheckDistance)) ev.SoundSearchTargetDelay(runType, obj, pos);
            else ev.Run();
            // True therefore means accepted, not finished: an event that is merely scheduled
            // counts as well.
            any = true;
        }
        return any;
    }

    /// <summary>A tap on the field: picks a target near it, or sends the steered unit there. Always false.</summary>
    public bool SearchTargetByPoint(Vector3 p)
    {
        var stage = currentStage;
        if (stage == null || !IsInMap(p, 0f)) return false;
        var kinds = ETargetType.Character | ETargetType.Vehicle | ETargetType.MapObject | ETargetType.VehicleAir;
        // The later uses of currentVehicle without a null check rely on this flag, which includes
        // Exists.
        bool steersVehicle = gameOption != null && gameOption.IsControlMode(ControlMode.Vehicle) && currentVehicle.Exists();
        Gun? vehicleGun = steersVehicle ? currentVehicle!.NowWeapon() : null;
        ObjectBase? found = null;
        bool pickable = true;
        if (steersVehicle)
        {
            // When steering, the mounted gun decides what may be picked. With no gun, or one with
            // no target type, nothing is picked and the tap becomes a move order.
            if (!vehicleGun.Exists() || vehicleGun!.GetTargetType() == 0) pickable = false;
            else kinds = vehicleGun.GetTargetType();
        }
        if (pickable) found = PickAt(stage, p, kinds);
        if (found != null)
        {
            // A successful pick returns before the move orders below, so the steered unit does not
            // set off toward the thing it was told to target.
            if (steersVehicle && vehicleGun.Exists()) currentVehicle!.SetCursorTarget(found);
            searchPoint?.SetTarget(found.GameObject);
            gameOption?.OnShoot(true);
            CancelInvoke("CancelDBClickBackground");
            return false;
        }
        var cursor = searchPoint;
        // DBClickBackground is asked only while the cursor holds a target, and only its true
        // result drops that target. In either case the move order below still follows.
        if (cursor != null && cursor.IsTarget && DBClickBackground(new Vector2(p.X, p.Y)))
        {
            ClearTarget();
            if (steersVehicle) currentVehicle!.ClearCursorTarget();
        }
        if (steersVehicle)
        {
            // A landed helicopter gets its take-off state before the move order.
            if (currentVehicle!.IsMosType(MosType.HELICOPTER) && currentVehicle.IsState(ObjectBase.State.LandIdle))
                currentVehicle.GoState(ObjectBase.State.TakeOff);
            currentVehicle.SetToMove(p, ObjectBase.State.Move);
        }
        else if (currentPlayer.Exists())
        {
            currentPlayer!.SetToMove(p, ObjectBase.State.Move);
        }
        cursor?.MarkTouchMove(p);
        // Read again after a possible ClearTarget: a move with a target still held leaves shooting
        // as it was, and a move without one turns it off.
        if (cursor == null || !cursor.IsTarget) gameOption?.OnShoot(false);
        return false;
    }

    private ObjectBase? PickAt(World.Stage stage, Vector3 p, ETargetType kinds)
    {
        // This is a squared distance compared without a root: the fallback of 0.1 means a radius
        // of about 0.32 units.
        float pick = gameOption?.checkSqrSizeDefault ?? GameOption.instance?.checkSqrSizeDefault ?? 0.1f;
        var vehicles = stage.listEnemyVehicle;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Exists() || !v.IsTargetType(kinds) || !v.GameObject.ActiveInHierarchy || v.IsBurrow() || v.IsDie()) continue;
            if (IsNearTap(v.GetCenter(), p, pick)) return v;
        }
        if ((kinds & ETargetType.Character) != 0)
        {
            var enemies = stage.listEnemy;
            for (int i = 0; i < enemies.Count; i++)
            {
                var e = enemies[i];
                if (!e.Exists() || !e.IsTargetType(kinds) || !e.GameObject.ActiveInHierarchy || e.IsBurrow()) continue;
                // A dead enemy can still be picked while it is in DieHalf; a vehicle that IsDie is
                // refused above without that exception.
                if (e.IsDie() && !e.IsState(ObjectBase.State.DieHalf)) continue;
                if (IsNearTap(e.GetCenter(), p, pick)) return e;
            }
            var animals = stage.listAnimals;
            for (int i = 0; i < animals.Count; i++)
            {
                var a = animals[i];
                // Animals need only the Character bit tested above; unlike enemies they are not
                // asked IsTargetType.
                if (!a.Exists() || !a.GameObject.ActiveInHierarchy || a.IsBurrow()) continue;
                if (a.IsDie() && !a.IsState(ObjectBase.State.DieHalf)) continue;
                if (IsNearTap(a.GetCenter(), p, pick)) return a;
            }
        }
        if ((kinds & ETargetType.MapObject) != 0)
        {
            var objects = stage.listTargetingObject;
            for (int i = 0; i < objects.Count; i++)
            {
                var m = objects[i];
                if (!m.Exists() || !m.GameObject.ActiveInHierarchy || m.IsDie()) continue;
                // Map objects are measured from their transform position, units and vehicles from
                // GetCenter.
                if (IsNearTap(m.Transform.Position, p, pick)) return m;
            }
        }
        return null;
    }

    private static bool IsNearTap(Vector3 center, Vector3 p, float pick)
    {
        // Z is ignored. With a pick of 0.1, a tap 0.2 off on both axes gives 0.08 and hits, while
        // 0.3 and 0.2 give 0.13 and miss.
        float dx = center.X - p.X, dy = center.Y - p.Y;
        float d = dx * dx + dy * dy;
        return d < TapSqrLimit && d < pick;
    }

    /// <summary>What the lock-on reticle may take: the first candidate inside the aim box and within the owner's reach.</summary>
    public ObjectBase? GetTargetEnemyByCusor(ETargetType kinds, Character? owner)
    {
        var stage = currentStage;
        if (stage == null) return null;
        float range = owner.Exists() ? owner!.GetResultWeaponRange() : float.MaxValue;
        // Squaring float.MaxValue would overflow to infinity, so an unlimited range is passed on
        // as it is; a range of 8 becomes 64.
        float sqrRange = range >= float.MaxValue ? float.MaxValue : range * range;
        var from = owner.Exists() ? owner!.GetCenter() : Vector3.Zero;
        bool noOwner = !owner.Exists();
        var vehicles = stage.listEnemyVehicle;
        // Air and ground are two passes over the same list, so an aircraft at the end of it still
        // beats a ground vehicle at the front when both kinds are asked for.
        if ((kinds & ETargetType.VehicleAir) != 0)
            for (int i = 0; i < vehicles.Count; i++)
            {
                var v = vehicles[i];
                if (v.Exists() && v.IsFieldType(FieldType.Air) && !v.IsDie() && InBoxAndReach(v.GetCenter(), from, sqrRange, noOwner)) return v;
            }
        if ((kinds & ETargetType.Vehicle) != 0)
            for (int i = 0; i < vehicles.Count; i++)
            {
                var v = vehicles[i];
                if (v.Exists() && !v.IsFieldType(FieldType.Air) && !v.IsDie() && InBoxAndReach(v.GetCenter(), from, sqrRange, noOwner)) return v;
            }
        if ((kinds & ETargetType.MapObject) != 0)
        {
            var objects = stage.listTargetingObject;
            for (int i = 0; i < objects.Count; i++)
            {
                var m = objects[i];
                if (m.Exists() && m.GameObject.ActiveInHierarchy && !m.IsDie() && InBoxAndReach(m.Transform.Position, from, sqrRange, noOwner)) return m;
            }
        }
        // Characters come last, after vehicles and map objects, and animals only when no enemy
        // fits.
        if ((kinds & ETargetType.Character) != 0)
        {
            var found = FirstInBox(stage.listEnemy, from, sqrRange, noOwner);
            if (found != null) return found;
            return FirstInBox(stage.listAnimals, from, sqrRange, noOwner);
        }
        return null;
    }

    private Enemy? FirstInBox(List<Enemy> list, Vector3 from, float sqrRange, bool noOwner)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            // IsDie alone refuses a unit here, without the DieHalf exception that PickAt makes.
            if (u.Exists() && u.GameObject.ActiveInHierarchy && !u.IsDie() && InBoxAndReach(u.GetCenter(), from, sqrRange, noOwner)) return u;
        }
        return null;
    }

    private bool InBoxAndReach(Vector3 center, Vector3 from, float sqrRange, bool noOwner)
    {
        if (!CheckInAimTarget(center)) return false;
        // Without an owner, from is only Vector3.Zero, and measuring from it would compare with
        // the world origin. The aim box alone decides then.
        if (noOwner) return true;
        float dx = center.X - from.X, dy = center.Y - from.Y;
        return dx * dx + dy * dy < sqrRange;
    }

    /// <summary>The cursor's search box at view scale 1.</summary>
    public Vector2 GetSearchSize() => searchSize;

    /// <summary>The first vehicle of the other side that the unit sees.</summary>
    public Character? GetNearStrongPlayer(Character u, bool flag)
    {
        var stage = currentStage;
        if (stage == null || !u.Exists()) return null;
        // A unit that is neither Enemy nor Player, such as an animal, has no opposing vehicle list
        // and gets null.
        List<Vehicle>? list = u.IsLegionType(LegionType.Enemy) ? stage.listPlayerVehicle
            : u.IsLegionType(LegionType.Player) ? stage.listEnemyVehicle : null;
        if (list == null) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Exists() && u.CheckTarget(list[i], false)) return list[i];
        return null;
    }

    /// <summary>The aim point of the controlled vehicle: the aiming marker's position.</summary>
    public Vector3 GetAimPos() => aimingNow != null ? aimingNow.Transform.Position : Vector3.Zero;

    /// <summary>
    /// Without a marker the position is not kept anywhere, and GetAimPos goes on giving zero.
    /// </summary>
    public void SetAimingPos(Vector3 pos)
    {
        if (aimingNow != null) aimingNow.Transform.Position = pos;
    }

    /// <summary>
    /// The step is added unscaled and unclamped, so the caller passes the full distance for this
    /// call.
    /// </summary>
    public void SetAimingMove(Vector3 move)
    {
        if (aimingNow != null) aimingNow.Transform.Position += move;
    }
}
