using Shopfloor.Game.Data;

namespace Shopfloor.Game;

/// <summary>The loaded tables and the save records with the systems that keep them.</summary>
public sealed class GameData
{
    public GameData(GameContent content, SaveData save, DataSystem system, DataGameEventSystem eventSystem, MoneyService money)
    {
        Content = content;
        Save = save;
        System = system;
        EventSystem = eventSystem;
        Money = money;
    }

    /// <summary>The event store's own records.</summary>
    public DataGameEventSystem EventSystem { get; }

    /// <summary>Both data systems write their records; false when either failed.</summary>
    public bool SaveAll()
    {
        var main = System.SaveData();
        var ev = EventSystem.SaveData();
        return main && ev;
    }

    public void OnApplicationPause(bool paused)
    {
        System.OnApplicationPause(paused);
        EventSystem.OnApplicationPause(paused);
    }

    public GameContent Content { get; }

    public SaveData Save { get; }

    public DataSystem System { get; }

    public MoneyService Money { get; }
}
