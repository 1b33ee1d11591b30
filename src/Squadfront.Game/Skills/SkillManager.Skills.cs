/*
 * Fills in the partial hooks through which the manager's main class reaches the scope, the radio
 * bubble and the cure area. The scope hooks pair the scope object's visibility with its Run and
 * Stop. The cure hook makes the area, and the current stage holds it until RemoveSkillCure takes
 * it out.
 */
using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>The manager's side of the scope, the radio request bubble and the cure area.</summary>
public partial class SkillManager
{
    /// <summary>The scope of the sniper aim mode; inactive outside it.</summary>
    public SkillSniper? skillSniper;

    partial void HideSniper()
    {
        if (skillSniper.Exists()) skillSniper!.GameObject.SetActive(false);
    }

    partial void RunSniper()
    {
        if (!skillSniper.Exists()) return;
        skillSniper!.GameObject.SetActive(true);
        skillSniper.Run();
    }

    partial void StopSniper()
    {
        if (!skillSniper.Exists()) return;
        // Stop runs while the object is still active; HideSniper only hides it.
        skillSniper!.Stop();
        skillSniper.GameObject.SetActive(false);
    }

    partial void StartSkillMessage(SkillMessage message, RiflemanSupport type, Player player) =>
        message.OnSkillMessage((int)type, player);

    partial void RunSkillCure(SkillInfo info, float delay, float value, ref bool done)
    {
        // Set before the early returns, so a missing template still counts as done.
        done = true;
        if (srcSkillCure == null) return;
        var gm = GameManager.instance;
        var at = gm?.currentPlayer != null ? gm.currentPlayer.Transform.Position : Vector3.Zero;
        var obj = Instantiate(srcSkillCure, at, 0f);
        var cure = obj.GetComponent<SkillCure>();
        if (cure == null) return;
        gm?.currentStage?.AddSkill(cure);
        obj.SetActive(true);
        cure.Run(info, delay, value);
    }

    public void RemoveSkillCure(SkillCure cure) => GameManager.instance?.currentStage?.RemoveSkillCure(cure);
}
