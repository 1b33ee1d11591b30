namespace Squadfront.Game.Data;

public partial class GameOption
{
    /// <summary>Developer switches; every flag but <see cref="TestModeOn"/> takes effect only with it.</summary>
    [Flags]
    public enum DebugOption
    {
        None = 0,
        TestModeOn = 1,
        ShowPlayerRange = 2,
        ShowEnemyRange = 4,
        AcademyLevel = 8,
        OpenAllMos = 16,
        OpenAllItem = 32,
        RunTestStage = 64,
        FrameDetail = 128,
        ShowEquipCount = 256,
        DefaultSkill = 512,
    }
}
