namespace Squadfront.Game.Lobby;

/// <summary>Setting bits of <see cref="UserInfo.flagSetting"/>. The numbers are stored in saves.</summary>
[Flags]
public enum FlagSetting
{
    OffBGM = 1,
    OffSE = 2,
    OffPush = 4,
    OnGift = 8,
}
