/*
 * On each fixed step, compares its owner's distance to the current stage's mines and turns hidden
 * ones in range to Normal, with a warning sound at the mine. Select and UnSelect only switch the
 * range circle, so detection goes on while it is hidden.
 */
using Squadfront.Engine.Core;
using Squadfront.Game.Audio;
using Squadfront.Game.Flow;
using Squadfront.Game.Combat;
using Squadfront.Game.Units;

namespace Squadfront.Game.Skills;

/// <summary>Reveals hidden mines near its soldier with a warning; the range circle shows while he leads.</summary>
public class SkillTrapDetect : SkillBase
{
    public Character? owner;
    public CircularSectorMeshRenderer? circleDetect;
    public float disDetect = 1f;

    public float DisDetect => disDetect;

    public Character? GetOwner() => owner;
    public void SetOwner(Character? unit) => owner = unit;

    protected override void OnCreate()
    {
        circleDetect ??= GetComponentInChildren<CircularSectorMeshRenderer>(true);
        if (circleDetect.IsAlive())
        {
            // Copied once, so a later change of disDetect alters the detection but not the circle.
            circleDetect!.radius = disDetect;
            circleDetect.GameObject.SetActive(false);
        }
    }

    public override void Select()
    {
        if (circleDetect.IsAlive()) circleDetect!.GameObject.SetActive(true);
    }

    public override void UnSelect()
    {
        if (circleDetect.IsAlive()) circleDetect!.GameObject.SetActive(false);
    }

    protected override void OnFixedStep()
    {
        if (!owner.Exists()) return;
        var mines = GameManager.instance?.currentStage?.listMine;
        if (mines == null) return;
        int count = mines.Count;
        // Mines added during the loop wait for the next step, and the live count guards the index
        // if the list shrinks.
        for (int i = 0; i < count && i < mines.Count; i++)
        {
            var mine = mines[i];
            // A revealed mine fails this test from then on, so its warning does not repeat on
            // every step.
            if (!mine.Exists() || !mine.IsState(Mine.State.Hide)) continue;
            if (owner!.GetDistanceYRate(mine) >= disDetect) continue;
            mine.GoState(Mine.State.Normal);
            var sound = SoundManager.instance;
            sound?.PlayClip3D(sound.clipMineDetect, mine.Transform.Position);
        }
    }
}
