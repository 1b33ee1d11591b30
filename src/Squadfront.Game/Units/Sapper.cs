/*
 * Each frame this picks one of three courses: carry on a vehicle repair, wait while a mine removal
 * is under way, or scan the stage's lists for new work. repairVehicle and removeMine hold that
 * state, and a scan starts work by setting one of them. A repair is driven from here frame by
 * frame until a check fails, while a removal is paced from outside through UseStamina and ended
 * through RemoveMine or ClearRemoveMine. Both draw on the stamina of the owner's squad, so an
 * owner without a squad can do neither.
 */
using Squadfront.Game.Combat;
using Squadfront.Engine.Audio;
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.UI;

namespace Squadfront.Game.Units;

/// <summary>
/// The engineer: repairs a damaged waiting vehicle within reach, reveals hidden mines near it and, as the controlled
/// unit, joins the removal of mines within reach. Each ability is unlocked at the army base. The mine drives its own
/// removal and calls back here for stamina and completion.
/// </summary>
public class Sapper : MosBase
{
    public Character? owner;
    public CircularSectorMeshRenderer? circleDetect;
    public CircularSectorMeshRenderer? circleRemove;
    public Mine? removeMine;
    public Vehicle? repairVehicle;
    public float disDetect = 1f;
    /// <summary>
    /// Reach for vehicle repairs as well as for mine removal, so changing it moves both.
    /// </summary>
    public float disRemove = 0.5f;
    /// <summary>
    /// Cost of one whole removal, which UseStamina spreads over its duration; repairStamina, by
    /// contrast, is a cost per second.
    /// </summary>
    public float removeStamina = 30f;
    public float repairValue = 50f;
    public float repairStamina = 10f;
    public AudioSource? audioRemoveMine;
    public AudioSource? audioRepairVehicle;

    /// <summary>The squad must hold more than this to start a repair.</summary>
    public const float RepairStartStamina = 10f;

    public float DisDetect => disDetect;
    public float DisRemove => disRemove;
    public Character? GetOwner() => owner;
    public float GetRemoveStamina() => removeStamina;

    protected override void OnCreate()
    {
        owner ??= GetComponent<Character>();
        SetCircle(circleDetect, false, disDetect);
        SetCircle(circleRemove, false, disRemove);
    }

    public override void Select()
    {
        var option = GameOption.instance;
        SetCircle(circleDetect, option != null && option.IsOnAcademySkill(AcademySkillName.SearchMineTrap), disDetect);
        SetCircle(circleRemove, option != null && option.IsOnAcademySkill(AcademySkillName.RemoveMineTrap), disRemove);
    }

    public override void UnSelect()
    {
        SetCircle(circleDetect, false, disDetect);
        SetCircle(circleRemove, false, disRemove);
    }

    public override bool IsAction() => repairVehicle != null || removeMine != null;

    /// <summary>
    /// Unregisters from the vehicle and silences both sounds, so that the next frame begins with a
    /// fresh scan.
    /// </summary>
    public override void Clear()
    {
        ClearRepair();
        removeMine = null;
        RemoveMineSound(false);
    }

    protected override void OnDeactivate()
    {
        removeMine = null;
        RemoveMineSound(false);
        ClearRepair();
    }

    protected override void OnTeardown()
    {
        if (repairVehicle.Exists()) repairVehicle!.DelRepairCharacter(this);
    }

    private Squad? OwnerSquad => owner?.GetSquad();

    /// <summary>
    /// Removal needs the owner to be the controlled soldier, a condition IsReparable does not have.
    /// A true result also guarantees that the squad is not null, which ScanMines relies on.
    /// </summary>
    public virtual bool IsRemovable()
    {
        var squad = OwnerSquad;
        return owner != null && !owner.IsDie() && GameObject.ActiveInHierarchy && owner.IsCurrentCharacter()
               && squad != null && !squad.IsLockStamina() && IsOn();
    }

    /// <summary>The mine asks for this frame's share of a removal that takes <paramref name="sec"/> seconds.</summary>
    public bool UseStamina(float sec)
    {
        var squad = OwnerSquad;
        // The frame shares add up to removeStamina whatever the duration: with 30 stamina and 3
        // seconds, a frame of 0.02 s asks for 0.2. The test on sec comes first to keep zero out of
        // the division.
        return squad != null && sec > 0f && squad.UseStamina(removeStamina / sec * World.Time.DeltaTime);
    }

    public bool RemoveMine()
    {
        removeMine = null;
        RemoveMineSound(false);
        return true;
    }

    public void ClearRemoveMine()
    {
        removeMine = null;
        RemoveMineSound(false);
    }

    /// <summary>
    /// Control is not asked for, so a follower can repair too. The vehicle must stand still, be
    /// alive and lack some health; a full one fails here, which is how a finished repair ends on
    /// the following frame.
    /// </summary>
    public bool IsReparable(Vehicle vehicle)
    {
        var squad = OwnerSquad;
        return !vehicle.IsMove && GameObject.ActiveInHierarchy && vehicle.GetHPRate() < 1f && !vehicle.IsDie()
               && owner != null && !owner.IsDie() && squad != null && !squad.IsLockStamina() && IsOn();
    }

    public void ClearRepair()
    {
        // Unregister while the reference is still held; once it is null the vehicle could no
        // longer be told to drop this sapper.
        if (repairVehicle.Exists()) repairVehicle!.DelRepairCharacter(this);
        repairVehicle = null;
        RepairVehicleSound(false);
    }

