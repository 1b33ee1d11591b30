/*
 * Checks when the two daily reminders fire, what they say, and how the alarm switch turns them on
 * and off. The time and text rules are tested directly on static methods of NotificationManager,
 * and the rest by starting a game and reading what its fake platform service recorded. The test of
 * the switch runs two games on one store, because the setting travels between runs in the saved
 * progress.
 */
using Squadfront.Engine.Core;
using Squadfront.Engine.Platform;
using Squadfront.Game.Lobby;
using Squadfront.Game.Services;
using Squadfront.Game.Tests.Flow;

namespace Squadfront.Game.Tests.Services;

/// <summary>The two daily reminders on the fake platform service, with the game started at noon.</summary>
public class NotificationTests
{
    private static FakeNotifications Service(FlowWorld game) => (FakeNotifications)game.Services.Notifications;

    /// <summary>
    /// The reminders are due at 12:01 and 18:01. At 13:00 the first has passed and moves to the
    /// next day, while the second still fires today. A time exactly equal to 12:01 does not count
    /// as passed.
    /// </summary>
    [Theory]
    [InlineData("11:00", "2026-03-14 12:01", "2026-03-14 18:01")]
    [InlineData("13:00", "2026-03-15 12:01", "2026-03-14 18:01")]
    [InlineData("19:00", "2026-03-15 12:01", "2026-03-15 18:01")]
    [InlineData("12:01", "2026-03-14 12:01", "2026-03-14 18:01")]
    [InlineData("23:59", "2026-03-15 12:01", "2026-03-15 18:01")]
    public void A_reminder_fires_today_unless_its_time_has_passed(string now, string first, string second)
    {
        var at = DateTime.Parse("2026-03-14 " + now, NumberCulture);
        Assert.Equal(DateTime.Parse(first, NumberCulture), NotificationManager.NextFireTime(at, NotificationManager.FirstTime));
        Assert.Equal(DateTime.Parse(second, NumberCulture), NotificationManager.NextFireTime(at, NotificationManager.SecondTime));
    }

    /// <summary>
    /// Keeps the parsing of dates independent of the machine's regional settings.
    /// </summary>
    private static readonly IFormatProvider NumberCulture = System.Globalization.CultureInfo.InvariantCulture;

    [Theory]
    [InlineData("a|b|c", new[] { "a", "b", "c" })]
    [InlineData("only one", new[] { "only one" })]
    public void The_reminder_texts_are_the_parts_between_bars(string text, string[] parts) =>
        Assert.Equal(parts, NotificationManager.ReminderTexts(text));

    [Fact]
    public void The_start_registers_the_channel_and_schedules_both_reminders_for_their_next_times()
    {
        var game = new FlowWorld();
        // Opened before StartMain, because the messages checked at the end are written while the
        // game starts.
        using var log = new TestLog();
        var gm = game.StartMain();
        game.Host.Step();

        var service = Service(game);
        var channel = Assert.Single(service.Channels);
        Assert.Equal(("default_channel", "Default Channel", "Generic notifications", 3), (channel.Id, channel.Name, channel.Description, channel.Importance));
        Assert.Equal((false, false, true, true, 0),
            (channel.CanBypassDnd, channel.CanShowBadge, channel.EnableLights, channel.EnableVibration, channel.LockScreenVisibility));

        var texts = NotificationManager.ReminderTexts(gm.dataManager!.GetTextUI(NotificationManager.TextReminders)!);
        // Sorted by id so that the order of scheduling does not matter to the checks.
        var scheduled = service.Scheduled.OrderBy(n => n.Id).ToList();
        Assert.Equal([101, 102], scheduled.Select(n => n.Id));
        // The game starts at noon, so both times are still ahead on the same day.
        Assert.Equal([new DateTime(2026, 3, 14, 12, 1, 0), new DateTime(2026, 3, 14, 18, 1, 0)], scheduled.Select(n => n.FireTime));
        foreach (var n in scheduled)
        {
            Assert.Equal(gm.dataManager.GetTextUI(NotificationManager.TextTitle), n.Title);
            // Either reminder may carry any of the texts, so only membership is checked.
            Assert.Contains(n.Text, texts);
            Assert.True(n.RepeatDaily);
            Assert.Equal(("default_channel", "notify_icon_small", "notify_icon_big"), (n.ChannelId, n.SmallIcon, n.LargeIcon));
        }
        Assert.True(log.Has(LogLevel.Info, "Start Notification Manager"));
        Assert.True(log.Has(LogLevel.Info, "Noti ID : 101"));
    }

    [Fact]
    public void Switched_off_nothing_is_scheduled_at_the_next_start_and_switched_on_again_both_come_back()
    {
        var first = new FlowWorld();
        var gm = first.StartMain();
        first.Host.Step();
        // Lowered by hand so that finding it raised again proves ToggleAlarm asks for a save.
        gm.isUserSave = false;
        gm.ToggleAlarm(false);
        // The flag is stored the other way round: it is set when reminders are off and cleared
        // when they are on.
        Assert.True(gm.IsUserSetting(FlagSetting.OffPush));
        Assert.True(gm.isUserSave);
        Assert.Empty(Service(first).Scheduled);
        // Only the last two cancellations are compared, as earlier ones may already be in the
        // list.
        Assert.Equal([101, 102], Service(first).Cancelled.TakeLast(2));
        // This step writes the progress to the store. Without it the second game would read the
        // old setting.
        first.Host.Step();

        // The next run reads the switch from the saved progress.
        var second = new FlowWorld(store: first.Store);
        gm = second.StartMain();
        second.Host.Step();
        // The channel is registered even with the reminders switched off.
        Assert.Single(Service(second).Channels);
        Assert.Empty(Service(second).Scheduled);

        gm.ToggleAlarm(true);
        Assert.False(gm.IsUserSetting(FlagSetting.OffPush));
        // Both are scheduled within the call itself, with no step or restart in between.
        Assert.Equal(2, Service(second).Scheduled.Count);
    }

    [Fact]
    public void A_reminder_that_arrives_while_the_game_runs_is_logged()
    {
        var game = new FlowWorld();
        game.StartMain();
        game.Host.Step();
        using var log = new TestLog();
        Service(game).Arrive(new LocalNotification { Id = 101, Title = "T", Text = "x", ChannelId = "default_channel" });
        // The line is put together from the id, title, text and channel, in that order.
        Assert.True(log.Has(LogLevel.Info, "Notification received : 101 T x default_channel"));
    }
}
