namespace ShortOrder.Game.Platform;

/// <summary>A log that can also put a line in front of the player, such as the desktop's console.</summary>
public interface IPlayerAlerts
{
    /// <summary>Logs an error the player must act on, and shows it to them.</summary>
    void Alert(string message);
}

public static class PlayerAlertsExtensions
{
    /// <summary>An error the player must act on: shown where the log can show it, else logged as an error.</summary>
    public static void Alert(this ILog log, string message)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (log is IPlayerAlerts alerts)
        {
            alerts.Alert(message);
        }
        else
        {
            log.Write(LogLevel.Error, message);
        }
    }
}
