using Shopfloor.Game.Data;

namespace Shopfloor.Game;

/// <summary>The loaded tables and the save records with the systems that keep them.</summary>
public sealed class GameData
{
    public GameData(GameContent content, SaveData save, DataSystem system, MoneyService money)
    {
        Content = content;
        Save = save;
        System = system;
        Money = money;
    }

    public GameContent Content { get; }

    public SaveData Save { get; }

    public DataSystem System { get; }

    public MoneyService Money { get; }
}
