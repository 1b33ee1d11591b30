using Squadfront.Engine.Core;
using Squadfront.Game.World;

namespace Squadfront.Game.Flow;

public partial class GameManager
{
    /// <summary>The template of <see cref="testStage"/>: what the developer's test-stage option instantiates.</summary>
    public Template? testStageSource;

    private Stage? testStageRead;
    private string? testStageOffered;

    /// <summary>
    /// The stage played instead of the selected mission while the developer option runs it. An offered test map
    /// is read when it is first wanted, not at start-up.
    /// </summary>
    public Stage? testStage
    {
        get
        {
            if (testStageOffered != null)
            {
                string name = testStageOffered;
                testStageOffered = null;
                SetTestStage(StageMap.Load(name));
            }
            return testStageRead;
        }
        set
        {
            testStageOffered = null;
            testStageRead = value;
        }
    }

    /// <summary>The test stage's object name, known before its map is read (the developer's toggle shows it).</summary>
    public string? TestStageName => testStageOffered != null ? StageMap.TemplateName(testStageOffered) : testStageRead?.GameObject.Name;

    /// <summary>Offers a shipped map as the developer's test stage; it is read when first wanted.</summary>
    public void OfferTestStage(string mapName)
    {
        testStageSource = null;
        testStageRead = null;
        testStageOffered = Resources.Find(StageMap.Folder + "/" + mapName + ".tmj") != null ? mapName : null;
    }

    /// <summary>Takes the shipped test map as the developer's test stage; without it the option stays hidden.</summary>
    public void SetTestStage(Template? source)
    {
        testStageOffered = null;
        testStageSource = source;
        testStageRead = source?.Peek().GetComponent<Stage>();
    }
}
