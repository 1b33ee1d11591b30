/*
 * Keeps the units aboard, listPassenger, in step with their place in the scene tree, the full mark
 * and the mine search option. AddPassenger seats a unit and switches its object off; DropPassenger
 * and DropNPC place it outside, switch it on and hand it to GiveDropOrder, which reads dropInfo.
 * DropPassenger empties the vehicle on a side found by CheckDropEnable and gives up the owner,
 * while DropNPC takes out allies and neutrals without looking for room. InvokeDropNPC calls itself
 * again by timer until the vehicle is on land.
 */
using Squadfront.Game.Combat;
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Engine.Physics;
using Squadfront.Game.Audio;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

using Squadfront.Game.World;

namespace Squadfront.Game.Units;

// Passengers: boarding with the armour bonus and the sapper's mine search, the free unloading side, unloading.
public partial class Vehicle
{
    public const string InvokeDropNPCName = "InvokeDropNPC";
    public const int ArmorBonusHP = 50;
    /// <summary>
    /// The 0.05 in the row offsets is half of this, which starts a row half its length before the
    /// middle; change both together.
    /// </summary>
    private const float RowSpacing = 0.1f;
    private const float DropNPCBelow = 0.3f;
    private const float MineSearchReach = 1f;

    private Action? invokeDropNPC;

    public bool CheckNumPassenger() => listPassenger.Count < maxPassenger;

    /// <summary>Seats a unit: out of the world, parented to the vehicle, nobody's target; false when full.</summary>
    public bool AddPassenger(Character character)
    {
        // Refused before anything is changed, so the caller still has the unit as it was.
        if (listPassenger.Count >= maxPassenger) return false;
        var gm = GameManager.instance;
        gm?.currentStage?.ClearTargetInEnemy(character);
        character.MoveStop();
        character.GameObject.SetActive(false);
        listPassenger.Add(character);
        character.Transform.SetParent(Transform, true);
        character.GoState(State.InVehicle);

        // One bonus for the vehicle's whole life, however many armour-skilled passengers board.
        if (hpMaxOverCount <= 0 && HasArmorSkillFor(character))
        {
            // Two armour-skilled soldiers give 50, not 100. Neither unloading method lowers the
            // count, so boarding again adds nothing.
            hpMaxOverCount++;
            AddHPOver(ArmorBonusHP);
        }
        if (!CheckNumPassenger()) markFull?.SetActive(true);
        var option = GameOption.instance;
        // Checked here at boarding only: a skill gained later takes effect with the next sapper to
        // board. DropPassenger takes the option away again.
        if ((IsCurrentVehicle() || IsWaitVehicle()) && !IsFieldType(FieldType.Air) && character.IsMosType(MosType.SAPPER)
            && option != null && option.IsOnAcademySkill(AcademySkillName.SearchMineTrap))
            AddPlayOption(PlayOption.SearchMine);
        return true;
    }

    /// <summary>
    /// The skill has to match the vehicle: tank armour counts for nothing in a helicopter, and
    /// other vehicle types get no bonus.
    /// </summary>
    private bool HasArmorSkillFor(Character character) =>
        (IsVehicleType(VehicleType.Tank) && character.IsESkillOption(ESkillOptionC.TankArmor))
        || (IsVehicleType(VehicleType.Helicopter) && character.IsESkillOption(ESkillOptionC.HelicopterArmor));

    /// <summary>A sapper aboard uncovers the hidden mines the vehicle passes within one unit.</summary>
    private void SearchMine()
    {
        var stage = GameManager.instance?.currentStage;
        if (stage == null) return;
        var mines = stage.listMine;
        for (int i = 0; i < mines.Count; i++)
        {
            var mine = mines[i];
            // Exactly one unit away is too far. Asking for Hide keeps an uncovered mine from
            // sounding again on the next pass.
            if (!mine.Exists() || !mine.IsState(Mine.State.Hide) || GetDistanceYRate(mine) >= MineSearchReach) continue;
            mine.GoState(Mine.State.Normal);
            var sound = SoundManager.instance;
            sound?.PlayClip3D(sound.clipMineDetect, mine.Transform.Position);
        }
    }

    /// <summary>The first side with room to set units down: below, above, left, right; Unknown when none.</summary>
    public ZQGlobal.DirType CheckDropEnable()
    {
        // Without GameOption the mask is 0, which IsFree takes as nothing in the way, so the
        // answer is Bottom.
        var option = GameOption.instance;
        float d = option?.dropDistsance ?? 0f;
        var size = option?.sizeDropArea ?? Vector2.Zero;
        int mask = option?.dropUnableLayer ?? 0;
        var p = new Vector2(Transform.Position.X, Transform.Position.Y);
        // Beside the vehicle the row runs along Y, so the tested box is turned: 0.8 by 0.3 becomes
        // 0.3 by 0.8.
        var flipped = new Vector2(size.Y, size.X);
        if (IsFree(p + new Vector2(0f, -d), size, mask)) return ZQGlobal.DirType.Bottom;
        if (IsFree(p + new Vector2(0f, d), size, mask)) return ZQGlobal.DirType.Top;
        if (IsFree(p + new Vector2(-d, 0f), flipped, mask)) return ZQGlobal.DirType.Left;
        if (IsFree(p + new Vector2(d, 0f), flipped, mask)) return ZQGlobal.DirType.Right;
        return ZQGlobal.DirType.Unknown;
    }

    private static bool IsFree(Vector2 centre, Vector2 size, int mask) =>
        mask == 0 || Physics2D.OverlapBox(centre, size, mask) == null;

