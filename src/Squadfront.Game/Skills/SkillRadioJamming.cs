/*
 * Looks for a visible enemy signalman on each fixed step and switches the effect to match. Select
 * and UnSelect switch it directly, and all paths go through ShowEffect.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>Shows the jamming effect on its soldier while he is controlled and an enemy signalman is on screen.</summary>
public class SkillRadioJamming : SkillBase
{
    public Character? owner;
    public SceneObject? effect;

    public Character? GetOwner() => owner;
    public void SetOwner(Character? unit) => owner = unit;

    protected override void OnCreate() => ShowEffect(false);

    public override void Select() => ShowEffect(true);

    public override void UnSelect() => ShowEffect(false);

    public bool IsEffectShown => effect.IsAlive() && effect!.ActiveSelf;

    protected override void OnFixedStep()
    {
        // For a soldier not under control the step leaves the effect as it is; hiding it is then
        // up to UnSelect.
        if (!owner.Exists() || !owner!.IsCurrentCharacter()) return;
        var gm = GameManager.instance;
        var enemies = gm?.currentStage?.listEnemy;
        var cam = gm?.gameCamera;
        // Stays false without a stage or camera, so the effect is hidden. The loop ends at the
        // first match.
        bool seen = false;
        if (enemies != null && cam != null)
        {
            for (int i = 0; i < enemies.Count && !seen; i++)
            {
                var e = enemies[i];
                seen = e.Exists() && e.IsMosType(MosType.SIGNALMAN) && cam.IsInCamera(e.GetCenter(), 0f);
            }
        }
        ShowEffect(seen);
    }

    private void ShowEffect(bool on)
    {
        // Called on every step, so it acts only on a real change.
        if (effect.IsAlive() && effect!.ActiveSelf != on) effect.SetActive(on);
    }
}
