using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;

namespace Squadfront.Game.Units;

// The state machine: each state's entry work, the per-frame work and the death steps.
public partial class Enemy
{
    public override void GoState(State newState) => state = newState;

    protected override void OnFrame() { }
}
