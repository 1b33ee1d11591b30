using Squadfront.Engine.Core;
using Squadfront.Engine.Rendering;

namespace Squadfront.Game.Combat;

/// <summary>Removes its object once its particle effect has died out; a looping effect stays.</summary>
public class ParticleAutoDestroyer : Component
{
    public ParticleEmitter? ps;

    protected override void OnBegin() => ps = GetComponent<ParticleEmitter>();

    protected override void OnFrame()
    {
        if (ps != null && !ps.IsAlive) Destroy(GameObject);
    }
}
