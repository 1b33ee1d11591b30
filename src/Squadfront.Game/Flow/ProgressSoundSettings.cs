using Squadfront.Game.Audio;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

/// <summary>The player's music and effect switches as the progress keeps them (setting bits OffBGM and OffSE).</summary>
public sealed class ProgressSoundSettings(GameManager manager) : ISoundSettings
{
    public bool IsLoaded => manager.IsProgressLoaded;

    public bool OffBGM => manager.IsUserSetting(FlagSetting.OffBGM);

    public bool OffSE => manager.IsUserSetting(FlagSetting.OffSE);

    public void SetOffBGM(bool off) => Set(FlagSetting.OffBGM, off);

    public void SetOffSE(bool off) => Set(FlagSetting.OffSE, off);

    private void Set(FlagSetting bit, bool on)
    {
        if (on) manager.AddUserSetting(bit);
        else manager.RemoveUserSetting(bit);
        manager.isUserSave = true;
    }
}
