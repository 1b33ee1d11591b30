/*
 * Gives bodies to three partial hooks called from the panel's main code and forwards each to its
 * skill object; a missing object, or for the held breath a scope not active in the scene, turns
 * the call into nothing.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Skills;

namespace Squadfront.Game.UI.Hud;

/// <summary>The panel's side of close air support, vehicle delivery and the scope's held breath.</summary>
public partial class PanelSkill
{
    public SkillAirCraft? skillAirCraft;
    public SkillTransport? skillTransport;

    partial void CallSupportAircraft()
    {
        if (skillAirCraft.Exists()) skillAirCraft!.OnSupportAircraft();
    }

    partial void StartTransport(int transporterIndex, Vector3 pos)
    {
        if (skillTransport.Exists()) skillTransport!.OnTransport(transporterIndex, pos);
    }

    partial void SetSniperHold(bool hold)
    {
        var scope = SkillManager.instance?.skillSniper;
        if (scope.Exists() && scope!.GameObject.ActiveInHierarchy) scope.SetHold(hold);
    }
}
