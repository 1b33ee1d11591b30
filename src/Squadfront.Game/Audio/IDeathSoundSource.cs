using System.Numerics;
using Squadfront.Game.Data;

namespace Squadfront.Game.Audio;

/// <summary>What the death sound reads of a dying unit; the unit answers it.</summary>
public interface IDeathSoundSource
{
    ObjectType objectType { get; }

    /// <summary>The cause of the death.</summary>
    DieType dieType { get; }

    /// <summary>Where the cry is heard.</summary>
    Vector3 Position { get; }

    /// <summary>Where the noise of the death spreads from.</summary>
    Vector3 Centre { get; }

    /// <summary>An animal's own death sound.</summary>
    void DieSound();
}