    /// <summary>Sets everybody down in a row on the first free side, facing away; nothing when no side is free.</summary>
    public void DropPassenger()
    {
        var side = CheckDropEnable();
        if (side == ZQGlobal.DirType.Unknown) return;
        var gm = GameManager.instance;
        float d = GameOption.instance?.dropDistsance ?? 0f;
        int n = listPassenger.Count;
        var p = Transform.Position;
        var face = side switch
        {
            ZQGlobal.DirType.Bottom => new Vector3(0f, -1f, 0f),
            ZQGlobal.DirType.Top => new Vector3(0f, 1f, 0f),
            ZQGlobal.DirType.Left => new Vector3(-1f, 0f, 0f),
            _ => new Vector3(1f, 0f, 0f),
        };
        bool toPlayer = dropInfo != null && dropInfo.IsEvent(WPoint.Event.TargetPlayer) && gm?.GetCurrentPlayCharacter() != null;
        var playerPos = gm != null ? gm.GetCurrentPosition() : Vector3.Zero;
        for (int i = 0; i < n; i++)
        {
            var c = listPassenger[i];
            if (!c.Exists()) continue;
            // Four passengers stand at -0.2, -0.1, 0 and 0.1 along the side. A passenger that no
            // longer exists leaves its place in the row empty.
            float along = -0.05f * n + RowSpacing * i;
            float z = c.Transform.Position.Z;
            c.Transform.SetParent(ContainerFor(c), true);
            c.Transform.Position = side switch
            {
                ZQGlobal.DirType.Bottom => new Vector3(p.X + along, p.Y - d, z),
                ZQGlobal.DirType.Top => new Vector3(p.X + along, p.Y + d, z),
                ZQGlobal.DirType.Left => new Vector3(p.X - d, p.Y + along, z),
                _ => new Vector3(p.X + d, p.Y + along, z),
            };
            c.Transform.LocalRotation = 0f;
            // Placed first, switched on second, so whatever runs on activation finds the unit
            // outside the vehicle.
            c.GameObject.SetActive(true);
            c.SetLookDir(face);
            c.UpdateLook();
            GiveDropOrder(c, toPlayer, playerPos);
        }
        markFull?.SetActive(false);
        listPassenger.Clear();
        // The owner goes before UpdateLamp, which reads it: a running non-enemy vehicle with
        // ControlUnit then gets the parked lamp instead of the player's.
        owner = null;
        RemovePlayOption(PlayOption.SearchMine);
        UpdateLamp(state);
    }

    private void GiveDropOrder(Character c, bool toPlayer, Vector3 playerPos)
    {
        // Idle comes first to take the unit out of InVehicle before the chase order. With no
        // dropInfo the unit just stands idle.
        if (toPlayer)
        {
            c.GoState(State.Idle);
            c.SetToMove(playerPos, State.Chase);
        }
        else if (dropInfo != null && dropInfo.IsEvent(WPoint.Event.FollowPlayer)) c.GoState(State.FollowPlayer);
        else c.GoState(State.Idle);
    }

    /// <summary>
    /// The container follows the side as well as the type: an Enemy object of the player's legion
    /// goes to the NPC container. A missing container falls back to the stage itself, and without a
    /// stage the parent is null.
    /// </summary>
    private static Transform? ContainerFor(Character c)
    {
        var stage = GameManager.instance?.currentStage;
        var box = stage?.stageContainer;
        var fallback = stage?.Transform;
        if (c.IsObjectType(ObjectType.Player)) return box?.playerContainer ?? fallback;
        if (c.IsObjectType(ObjectType.Enemy))
            return (c.IsLegionType(LegionType.Player) ? box?.npcContainer : box?.enemyContainer) ?? fallback;
        return box?.npcContainer ?? fallback;
    }

    /// <summary>Scripted unloading of allies and neutrals, put off until the vehicle is on land.</summary>
    public void InvokeDropNPC()
    {
        if (IsFieldType(FieldType.Land))
        {
            DropNPC();
            return;
        }
        Invoke(InvokeDropNPCName, 0.5f, invokeDropNPC ??= InvokeDropNPC);
    }

    /// <summary>Allies and neutrals step out directly below; the player's soldiers and enemy crews stay aboard.</summary>
    public void DropNPC()
    {
        var gm = GameManager.instance;
        var playerPos = gm != null ? gm.GetCurrentPosition() : Vector3.Zero;
        bool toPlayer = dropInfo != null && dropInfo.IsEvent(WPoint.Event.TargetPlayer);
        var npcBox = gm?.currentStage?.stageContainer?.npcContainer ?? gm?.currentStage?.Transform;
        int j = 0;
        // The index moves on only past those who stay, because RemoveAt shifts the next passenger
        // into the same place.
        while (j < listPassenger.Count)
        {
            var c = listPassenger[j];
            if (!c.Exists() || !(c.IsObjectType(ObjectType.Ally) || c.IsObjectType(ObjectType.NPC)))
            {
                j++;
                continue;
            }
            var p = Transform.Position;
            // Read anew for each unit, so the start of the row shifts as the list shrinks: three
            // allies alone aboard come out at -0.15, -0.1 and -0.05.
            int m = listPassenger.Count;
            c.Transform.SetParent(npcBox, true);
            c.Transform.Position = new Vector3(p.X - 0.05f * m + RowSpacing * j, p.Y - DropNPCBelow, c.Transform.Position.Z);
            c.GameObject.SetActive(true);
            GiveDropOrder(c, toPlayer, playerPos);
            listPassenger.RemoveAt(j);
        }
        // The owner and the mine search are kept, as soldiers may still be aboard.
        if (CheckNumPassenger()) markFull?.SetActive(false);
    }
}
