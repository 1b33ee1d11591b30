using Squadfront.Engine.Core;
using Squadfront.Game.Flow;
using Squadfront.Game.Units;

namespace Squadfront.Game.Combat;

// The end of a flight: the trail left to fade, the end effect (a blast inherits damage and hit list), the clear
// effect of a shot that hit nothing, and the way back to the pool.
public partial class Bullet
{
    private const float ClearEffectMargin = 0.1f;

    /// <summary>Ends the flight, once: a pooled kind makes its end effect and goes back to its pool, any other is destroyed.</summary>
    public void SetDestroy()
    {
        if (isEnd) return;
        isEnd = true;
        lifeDeadline = double.PositiveInfinity;
        StopAllSequences();
        if (ptcTail != null)
        {
            ptcTail.Stop();
            var stage = GameManager.instance?.currentStage;
            if (stage != null) stage.AddObject(ptcTail.GameObject);
            else ptcTail.Transform.SetParent(null, true);
            ptcTail = null;
        }
        if (poolType == ObjectManager.PoolType.None)
        {
            Destroy(GameObject);
            return;
        }
        if (IsOption(Option.DamageInChild)) hitList.Clear();
        DestroyEffect();
        var pools = ObjectManager.instance;
        if (pools != null) pools.AddBulletPool(this);
        else Destroy(GameObject);
        isStartInit = false;
        owner = null;
        parentGun = null;
        isCollision = false;
        hitList.Clear();
    }

    protected override void OnTeardown()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroy || gm.isPlayInit || !gm.IsState(GameState.Play)) return;
        if (IsOption(Option.MineDie)) return;
        if (IsOption(Option.DamageInChild)) hitList.Clear();
        DestroyEffect();
    }

    /// <summary>The end effect and the clear effect; made once per flight, so a pooled kind destroyed with pooling off blasts once.</summary>
    public void DestroyEffect()
    {
        if (isEffectMade) return;
        isEffectMade = true;
        var stage = GameManager.instance?.currentStage;
        if (weaponType == Data.WeaponType.Grenade) stage?.RemoveGranade(this);
        var pos = Transform.Position;
        var end = fieldTypeTarget == FieldType.Air ? pfDestroyAir : pfDestroy;
        if (end != null)
        {
            var made = Instantiate(end, pos);
            stage?.AddObject(made);
            var blast = made.GetComponent<Bullet>();
            if (blast != null)
            {
                blast.SetData(owner, this);
                for (int i = 0; i < hitList.Count; i++) blast.AddHitList(hitList.IdAt(i), hitList.TimeAt(i));
            }
        }
        if (!isCollision && pfClearEffect != null)
        {
            var camera = GameManager.instance?.gameCamera;
            if (camera != null && camera.IsInCamera(pos, ClearEffectMargin))
            {
                var clear = Instantiate(pfClearEffect, pos);
                stage?.AddObject(clear);
            }
        }
        if (targetLock.Exists()) Destroy(targetLock!.GameObject);
        targetLock = null;
    }
}
