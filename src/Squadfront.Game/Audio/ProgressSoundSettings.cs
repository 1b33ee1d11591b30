using Squadfront.Game.Lobby;

namespace Squadfront.Game.Audio;

/// <summary>The sound switches over the progress keeper's record; the progress counts as loaded once saving is enabled.</summary>
public sealed class ProgressSoundSettings(ProgressKeeper keeper) : ISoundSettings
{
    public bool IsLoaded => keeper.isUserSaveEnable;

    public bool OffBGM => IsSet(FlagSetting.OffBGM);

    public bool OffSE => IsSet(FlagSetting.OffSE);

    public void SetOffBGM(bool off) => Store(FlagSetting.OffBGM, off);

    public void SetOffSE(bool off) => Store(FlagSetting.OffSE, off);

    // The record is replaced whole by a load or an import, so it is looked up every time.
    private bool IsSet(FlagSetting bit) => (keeper.userInfo.flagSetting & (int)bit) != 0;

    private void Store(FlagSetting bit, bool on)
    {
        if (on) keeper.userInfo.flagSetting |= (int)bit;
        else keeper.userInfo.flagSetting &= ~(int)bit;
        keeper.isUserSave = true;
    }
}
