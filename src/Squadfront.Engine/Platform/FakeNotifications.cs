/*
 * Keeps channels and notifications in a NotificationSchedule, whose rules decide replacement by id
 * and refusal of unknown channels. Nothing fires by time: a test raises Received itself through
 * Arrive.
 */
namespace Squadfront.Engine.Platform;

/// <summary>Local notifications held in memory for tests.</summary>
public sealed class FakeNotifications : ILocalNotifications
{
    private readonly NotificationSchedule schedule = new();

    public IReadOnlyList<NotificationChannel> Channels => schedule.channels;
    public IReadOnlyList<LocalNotification> Scheduled => schedule.notifications;
    public List<int> Cancelled { get; } = new();

    public event Action<LocalNotification>? Received;

    public LocalNotification? OpenedWith { get; set; }

    /// <summary>A notification arriving while the game runs.</summary>
    public void Arrive(LocalNotification notification) => Received?.Invoke(notification);

    public void RegisterChannel(NotificationChannel channel) => schedule.Register(channel);

    public bool Schedule(LocalNotification notification) => schedule.Put(notification);

    public void Cancel(int id)
    {
        // Recorded before the removal and even when nothing has this id, so the list shows calls
        // made, repeats included.
        Cancelled.Add(id);
        schedule.Remove(id);
    }
}
