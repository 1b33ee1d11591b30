namespace Squadfront.Engine.Platform;

/// <summary>A scheduled local notification; a daily one fires again every day at the same time.</summary>
public sealed class LocalNotification
{
    public int Id;
    public string ChannelId = string.Empty;
    public string Title = string.Empty;
    public string Text = string.Empty;
    /// <summary>Picture names of the platform's icons.</summary>
    public string SmallIcon = string.Empty;
    public string LargeIcon = string.Empty;
    /// <summary>The first fire time on the local clock, in ticks (the schedule file's form).</summary>
    public long FireTicks;
    public bool RepeatDaily;

    public DateTime FireTime
    {
        get => new(FireTicks, DateTimeKind.Local);
        set => FireTicks = value.Ticks;
    }
}
