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
        system.Events = eventSystem;
    }

    /// <summary>The event store's own records.</summary>
    public DataGameEventSystem EventSystem { get; }

    /// <summary>Both data systems write their records in one durable write; false when it failed.</summary>
    public bool SaveAll() => System.SaveData();

    /// <summary>Going to the background saves both systems (one write); coming back writes nothing.</summary>
    public void OnApplicationPause(bool paused) => System.OnApplicationPause(paused);

    public GameContent Content { get; }

    public SaveData Save { get; }

    public DataSystem System { get; }

    public MoneyService Money { get; }
}
