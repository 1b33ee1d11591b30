using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.AI;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>
/// Kicks a grenade that came to rest at its soldier's feet away along his looking direction. It polls by itself;
/// a waiting squad also checks it directly every frame, so the poll is always replaced, never added to.
/// </summary>
public class KickGrenade : SkillBase
{
    public Character? owner;
    public float sqrRadius = 0.5f;
    public bool isOn;

    public const string CheckName = "CheckGranede";
    public const string SetOnName = "SetOn";
    public const float PollStep = 0.1f;

    private Action? poll;
    private Action? setOn;

    public void SetData(Character soldier)
    {
        isOn = true;
        owner = soldier;
        SchedulePoll();
    }

    public bool CheckGranede()
    {
        if (CanKick())
        {
            var stage = GameManager.instance?.currentStage;
            var grenades = stage?.listGrenade;
            if (grenades != null)
            {
                var centre = owner!.GetCenter();
                for (int i = 0; i < grenades.Count; i++)
                {
                    var grenade = grenades[i];
                    if (!grenade.Exists()) continue;
                    var d = grenade!.Transform.Position - centre;
                    if (d.X * d.X + d.Y * d.Y + d.Z * d.Z >= sqrRadius) continue;
                    var aerial = grenade.GetComponent<MoveAerial>();
                    if (aerial == null || aerial.IsOn || aerial.GetHeight() >= 0.01f) continue;
                    aerial.SetAerial(owner.GetLookDirection(), World.Random.Range(0.5f, 1f));
                    isOn = false;
                    // After a kick only a waiting squad's direct check resumes the poll; an earlier pending one goes.
                    CancelInvoke(CheckName);
                    CancelInvoke(SetOnName);
                    Invoke(SetOnName, PollStep, setOn ??= SetOn);
                    return true;
                }
            }
        }
        SchedulePoll();
        return false;
    }

    public void SetOn() => isOn = true;

    private bool CanKick()
    {
        if (!isOn || !owner.Exists() || !owner!.GameObject.ActiveInHierarchy) return false;
        if (owner.IsState(ObjectBase.State.InActive) || owner.IsState(ObjectBase.State.Crawl)
            || owner.IsState(ObjectBase.State.Sliding) || owner.IsState(ObjectBase.State.InVehicle)) return false;
        return !owner.IsAerial() && !owner.IsDie();
    }

    private void SchedulePoll()
    {
        CancelInvoke(CheckName);
        Invoke(CheckName, PollStep, poll ??= PollOnce);
    }

    private void PollOnce() => CheckGranede();
}
