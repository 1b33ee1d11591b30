using Squadfront.Game.Data;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Flow;

/// <summary>The lobby's notice badges, the tutorials shown once, the setting bits and the friendship with its message.</summary>
public partial class GameManager
{
    public const int TextEmptyRoster = 2009, TextFriendshipFell = 2011;
    public const int MaxFriendship = 1000;

    private Action? onRecruitMessage;

    /// <summary>
    /// Sets or clears a notice's stored bit, marks the progress for saving and shows or hides the badge. The rifle
    /// support notice has no bit: it lasts until cleared or until the scene is loaded again.
    /// </summary>
    public void SetNoticeLobby(NoticeLobbyType type, bool isActive)
    {
        if (type != NoticeLobbyType.RifleSupport)
        {
            int bit = 1 << (int)type;
            if (isActive) userInfo.noticeInfo |= bit;
            else userInfo.noticeInfo &= ~bit;
        }
        isUserSave = true;
        uiManager?.SetNoticeLobby(type, isActive);
    }

    /// <summary>Recomputes a notice from the progress; only the Hero notice has a rule (a memorial entry still new).</summary>
    public void UpdateNoticeLobby(NoticeLobbyType type)
    {
        if (type != NoticeLobbyType.Hero) return;
        bool newDeath = false;
        var dead = userInfo.listSquadderDieInfo;
        for (int i = 0; i < dead.Count && !newDeath; i++) newDeath = dead[i].isNewDie;
        SetNoticeLobby(NoticeLobbyType.Hero, newDeath);
    }

    /// <summary>Shows tutorial <paramref name="id"/> once: only while none of the flag's bits has been shown.</summary>
    public void OnTutorial(int id, FlagTutorial typeFlag)
    {
        if ((userInfo.flagTutorial & (int)typeFlag) != 0) return;
        uiManager?.OnTutorial(id);
        userInfo.flagTutorial |= (int)typeFlag;
        isUserSave = true;
    }

    public bool IsUserSetting(FlagSetting type) => (userInfo.flagSetting & (int)type) != 0;

    /// <summary>Sets the bits; the caller marks the progress for saving.</summary>
    public void AddUserSetting(FlagSetting op) => userInfo.flagSetting |= (int)op;

    /// <summary>Clears the bits; the caller marks the progress for saving.</summary>
    public void RemoveUserSetting(FlagSetting op) => userInfo.flagSetting &= ~(int)op;

    /// <summary>The settings' notification switch: on schedules the daily reminders, off cancels them.</summary>
    public void ToggleAlarm(bool isOn)
    {
        if (isOn)
        {
            RemoveUserSetting(FlagSetting.OffPush);
            notiManager?.OnNotification();
        }
        else
        {
            AddUserSetting(FlagSetting.OffPush);
            notiManager?.ClearNotification();
        }
        isUserSave = true;
    }

    /// <summary>Raises or lowers the friendship within 0 to 1000; the caller marks the progress.</summary>
    public void AddFriendship(int add)
    {
        var u = userInfo;
        if (add > 0) u.friendship = Math.Min(MaxFriendship, u.friendship + add);
        else if (add < 0) u.friendship = Math.Max(0, u.friendship + add);
    }

    /// <summary>
    /// At lobby entry: tells the player when the friendship level fell since the last entry of this run, then reminds
    /// them to recruit when the roster is empty.
    /// </summary>
    public void OnFriendShipMessage()
    {
        var level = dataManager != null ? dataManager.GetFriendShipType(userInfo.friendship) : FriendShip.Normal;
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        if (level < friendShipPrev && canvas != null)
        {
            friendShipPrev = level;
            canvas.OnMessage("", dataManager?.GetTextUI(TextFriendshipFell) ?? "", onRecruitMessage ??= OnRecruitMessage);
            return;
        }
        friendShipPrev = level;
        OnRecruitMessage();
    }

    /// <summary>Reminds the player to recruit when the roster is empty.</summary>
    public void OnRecruitMessage()
    {
        if (userInfo.listSquadderInfo.Count > 0) return;
        var canvas = uiManager != null ? uiManager.canvasMessage : null;
        canvas?.OnMessage("", dataManager?.GetTextUI(TextEmptyRoster) ?? "", null);
    }
}
