namespace Furrow.Game.Lives;

/// <summary>What a local notification would say once every life is back. The desktop game schedules
/// no notifications, so these values are kept as scene data only.</summary>
public sealed class NotificationSettings
{
    public bool AllowLocalNotifications = true;

    /// <summary>Caption of the notification's action; none by default.</summary>
    public string? AlertAction;

    public string AlertBody = "All lives have been recovered!";
}
