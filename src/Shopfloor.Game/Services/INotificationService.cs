namespace Shopfloor.Game.Services;

/// <summary>Local notifications (the desktop build records them; nothing leaves the machine).</summary>
public interface INotificationService
{
    void SendNotification(string title, string message, DateTime fireTime, TimeSpan repeatInterval, int badge, string data);

    (string Title, string Message) GetRandomNotify();
}
