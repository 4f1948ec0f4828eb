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
        Autosave = new Autosave(SaveAll);
        Main = new StoreRecords(save.gameValueSaveData_Runtime, save.unlockData_Runtime, save.mapDataSave_Runtime, save.staffDataSave_Runtime);
        var ev = eventSystem.saveData;
        Event = new StoreRecords(ev.gameValueSaveData_Runtime, ev.unlockData_Runtime, ev.mapDataSave_Runtime, ev.staffDataSave_Runtime);
    }

    /// <summary>The main stores' records.</summary>
    public StoreRecords Main { get; }

    /// <summary>The event store's records.</summary>
    public StoreRecords Event { get; }

    /// <summary>The records of the store being played.</summary>
    public StoreRecords Records => InEventStore ? Event : Main;

    public bool InEventStore { get; private set; }

    /// <summary>Switches the floor and the balance to the event store's records, or back to the main ones.</summary>
    public void UseEventStore(bool inEvent)
    {
        InEventStore = inEvent;
        if (inEvent) EventSystem.PlayGameEvent(); else EventSystem.EndEvent();
        Money.Bind(Records.Values);
    }

    /// <summary>Adds to the main stores' balance, also while the event store (with its own coins) is played.</summary>
    public void AddMainMoney(int amount)
    {
        if (!InEventStore)
        {
            Money.Add(amount);
            return;
        }
        if (amount <= 0) return;
        var values = Main.Values;
        values.money = (int)Math.Min(int.MaxValue, (long)values.money + amount);
    }

    /// <summary>The event store's own records.</summary>
    public DataGameEventSystem EventSystem { get; }

    /// <summary>Saves every 30 s of play; driven by the session's frame.</summary>
    public Autosave Autosave { get; }

    /// <summary>Both data systems write their records in one durable write; false when it failed.</summary>
    public bool SaveAll()
    {
        Autosave.Restart();
        return System.SaveData();
    }

    /// <summary>Going to the background saves both systems (one write); coming back writes nothing.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused) SaveAll();
        else System.OnApplicationPause(false);
    }

    public GameContent Content { get; }

    public SaveData Save { get; }

    public DataSystem System { get; }

    public MoneyService Money { get; }
}
