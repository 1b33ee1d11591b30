/*
 * Takes a vehicle through damage, repair, contacts and destruction. HP values go to the HUD while
 * the vehicle is controlled, and to its own slider when it has one. SetDie is the centre: it stops
 * timers and sounds, leaves the lists, branches on the object's tag, kills the crew through
 * KillPassengers and sets effect and wreck on the stage through PlaceOnStage. Kills, destroyed
 * objects and experience are passed on to the player soldiers found in listPassenger at that
 * moment.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Scenes;

using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// The HP display, destruction into a wreck, kill and experience credit for the squad aboard, the sappers' repair
// bar, crushing weak map objects, and the vehicle skill counter.
public partial class Vehicle
{
    public const string TagVehicleEnemy = "VehicleEnemy";
    public const string TagVehiclePlayer = "VehiclePlayer";
    public const string TagMapObject = "MapObject";
    private const float DestroyDelay = 0.5f;

    /// <summary>
    /// Working copy of listPassenger, filled and emptied inside KillPassengers, which removes
    /// entries from the real list while it walks this one.
    /// </summary>
    private readonly List<Character> dyingPassengers = new();

    public override void UpdateHPUI() => SetHPUI(hp);

    /// <summary>
    /// The damage amount is not used: the bars are set from hp, so hp must already be lowered when
    /// this runs.
    /// </summary>
    public override void DamageResult(int damage) => SetHPUI(hp);

    public void SetHPUI(float value)
    {
        if (IsControlled()) GameManager.instance?.uiManager?.SetVehicleHP(value);
        if (sliderHP != null) sliderHP.Value = value;
    }

    public void SetHPMaxUI(float max)
    {
        if (IsControlled()) GameManager.instance?.uiManager?.SetVehicleHPMax(max);
        if (sliderHP != null) sliderHP.MaxValue = max;
    }

    public void SetHPSlider(Engine.UI.Slider? slider) => sliderHP = slider;

    /// <summary>Destruction: lists, objectives and targets, the crew, the effect and the wreck.</summary>
    public void SetDie()
    {
        // Timers go first: a pending EndHold would otherwise put the dying vehicle back to Idle
        // during the DestroyDelay it still exists.
        CancelInvoke();
        StopAllSequences();
        hp = 0f;
        RemoveList();
        idleSound?.Stop();
        moveSound?.Stop();
        RemovePlayOption(PlayOption.SearchMine);
        var gm = GameManager.instance;
        string tag = GameObject.Tag;
        if (tag == TagVehicleEnemy)
        {
            // The crew dies first, so the last enemies aboard let a kill-all objective clear.
            KillPassengers();
            gm?.CheckObjective(StageObjective.ObjectiveType.KillAllEnemies, GameObject);
            gm?.CleartTargetInPlayer(this);
            var cam = gm?.gameCamera;
            // Tank.GoState calls SetDie before it stores the new state, so this still sees the
            // state before death. An enemy vehicle parked outside the camera goes at once, with no
            // item, effect or wreck.
            if (IsState(State.InActive) && cam != null && !cam.IsInCamera(Transform.Position, GetObjectSize()))
            {
                Destroy(GameObject);
                return;
            }
            DropItem(DropKindVehicle);
        }
        else if (tag == TagVehiclePlayer)
        {
            gm?.currentStage?.ClearTargetInEnemy(this);
            if (owner != null && gm != null)
            {
                // KillPassengers passes over player soldiers, so the squad aboard has to die here,
                // through the game manager.
                gm.DieSquad(owner);
                gm.isUserSave = true;
            }
            KillPassengers();
        }
        else KillPassengers();

        var effect = IsFieldType(FieldType.Air) ? pfDestroyAir : pfDestroy;
        if (effect != null) PlaceOnStage(effect);
        if (pfWreckage != null) PlaceOnStage(pfWreckage);

        // A respawning vehicle is only reset and switched off, so the same object can be switched
        // on again.
        if (IsOption(Option.ReSpawn))
        {
            animator?.Rebind();
            GameObject.SetActive(false);
        }
        else Destroy(GameObject, DestroyDelay);
    }

    /// <summary>Every passenger that is not a player soldier dies with the vehicle, with its death bookkeeping.</summary>
    private void KillPassengers()
    {
        dyingPassengers.Clear();
        dyingPassengers.AddRange(listPassenger);
        var gm = GameManager.instance;
        for (int i = 0; i < dyingPassengers.Count; i++)
        {
            var c = dyingPassengers[i];
            if (!c.Exists() || c.IsPlayer()) continue;
            listPassenger.Remove(c);
            c.SetHP(0);
            c.GoState(State.Die);
            // Done before SetDie tests the KillAllEnemies objective, so an enemy killed aboard is
            // no longer in the way of it.
            if (c is Enemy e) gm?.DelEnemy(e);
            c.DieEvent();
        }
        dyingPassengers.Clear();
    }

    protected SceneObject PlaceOnStage(Template template)
    {
        var obj = Instantiate(template, Transform.Position, 0f, null);
        obj.SetActive(true);
        GameManager.instance?.currentStage?.AddObject(obj);
        return obj;
    }

    public override void SetDestroy(float delay)
    {
        // Out of the lists at once, although the object itself lives on for the delay.
        RemoveList();
        Destroy(GameObject, delay);
    }

    // ----- credit for the squad aboard -----

    public override void AddKill(Character dieCharacter)
    {
        base.AddKill(dieCharacter);
        // A kill on the vehicle's own side reaches the base count but earns the squad nothing.
        if (dieCharacter.legionType == legionType) return;
        for (int i = 0; i < listPassenger.Count; i++)
        {
            var c = listPassenger[i];
            // Only the leader is credited, so one kill is not counted again for every soldier
            // aboard.
            if (c.Exists() && c.IsPlayer() && c.IsLeader()) c.AddKill(dieCharacter);
        }
    }

    public override void AddDestroy(MapObject mapObject)
    {
        for (int i = 0; i < listPassenger.Count; i++)
        {
            var c = listPassenger[i];
            if (c.Exists() && c.IsPlayer() && c.IsLeader()) c.AddDestroy(mapObject);
        }
    }

    /// <summary>An equal share for each passenger, rounded down; shares of passengers not of the player are lost.</summary>
    public override void AddExp(int exp)
    {
        int n = listPassenger.Count;
        if (n == 0) return;
        // Example: 100 points for 3 passengers give 33 each and 1 is lost; 2 points for 3 give 0
        // each.
        int share = exp / n;
        for (int i = 0; i < n; i++)
        {
            var c = listPassenger[i];
            if (c.Exists() && c.IsPlayer()) c.AddExp(share);
        }
    }

    // ----- repair by sappers -----

    public void AddRepairCharacter(Sapper sapper)
    {
        // Listed once however often it is added, so a single DelRepairCharacter takes the sapper
        // out; this happens even without a repair bar.
        if (!listRepairCharacter.Contains(sapper)) listRepairCharacter.Add(sapper);
        if (sliderRepair == null || !sliderRepair.IsAlive()) return;
        // Set before the bar appears, so it does not open on an old value.
        sliderRepair.Value = GetHPRate();
        sliderRepair.GameObject.SetActive(true);
    }

    public void DelRepairCharacter(Sapper sapper)
    {
        listRepairCharacter.Remove(sapper);
        // The bar stays until the last sapper has left.
        if (listRepairCharacter.Count == 0 && sliderRepair != null && sliderRepair.IsAlive()) sliderRepair.GameObject.SetActive(false);
    }

    // ----- contacts -----

    protected override void OnContactEnter(Collision2D contact)
    {
        base.OnContactEnter(contact);
        if (contact.Tag != TagMapObject) return;
        var mapObject = contact.GameObject.GetComponent<MapObject>();
        // The Die test keeps a repeated contact from killing the same object twice.
        if (mapObject != null && mapObject.IsOption(Option.WeakObject) && !mapObject.IsState(State.Die)) mapObject.GoState(State.Die);
    }

    protected override void OnContactStay(Collision2D contact)
    {
        // Emptied first, so the list holds the points of the latest contact callback and does not
        // grow while the contact lasts.
        listColPosition.Clear();
        contact.GetContacts(listColPosition);
    }

    protected override void OnContactExit(Collision2D contact)
    {
        base.OnContactExit(contact);
        listColPosition.Clear();
    }

    // ----- skill, sight, gun point -----

    /// <summary>One use of the vehicle skill; the count is tested by the HUD button, not here.</summary>
    public virtual bool RunSkill()
    {
        // Tank.RunSkill calls this first to spend the use and then lays its smoke.
        skillCount--;
        return true;
    }

    public override void SetSight(bool isOn) => sightMesh?.GameObject.SetActive(isOn);

    /// <summary>
    /// Falls back from the selected weapon to the base weapon, then to the vehicle's centre, so an
    /// unarmed vehicle still gives a point.
    /// </summary>
    public Vector3 GetGunPoint() =>
        nowWeapon != null ? nowWeapon.GetGunPoint() : baseWeapon != null ? baseWeapon.GetGunPoint() : GetCenter();
}
