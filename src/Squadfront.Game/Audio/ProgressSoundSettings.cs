using Squadfront.Game.Lobby;

namespace Squadfront.Game.Audio;

/// <summary>
/// The sound switches over the progress keeper's record. The progress counts as loaded once saving is enabled, or
/// when the owner says so (the game manager, which also counts first-run values kept while saving is off).
/// </summary>
public sealed class ProgressSoundSettings(ProgressKeeper keeper, Func<bool>? isLoaded = null) : ISoundSettings
{
    public bool IsLoaded => isLoaded?.Invoke() ?? keeper.isUserSaveEnable;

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
