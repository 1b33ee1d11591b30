/*
 * Two separate behaviours share this specialty. While the skill is on, OnFrame pulls the search
 * cursor back to the weapon range that OnSkill stored, and a dodge buff lasts until the skill ends
 * or the soldier is unselected or cleared. Independently, UpdateAction keeps one target across
 * calls, searching only when it has none and reporting whether there is something to fight.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

/// <summary>
/// The sniper: the scope mode gives a dodge bonus and holds the aim point within the rifle's range; as a follower of
/// the controlled squad it hunts enemy snipers and rocketmen on screen by itself.
/// </summary>
public class Sniper : MosBase
{
    public Player? player;
    /// <summary>
    /// Read once when the skill is switched on and not refreshed while it stays on.
    /// </summary>
    public float range;
    private ObjectBase? target;
    private BuffRun? buffBulletEvade;

    public BuffRun? BuffBulletEvade => buffBulletEvade;

    protected override void OnCreate() => player ??= GetComponent<Player>();

    public override void OnSkill(bool on)
    {
        isOn = on;
        if (on)
        {
            range = player != null ? player.GetResultWeaponRange() : 0f;
            RunBuff();
        }
        else
        {
            EndBuff();
        }
    }

    /// <summary>The scope's dodge bonus, from the sniper's own academy value.</summary>
    public void RunBuff()
    {
        if (player == null) return;
        float v = GameOption.instance?.GetAcademySkillValue(AcademySkillName.SniperModeDodge) ?? 0f;
        if (v > 0f) buffBulletEvade = player.AddBuff(BuffType.ALLDAMAGE_EVADE, v, 0f);
    }

    public void EndBuff()
    {
        // Clearing the reference makes a repeated call do nothing, which matters because OnSkill,
        // UnSelect and Clear all come here.
        if (buffBulletEvade == null) return;
        player?.RemoveBuff(buffBulletEvade);
        buffBulletEvade = null;
    }

    public override void UnSelect() => EndBuff();

    public override void Clear() => EndBuff();

    public override bool IsTarget() => target.Exists();

    public override ObjectBase? GetTarget() => target;

    /// <summary>
    /// Zero means there is no target, so check IsTarget before using the point.
    /// </summary>
    public override Vector3 GetTargetPosition() => target != null ? target.Transform.Position : Vector3.Zero;

    public override bool UpdateAction()
    {
        if (player == null) return false;
        if (target != null)
        {
            if (target.Exists() && player.CheckTarget(target, true)) return true;
            // A lost target ends this call with false; the search for another waits for the next
            // call.
            target = null;
            return false;
        }
        var gm = GameManager.instance;
        // It is the sniper's own position that must be in view before a search begins.
        if (gm == null || gm.gameCamera == null || !gm.gameCamera.IsInCamera(player.Transform.Position, 0f)) return false;
        target = gm.SearchTarget(player, EMosType.Rocketman | EMosType.Sniper);
        if (target == null) return false;
        // Firing is started once, on finding the target, not on the calls that keep it.
        player.NowWeapon()?.ShootOn();
        return true;
    }

    protected override void OnFrame()
    {
        if (!isOn || player == null) return;
        var gm = GameManager.instance;
        var option = GameOption.instance;
        if (gm == null || option == null || !gm.CheckTouch() || !option.IsUIMode(UIMode.Sniper) || !gm.IsCurrentPlayCharacter(player)) return;
        var pos = player.Transform.Position;
        var aim = gm.GetSearchPos();
        var d = aim - pos;
        // This also keeps a zero vector away from Normalize. With a range of 4, an aim point 5
        // away is moved to 4 along the same line.
        if (d.Length() <= range) return;
        gm.SetSearchPos(pos + Vector3.Normalize(d) * range);
    }
}
