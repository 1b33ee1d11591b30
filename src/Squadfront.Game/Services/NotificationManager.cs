using Squadfront.Engine.Core;
using Squadfront.Engine.Formats;
using Squadfront.Engine.Platform;
using Squadfront.Game.Data;
using Squadfront.Game.Flow;
using Squadfront.Game.Lobby;

namespace Squadfront.Game.Services;

/// <summary>
/// The two daily reminders, at 12:01 and 18:01 local time, each with a text drawn from the reminder list, unless the
/// player switched notifications off. Every start of the scene replaces both (same ids, new texts, next times).
/// </summary>
public class NotificationManager : Component
{
    public const string ChannelId = "default_channel";
    public const string ChannelName = "Default Channel";
    public const string ChannelDescription = "Generic notifications";
    public const string IconSmall = "notify_icon_small";
    public const string IconLarge = "notify_icon_big";
    public const int TextReminders = 4001, TextTitle = 4002;
    public static readonly TimeSpan FirstTime = new(12, 1, 0), SecondTime = new(18, 1, 0);

    [ThreadStatic] public static NotificationManager? instance;

    public int noti_id_1 = 101;
    public int noti_id_2 = 102;

    private Action<LocalNotification>? onReceived;

    public static NotificationManager? Instance() => instance;

    protected override void OnCreate() => instance = this;

    protected override void OnTeardown()
    {
        if (instance == this) instance = null;
        if (onReceived != null && World.GetService<ILocalNotifications>() is { } service) service.Received -= onReceived;
    }

    // The switch is read from the loaded progress, so the start waits for the game manager's load.
    protected override void OnBegin() => StartSequence(StartAfterLoad());

    private System.Collections.IEnumerator StartAfterLoad()
    {
        yield return new WaitUntil(() => Game == null || Game.IsProgressLoaded);
        StartNotifications();
    }

    /// <summary>Registers the channel and, unless switched off, schedules the reminders.</summary>
    public void StartNotifications()
    {
        var service = Service;
        service?.RegisterChannel(new NotificationChannel
        {
            Id = ChannelId,
            Name = ChannelName,
            Description = ChannelDescription,
            Importance = 3,
            CanBypassDnd = false,
            CanShowBadge = false,
            EnableLights = true,
            EnableVibration = true,
            LockScreenVisibility = 0,
        });
        Log.Info("Start Notification Manager");
        var gm = Game;
        if (gm != null && gm.IsUserSetting(FlagSetting.OffPush)) return;
        NotificationRun();
    }

    public void OnNotification() => NotificationRun();

    /// <summary>Cancels and sends again both reminders at their next fire times.</summary>
    public void NotificationRun()
    {
        var service = Service;
        if (service == null)
        {
            Log.Warning("Notifications: no local notification service");
            return;
        }
        var texts = ReminderTexts(TextOf(TextReminders));
        string title = TextOf(TextTitle);
        var now = World.Clock.Now;
        Send(service, noti_id_1, title, Draw(texts), NextFireTime(now, FirstTime));
        Send(service, noti_id_2, title, Draw(texts), NextFireTime(now, SecondTime));

        if (onReceived == null)
        {
            onReceived = OnReceived;
            service.Received += onReceived;
        }
        if (service.OpenedWith != null) Log.Info("App was opened with notification!");
        Log.Info("Noti ID : " + NumberText.Int(noti_id_1));
    }

    public void ClearNotification()
    {
        var service = Service;
        if (service == null) return;
        service.Cancel(noti_id_1);
        service.Cancel(noti_id_2);
    }

    /// <summary>Today at the time of day, or tomorrow when that moment has passed.</summary>
    public static DateTime NextFireTime(DateTime now, TimeSpan timeOfDay)
    {
        var fire = now.Date + timeOfDay;
        return now > fire ? fire.AddDays(1) : fire;
    }

    /// <summary>The reminder texts: the text split at each "|".</summary>
    public static string[] ReminderTexts(string text) => text.Split('|');

    private string Draw(string[] texts) => texts[World.Random.Range(0, texts.Length)];

    private static void Send(ILocalNotifications service, int id, string title, string text, DateTime fire)
    {
        service.Cancel(id);
        service.Schedule(new LocalNotification
        {
            Id = id,
            ChannelId = ChannelId,
            Title = title,
            Text = text,
            SmallIcon = IconSmall,
            LargeIcon = IconLarge,
            FireTime = fire,
            RepeatDaily = true,
        });
    }

    private static void OnReceived(LocalNotification n) =>
        Log.Info("Notification received : " + NumberText.Int(n.Id) + " " + n.Title + " " + n.Text + " " + n.ChannelId);

    private ILocalNotifications? Service => World.GetService<ILocalNotifications>();

    private GameManager? Game => GameManager.instance is { } gm && gm.Exists() && gm.World == World ? gm : null;

    private string TextOf(int id) => (Game?.dataManager ?? DataManager.instance)?.GetTextUI(id) ?? string.Empty;
}
