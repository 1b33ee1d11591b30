/*
 * Holds a notification schedule in memory and mirrors it to a JSON file in the given data folder.
 * The constructor reads the file once; after that, callers are answered from memory, and each
 * successful change is made there first and then written out as a whole.
 */
using System.Text;
using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Storage;

namespace Squadfront.Engine.Platform;

/// <summary>The desktop never shows notifications: it keeps the schedule in a JSON file and logs each change.</summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly NotificationSchedule schedule;

    public DesktopNotifications(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        schedule = Load(FilePath);
    }

    public string FilePath { get; }

    public IReadOnlyList<LocalNotification> Scheduled => schedule.notifications;

    // The desktop never fires a notification, so none arrives and none opens the game.
    public event Action<LocalNotification>? Received { add { } remove { } }

    public LocalNotification? OpenedWith => null;

    public void RegisterChannel(NotificationChannel channel)
    {
        schedule.Register(channel);
        Save();
    }

    public bool Schedule(LocalNotification notification)
    {
        // A refused notification returns before Save, so the file is left as it was. The channel
        // has to be known beforehand, through RegisterChannel or the loaded file.
        if (!schedule.Put(notification))
        {
            Log.Warning("Notification " + notification.Id + " refused: unknown channel " + notification.ChannelId);
            return false;
        }
        Log.Info("Notification " + notification.Id + " scheduled for "
                 + notification.FireTime.ToString("yyyy-MM-dd HH:mm:ss", NumberText.Culture)
                 + (notification.RepeatDaily ? ", daily: " : ": ") + notification.Title);
        Save();
        return true;
    }

    public void Cancel(int id)
    {
        // An id that removes nothing causes neither a log line nor a write.
        if (!schedule.Remove(id)) return;
        Log.Info("Notification " + id + " cancelled");
        Save();
    }

    private void Save() => AtomicFile.TryWrite(FilePath, Encoding.UTF8.GetBytes(JsonRecords.ToJson(schedule)));

    /// <summary>
    /// Gives the constructor a usable schedule in every branch: no bytes means a silent empty
    /// start, while text that does not parse is logged first. The next Save then replaces that
    /// file's content.
    /// </summary>
    private static NotificationSchedule Load(string path)
    {
        byte[]? bytes = AtomicFile.TryRead(path);
        if (bytes == null) return new NotificationSchedule();
        if (JsonRecords.TryFromJson(Encoding.UTF8.GetString(bytes), out NotificationSchedule read, out string error)) return read;
        Log.Warning("Notification schedule unreadable, starting empty: " + error);
        return new NotificationSchedule();
    }
}
