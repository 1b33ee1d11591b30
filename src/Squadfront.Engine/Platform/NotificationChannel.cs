namespace Squadfront.Engine.Platform;

/// <summary>A notification channel; importance on the scale None 0, Low 2, Default 3, High 4.</summary>
public sealed class NotificationChannel
{
    public string Id = string.Empty;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public int Importance = 3;
}
