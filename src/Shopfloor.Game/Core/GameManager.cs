namespace Shopfloor.Game.Core;

/// <summary>One per store: pause flags from the window, the daily reminder, and the store's counts at close.</summary>
public sealed class GameManager : GameBehaviour
{
    /// <summary>The window lost or regained focus (the desktop's "background").</summary>
    public void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus) TriggerNotification();
        Ctx.Pause.isPauseInBackground = pauseStatus;
    }

    /// <summary>Copies machine and shelf counts into the save records (the file is written elsewhere).</summary>
    public void SaveData()
    {
        var rt = storeRegistry;
        for (var i = 0; i < rt.factoryBehaviors.Count; i++) rt.factoryBehaviors[i].SaveData();
        // Chef machines restore their counts too, so they are saved as well.
        for (var i = 0; i < rt.chefFactoryBehaviors.Count; i++) rt.chefFactoryBehaviors[i].SaveData();
        for (var i = 0; i < rt.shelveBehaviors.Count; i++)
            if (rt.shelveBehaviors[i] is ISavesCount s) s.SaveData();
    }

    /// <summary>Daily reminder at 21:00 local time: today if still ahead, else tomorrow.</summary>
    public void TriggerNotification()
    {
        var now = World.Clock.GetLocalNow();
        var fire = new DateTimeOffset(now.Date.AddHours(21), now.Offset);
        if (fire <= now) fire = fire.AddDays(1);
        var (title, message) = Ctx.Notifications.GetRandomNotify();
        Ctx.Notifications.SendNotification(title, message, fire.UtcDateTime, TimeSpan.FromDays(1), 0, "");
    }
}

/// <summary>A station that copies its count into the save records when the store closes.</summary>
public interface ISavesCount
{
    void SaveData();
}
