namespace Squadfront.Engine.Platform;

/// <summary>A notification channel; importance on the scale None 0, Low 2, Default 3, High 4.</summary>
public sealed class NotificationChannel
{
    public string Id = string.Empty;
    public string Name = string.Empty;
    public string Description = string.Empty;
    public int Importance = 3;
    public bool CanBypassDnd;
    public bool CanShowBadge;
    public bool EnableLights;
    public bool EnableVibration;
    /// <summary>On the scale Secret -1, Private 0, Public 1.</summary>
    public int LockScreenVisibility;
}
