namespace Squadfront.Game.UI.Lobby;

/// <summary>A screen with a badge for new consumable items (the deployment screen's consumable slots).</summary>
public interface IConsumableNoticeOwner
{
    void UpdateConsumableNotice();
}
