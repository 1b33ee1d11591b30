namespace Squadfront.Engine.Platform;

/// <summary>Local notifications: channels, scheduling with an explicit id, cancelling by id.</summary>
public interface ILocalNotifications
{
    void RegisterChannel(NotificationChannel channel);

    /// <summary>Schedules the notification, replacing any with the same id; false when its channel is unknown.</summary>
    bool Schedule(LocalNotification notification);

    void Cancel(int id);

    IReadOnlyList<LocalNotification> Scheduled { get; }

    /// <summary>A notification that arrived while the game runs, on the main thread.</summary>
    event Action<LocalNotification>? Received;

    /// <summary>The notification the game was opened from, or null.</summary>
    LocalNotification? OpenedWith { get; }
}
