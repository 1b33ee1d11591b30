/*
 * Lets tests end the mission through EndState, and records each noise alert and move-sound refresh
 * instead of acting on it, so that tests can assert them.
 */
using System.Numerics;
using Squadfront.Game.Audio;

namespace Squadfront.Game.Tests.Audio;

internal sealed class FakeSoundLinks : SoundManagerLinks
{
    public bool EndState { get; set; }
    public List<(Vector3 Position, float Distance)> Noises { get; } = new();
    public int MoveSoundRefreshes { get; private set; }

    public override bool IsMissionEndState => EndState;
    public override void UpdateCurrentPlayerMoveSound() => MoveSoundRefreshes++;
    public override void SearchTargetBySound(Vector3 position, float distance) => Noises.Add((position, distance));
}
