using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    /// <summary>The template of <see cref="testStage"/>: what the developer's test-stage option instantiates.</summary>
    public Template? testStageSource;

    /// <summary>Takes the shipped test map as the developer's test stage; without it the option stays hidden.</summary>
    public void SetTestStage(Template? source)
    {
        testStageSource = source;
        testStage = source?.Peek().GetComponent<Stage>();
    }
}