    public void RemoveMineSound(bool on) => SwitchSound(audioRemoveMine, on);

    public void RepairVehicleSound(bool on) => SwitchSound(audioRepairVehicle, on);

    protected override void OnFrame()
    {
        if (owner == null) return;
        var squad = OwnerSquad;
        float dt = World.Time.DeltaTime;
        var option = GameOption.instance;
        // A plain null test, not Exists, so a vehicle that has since gone still reaches
        // UpdateRepair and gets cleaned up there.
        if (repairVehicle != null)
        {
            UpdateRepair(squad, option, dt);
            return;
        }
        // No scan runs during a removal; it resumes once RemoveMine, ClearRemoveMine, Clear or
        // OnDeactivate has emptied the field.
        if (removeMine != null) return;
        var stage = GameManager.instance?.currentStage;
        if (stage == null || option == null) return;
        ScanMines(stage.listMine, squad, option);
        ScanVehicles(stage.listWaitVehicle, squad, option);
    }

    private void UpdateRepair(Squad? squad, GameOption? option, float dt)
    {
        var v = repairVehicle!;
        // The order matters: IsReparable proves the squad is there before it is used, and stamina
        // is asked for last, so a vehicle out of reach or already repaired costs nothing. A
        // refusal at any step drops through to ClearRepair.
        if (v.Exists() && IsReparable(v) && v.GetDistanceYRate(this) <= disRemove && squad!.UseStamina(repairStamina * dt))
        {
            float cool = option != null && option.IsOnAcademySkill(AcademySkillName.RepairCool) ? option.GetAcademySkillValue(AcademySkillName.RepairCool) : 0f;
            // Bonuses are summed before they multiply: a buff of 0.2 and an academy value of 0.3
            // give 1.5 × 50, or 75 health per second.
            v.AddHP((1f + owner!.GetBuff(BuffType.VEHICLEREPAIR) + cool) * repairValue * dt);
            if (v.sliderRepair.IsAlive()) v.sliderRepair!.Value = v.GetHPRate();
            return;
        }
        ClearRepair();
    }

    // PERF: plain loops over the stage lists, every frame.
    private void ScanMines(List<Mine> mines, Squad? squad, GameOption option)
    {
        // The squad must hold more than the cost of a whole removal at the start, although it is
        // paid in shares; with exactly 30 the mine is not taken on.
        bool removable = IsRemovable() && option.IsOnAcademySkill(AcademySkillName.RemoveMineTrap) && removeStamina < squad!.GetStamina();
        bool detectable = option.IsOnAcademySkill(AcademySkillName.SearchMineTrap);
        if (!removable && !detectable) return;
        for (int i = 0; i < mines.Count; i++)
        {
            var mine = mines[i];
            if (!mine.Exists()) continue;
            float d = owner!.GetDistanceYRate(mine);
            // Removal is tried before detection. When it is not possible, a hidden mine at 0.3
            // still falls to the second branch, because that distance is also inside disDetect.
            // The loop goes on after a match, so several mines can gain this sapper as remover,
            // and removeMine keeps the last.
            if (removable && d < disRemove)
            {
                removeMine = mine;
                RemoveMineSound(true);
                mine.AddRemover(this);
                // A mine that is already being removed does not enter the state again when another
                // sapper joins.
                if (!mine.IsState(Mine.State.Removing)) mine.GoState(Mine.State.Removing);
            }
            else if (detectable && d < disDetect && mine.IsState(Mine.State.Hide))
            {
                mine.GoState(Mine.State.Normal);
                var sound = SoundManager.instance;
                sound?.PlayClip3D(sound.clipMineDetect, mine.Transform.Position);
            }
        }
    }

    private void ScanVehicles(List<Vehicle> vehicles, Squad? squad, GameOption option)
    {
        bool air = option.IsOnAcademySkill(AcademySkillName.RepairableAir);
        bool ground = option.IsOnAcademySkill(AcademySkillName.RepairableVehicle);
        if (squad == null || squad.GetStamina() <= RepairStartStamina || squad.IsLockStamina() || (!air && !ground)) return;
        Vehicle? chosen = null;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            if (!v.Exists() || !IsReparable(v)) continue;
            // Aircraft and ground vehicles have separate unlocks: with only the air one, a jeep in
            // reach is passed over.
            bool kindOk = v.IsMosType(MosType.HELICOPTER) ? air : ground;
            // The last match in list order wins, not the nearest.
            if (kindOk && v.GetDistanceYRate(this) < disRemove) chosen = v;
        }
        // Only the vehicle that is kept registers the sapper, so no other one is left with a stale bar.
        if (chosen == null) return;
        repairVehicle = chosen;
        RepairVehicleSound(true);
        // The bar belongs to the vehicle and is made only when it has none, so a second sapper
        // shares the first one's.
        if (!chosen.sliderRepair.IsAlive() && UIManager.instance is { } ui)
            chosen.sliderRepair = ui.CreateFieldBar(ui.srcRepairVehicle, chosen.GameObject);
        chosen.AddRepairCharacter(this);
    }

    private static void SwitchSound(AudioSource? source, bool on)
    {
        if (!source.IsAlive()) return;
        source!.GameObject.SetActive(on);
        if (on) source.Play();
    }

    private static void SetCircle(CircularSectorMeshRenderer? circle, bool on, float radius)
    {
        if (!circle.IsAlive()) return;
        circle!.radius = radius;
        circle.GameObject.SetActive(on);
    }
}
