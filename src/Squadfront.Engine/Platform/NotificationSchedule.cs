namespace Squadfront.Engine.Platform;

/// <summary>The channels and scheduled notifications, as kept in the schedule file.</summary>
public sealed class NotificationSchedule
{
    public List<NotificationChannel> channels = new();
    public List<LocalNotification> notifications = new();

    /// <summary>The rules both implementations share: channel replaced by id.</summary>
    internal void Register(NotificationChannel channel)
    {
        channels.RemoveAll(c => c.Id == channel.Id);
        channels.Add(channel);
    }

    /// <summary>Replaces a notification of the same id; false when the channel was never registered.</summary>
    internal bool Put(LocalNotification notification)
    {
        if (!channels.Exists(c => c.Id == notification.ChannelId)) return false;
        notifications.RemoveAll(n => n.Id == notification.Id);
        notifications.Add(notification);
        return true;
    }

    internal bool Remove(int id) => notifications.RemoveAll(n => n.Id == id) > 0;
}
