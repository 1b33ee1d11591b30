using System.Numerics;
using Squadfront.Engine.Core;
using Squadfront.Game.Data;
using Squadfront.Game.Flow.StandIns;
using Squadfront.Game.Lobby;
using Squadfront.Game.Units;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

/// <summary>
/// STAND-INS for the game manager's field control and lobby operations, which belong to
/// other parts of the game; each does the least the state machine relies on and is replaced by the real one.
/// </summary>
public partial class GameManager
{

}
