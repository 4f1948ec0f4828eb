/*
 * Turns the JSON tables and install defaults into one GameContent, with Load as the way in. Rows
 * are first parsed into the database and their ids compared, then the store list and install
 * records are read, then the Build methods turn rows into the assets the game queries, and
 * CrossCheck compares the results with one another. The steps keep no static state: they hand the
 * database, install data and assets along and fill them in place, so their order in Load matters.
 * The first bad entry ends the load.
 */
using Shopfloor.Engine.Content;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;
using Shopfloor.Engine.Storage;
using Shopfloor.Game.Core;

namespace Shopfloor.Game.Data;

/// <summary>
/// Loads the tables and the install defaults, fills the data assets and checks them. Any bad
/// entry throws a <see cref="ContentException"/> naming the file and the row; an unknown item kind
/// too, since a row left out would quietly take that item's price or order away.
/// </summary>
public static partial class GameContentLoader
{
    /// <summary>
    /// Matched against the idUpgrade column by a case-sensitive switch, so "capacity" is refused.
    /// The error texts of BuildStaff and BuildMachines spell both group names out again and have to
    /// change along with these constants.
    /// </summary>
    public const string CapacityGroup = "Capacity";
    public const string SpeedGroup = "Speed";

    /// <summary>
    /// Runs the steps in dependency order: the GameContent constructor takes the install data,
    /// BuildShowUnlock looks up the unlocks that BuildUnlocks added, and CrossCheck reads the
    /// filled assets. The caller gets a GameContent that passed every step or an exception, not a
    /// half-filled one.
    /// </summary>
    public static GameContent Load(IContentSource source, ILogSink log)
    {
        var db = new GameDatabase();
        var t = TablesJsonContext.Default;
        LoadTable(source, db.DB_Player, t.DbTableFileDB_PlayerEntity);
        LoadTable(source, db.DB_Staff, t.DbTableFileDB_StaffEntity);
        LoadTable(source, db.DB_Machine, t.DbTableFileDB_MachineEntity);
        LoadTable(source, db.DB_UnlockData, t.DbTableFileDB_UnlockDataEntity);
        LoadTable(source, db.DB_ItemData, t.DbTableFileDB_ItemDataEntity);
        LoadTable(source, db.DB_BoosterMoney, t.DbTableFileDB_BoosterMoneyEntity);
        LoadTable(source, db.DB_Income, t.DbTableFileDB_IncomeEntity);
        LoadTable(source, db.DB_ShipperOrderRule, t.DbTableFileDB_ShipperOrderRuleEntity);
        LoadTable(source, db.DB_CustomerOrder, t.DbTableFileDB_CustomerOrderEntity);
        LoadTable(source, db.DB_ShowUnlock, t.DbTableFileDB_ShowUnlockEntity);
        LoadTable(source, db.DB_ChrismasEventReward, t.DbTableFileDB_ChrismasEventRewardEntity);
        LoadTable(source, db.DB_ChrismasJourneyEventReward, t.DbTableFileDB_ChrismasJourneyEventRewardEntity);
        // Has to wait for the last LoadTable, because a row id must be unique across all the
        // tables and not just within its own.
        CheckUniqueRowIds(db);

        var ids = LoadDataIDCache(source);
        var install = LoadInstall(source, log);
        var content = new GameContent(db, install, ids);
        BuildPlayer(db.DB_Player, content.PlayerDataUpgrade);
        BuildStaff(db.DB_Staff, content.StaffDataUpgrade);
        BuildMachines(db.DB_Machine, content.MachineDataUpgrade);
        // Writes into install rather than into an asset of its own: the unlock lists belong to the
        // install data, though their rows come from a table.
        BuildUnlocks(db.DB_UnlockData, install);
        BuildItems(db.DB_ItemData, content.ItemPrices);
        BuildBoosterMoney(db.DB_BoosterMoney, content.ATMRewardMoneyData);
        BuildIncome(db.DB_Income, content.IncomeLevelData);
        BuildOrderRules(db.DB_ShipperOrderRule, content.OrderCarRandomOrderValueRule);
        BuildCustomerOrders(db.DB_CustomerOrder, content.ScriptedCustomerOrders);
        BuildShowUnlock(db.DB_ShowUnlock, content.ShowByUnlockData, install);
        BuildJourney(db.DB_ChrismasJourneyEventReward, content.ChristmasJourneyReward);
        CheckChristmasEventReward(db.DB_ChrismasEventReward);
        CrossCheck(content);
        return content;
    }

    /// <summary>
    /// Reads the table's main file, then whatever the source lays over it. The main file must
    /// exist, since a failed read throws in Parse, while the additions may be none at all.
    /// </summary>
    private static void LoadTable<TRow>(IContentSource source, DbTable<TRow> table, JsonTypeInfo<DbTableFile<TRow>> info)
        where TRow : DbEntity, new()
    {
        var file = table.FileName;
        // The returned index is where the next file carries on. With 10 shipped rows, numbered 0
        // to 9, the first added row gets 10, so derived ids do not start again at 0 for the
        // additions.
        var index = AddRows(table, Parse(source, file, info), file, 0);
        // Content laid over the shipped tables (the test store's rows) adds rows after the shipped ones.
        foreach (var (bytes, where) in source.Additions(file))
            index = AddRows(table, Parse(bytes, where, info), where, index);
    }

    /// <summary>
    /// Checks and stores the rows of one file and returns the next free index of the table. Two
    /// counters run side by side: i is the position within this file and goes into error messages,
    /// while index runs over the whole table and goes into derived ids.
    /// </summary>
    private static int AddRows<TRow>(DbTable<TRow> table, DbTableFile<TRow> parsed, string file, int index)
        where TRow : DbEntity, new()
    {
        for (var i = 0; i < parsed.Rows.Count; i++)
        {
            // A JSON array may hold a literal null, which the serializer passes through as a null
            // element.
            var row = parsed.Rows[i] ?? throw new ContentException(file, "row " + Num(i), "is null");
            // Names go into the derived id and serve as dictionary keys in CheckUniqueNames, where
            // a null key would throw an exception that names neither file nor row.
            if (row.f_name is null)
                throw new ContentException(file, "row " + Num(i), "name is null");
            // A row that brings its own id keeps it. Any other gets one derived from table name,
            // index and row name, so moving or renaming such a row changes the inputs of its id.
            if (row.Id == Guid.Empty)
                row.Id = DbIds.Derive(table.TableName, index, row.f_name);
            index++;
            table.Add(row);
        }
        return index;
    }

    private static T Parse<T>(IContentSource source, string file, JsonTypeInfo<T> info)
        where T : class
    {
        // A source reports a failed read through its error text, which becomes the problem part of
        // the exception.
        if (!source.TryRead(file, out var bytes, out var error))
            throw new ContentException(file, "file", error);
        return Parse(bytes, file, info);
    }

    private static T Parse<T>(byte[] bytes, string file, JsonTypeInfo<T> info)
        where T : class
    {
        try
        {
            // Deserialize returns null when the whole text is the JSON literal null. The
            // ContentException thrown for that is not a JsonException, so it leaves the try block
            // without being rewrapped below.
            return JsonSerializer.Deserialize(bytes, info) ?? throw new ContentException(file, "file", "holds null");
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, EntryOf(ex), FirstSentence(ex.Message));
        }
    }

    /// <summary>
    /// Picks the row number out of a serializer path: "$.rows[12].coin" gives the group "12".
    /// </summary>
    [GeneratedRegex(@"rows\[(\d+)\]")]
    private static partial Regex RowInPath();

    private static string EntryOf(JsonException ex)
    {
        // JsonException counts lines from 0 and editors count from 1, hence the added 1. The line
        // is left out when the exception has none.
        var line = ex.LineNumber is { } l ? " (line " + (l + 1).ToString(CultureInfo.InvariantCulture) + ")" : "";
        var match = ex.Path is null ? null : RowInPath().Match(ex.Path);
        if (match is { Success: true })
            return "row " + match.Groups[1].Value + line;
        return (string.IsNullOrEmpty(ex.Path) ? "file" : ex.Path) + line;
    }

    private static string FirstSentence(string message)
    {
        // System.Text.Json ends its messages with " Path: ... | LineNumber: ...", which EntryOf
        // already gives in a shorter form. The cut is made at that marker, not at a full stop; a
        // message without it gives -1 and is returned whole.
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives a form such as: row 3 "name". Both the index and the name are shown, because the name
    /// finds the row in the file even when the number is hard to count out.
    /// </summary>
    private static string Row(DbEntity row) => "row " + Num(row.Index) + " \"" + row.f_name + "\"";

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Bad(...)" and the
    /// compiler knows that the branch ends there.
    /// </summary>
    private static ContentException Bad(string file, DbEntity row, string problem) => new(file, Row(row), problem);

    private static void CheckUniqueRowIds(GameDatabase db)
    {
        // Maps each id to a description of the row that first used it, so that the message can
        // name both rows when they sit in different tables.
        var seen = new Dictionary<Guid, string>();
        // Generic because each table has its own row type; the calls below all share the one
        // dictionary, which is what makes the check span tables. A new table needs a call here as
        // well as a LoadTable call.
        void Check<TRow>(DbTable<TRow> table)
            where TRow : DbEntity, new()
        {
            foreach (var row in table.Rows)
            {
                if (seen.TryGetValue(row.Id, out var other))
                    throw Bad(table.FileName, row, "rowId " + row.Id + " is also used in " + other);
                seen[row.Id] = table.FileName + " " + Row(row);
            }
        }
        Check(db.DB_Player);
        Check(db.DB_Staff);
        Check(db.DB_Machine);
        Check(db.DB_UnlockData);
        Check(db.DB_ItemData);
        Check(db.DB_BoosterMoney);
        Check(db.DB_Income);
        Check(db.DB_ShipperOrderRule);
        Check(db.DB_CustomerOrder);
        Check(db.DB_ShowUnlock);
        Check(db.DB_ChrismasEventReward);
        Check(db.DB_ChrismasJourneyEventReward);
    }

    /// <summary>
    /// Used for upgrade prices, where the two negative markers are legal: 0, 250, -1 and -100 pass,
    /// -2 does not. Unlock prices and item costs have their own, stricter test against 0.
    /// </summary>
    private static void CheckCost(string file, DbEntity row, int cost)
    {
        if (!DataConstant.IsValidCost(cost))
            throw Bad(file, row, "coin " + Num(cost) + " is neither 0 or more nor " + Num(DataConstant.UPGRADE_BY_ADS) + " (advertisement) or " + Num(DataConstant.MAX_LEVEL));
    }

    // A copied row would add a level to an upgrade table without anyone meaning it.
    private static void CheckUniqueNames<TRow>(DbTable<TRow> table)
        where TRow : DbEntity, new()
    {
        // Keeps the first row of each name so that the message can point to it. The comparison is
        // ordinal, so names differing just in case count as different.
        var seen = new Dictionary<string, DbEntity>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            if (seen.TryGetValue(row.f_name, out var first))
                throw Bad(table.FileName, row, "repeats " + Row(first) + "; each level needs a row of its own name");
            seen[row.f_name] = row;
        }
    }

    /// <summary>
    /// Turns the rows into the shopkeeper's levels. The table has no level column here: the order
    /// of the rows is the order of the levels, so moving a row changes which level it describes.
    /// </summary>
    private static void BuildPlayer(DB_Player table, PlayerDataUpgrade asset)
    {
        CheckUniqueNames(table);
        foreach (var row in table.Rows)
        {
            // This table serves a single upgrade, so each row must carry the id that GameContent
            // gave the asset, which is PLAYER_ID.
            if (!string.Equals(row.f_idUpgrade, asset.idDataUpgrade, StringComparison.Ordinal))
                throw Bad(table.FileName, row, "idUpgrade \"" + row.f_idUpgrade + "\" is not \"" + asset.idDataUpgrade + "\"");
            if (row.f_value < 1)
                throw Bad(table.FileName, row, "capacity " + Num(row.f_value) + " is below 1");
            CheckCost(table.FileName, row, row.f_coin);
            // Count is read before Add runs, so it is the position the new entry will take. Rows
            // with values 3, 5 and 8 become levels 0, 1 and 2, and level always equals the list
            // index that LevelTable uses.
            asset.valueCapacityUpgrade.Add(new LevelDataInfo<int> { level = asset.valueCapacityUpgrade.Count, value = row.f_value, cost = row.f_coin });
        }
        // With an empty list LevelTable would return a capacity of 0 instead of failing, so a
        // missing table body is reported here.
        if (asset.valueCapacityUpgrade.Count == 0)
            throw new ContentException(table.FileName, "idUpgrade \"" + asset.idDataUpgrade + "\"", "has no level rows");
    }

    /// <summary>
    /// Sorts rows into one entry per worker and, within it, into a capacity and a speed list. Rows
    /// of different workers or groups may be mixed, but within one worker and group their order
    /// sets the levels.
    /// </summary>
    private static void BuildStaff(DB_Staff table, StaffDataUpgrade asset)
    {
        CheckUniqueNames(table);
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_idStaff))
                throw Bad(table.FileName, row, "idStaff is empty");
            CheckCost(table.FileName, row, row.f_coin);
            // No log is passed, because finding nothing is the normal case at a worker's first
            // row; the entry is then created on the spot.
            var info = asset.GetInfo(row.f_idStaff);
            if (info is null)
            {
                info = new StaffDataUpgradeInfo { idStaff = row.f_idStaff };
                asset.staffDataUpgradeInfos.Add(info);
            }
            switch (row.f_idUpgrade)
            {
                case CapacityGroup:
                    // The column is a float shared with speed, so capacity has to be proved whole
                    // before the cast: 2.5 differs from its floor of 2 and is refused. NaN is
                    // refused too, as it is not equal even to itself.
                    if (row.f_value < 1 || row.f_value != MathF.Floor(row.f_value) || row.f_value > int.MaxValue)
                        throw Bad(table.FileName, row, "capacity must be a whole number of 1 or more");
                    info.valueCapacityUpgrade.Add(new LevelDataInfo<int> { level = info.valueCapacityUpgrade.Count, value = (int)row.f_value, cost = row.f_coin });
                    break;
                case SpeedGroup:
                    // Written as a negated comparison so that NaN is refused as well; "f_value <=
                    // 0" would be false for NaN and let it through.
                    if (!(row.f_value > 0f))
                        throw Bad(table.FileName, row, "speed must be above 0");
                    info.valueSpeedUpgrade.Add(new LevelDataInfo<float> { level = info.valueSpeedUpgrade.Count, value = row.f_value, cost = row.f_coin });
                    break;
                default:
                    throw Bad(table.FileName, row, "idUpgrade \"" + row.f_idUpgrade + "\" is neither \"Capacity\" nor \"Speed\"");
            }
        }
        // Can be judged after the last row at the earliest, since a worker's speed rows may come
        // anywhere. A missing group would otherwise read as a capacity or speed of 0 through
        // LevelTable.
        foreach (var info in asset.staffDataUpgradeInfos)
        {
            if (info.valueCapacityUpgrade.Count == 0)
                throw new ContentException(table.FileName, "worker \"" + info.idStaff + "\"", "has no Capacity rows");
            if (info.valueSpeedUpgrade.Count == 0)
                throw new ContentException(table.FileName, "worker \"" + info.idStaff + "\"", "has no Speed rows");
        }
    }

    /// <summary>
    /// Works like BuildStaff, with one entry per machine and levels taken from row order. Capacity
    /// rows are read from inputCap and outputCap, speed rows from value; the columns of the other
    /// group are not looked at.
    /// </summary>
    private static void BuildMachines(DB_Machine table, MachineDataUpgrade asset)
    {
        CheckUniqueNames(table);
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_idMachine))
                throw Bad(table.FileName, row, "idMachine is empty");
            CheckCost(table.FileName, row, row.f_coin);
            var info = asset.GetInfo(row.f_idMachine);
            if (info is null)
            {
                info = new MachineDataUpgradeInfo { idMachine = row.f_idMachine };
                asset.machineDataUpgradeInfos.Add(info);
            }
            switch (row.f_idUpgrade)
            {
                case CapacityGroup:
                    if (row.f_inputCap < 1 || row.f_outputCap < 1)
                        throw Bad(table.FileName, row, "inputCap and outputCap must be 1 or more");
                    // Both limits share one level and one price, so buying a capacity level raises
                    // or changes input and output together.
                    info.valueCapUpgrade.Add(new LevelDataInfo<CapacityData>
                    {
                        level = info.valueCapUpgrade.Count,
                        value = new CapacityData(row.f_inputCap, row.f_outputCap),
                        cost = row.f_coin,
                    });
                    break;
                case SpeedGroup:
                    if (!(row.f_value > 0f))
                        throw Bad(table.FileName, row, "value (seconds per product) must be above 0");
                    // The value is a time per product, so a better level normally has a smaller
                    // number, the opposite of a worker's speed.
                    info.valueSpeedUpgrade.Add(new LevelDataInfo<float> { level = info.valueSpeedUpgrade.Count, value = row.f_value, cost = row.f_coin });
                    break;
                default:
                    throw Bad(table.FileName, row, "idUpgrade \"" + row.f_idUpgrade + "\" is neither \"Capacity\" nor \"Speed\"");
            }
        }
        // Without this a machine lacking Speed rows would report a production time of 0 seconds,
        // and one lacking Capacity rows limits of 0.
        foreach (var info in asset.machineDataUpgradeInfos)
        {
            if (info.valueCapUpgrade.Count == 0)
                throw new ContentException(table.FileName, "machine \"" + info.idMachine + "\"", "has no Capacity rows");
            if (info.valueSpeedUpgrade.Count == 0)
                throw new ContentException(table.FileName, "machine \"" + info.idMachine + "\"", "has no Speed rows");
        }
    }

    /// <summary>
    /// Adds each unlock to the list of the store it belongs to: rows of Store_Noel go to
    /// Noel_UnlockData, those of any other store to UnlockData.
    /// </summary>
    private static void BuildUnlocks(DB_UnlockData table, InstallData install)
    {
        // One set for both lists, so an id may not appear once in each. Callers that look in one
        // list and then the other therefore cannot meet two prices for one id.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_idUnlock))
                throw Bad(table.FileName, row, "idUnlock is empty");
            if (!seen.Add(row.f_idUnlock))
                throw Bad(table.FileName, row, "idUnlock \"" + row.f_idUnlock + "\" appears twice");
            // The markers -1 and -100 of the upgrade tables have no meaning here, so any negative
            // price is refused; 0 is allowed.
            if (row.f_coin < 0)
                throw Bad(table.FileName, row, "coin " + Num(row.f_coin) + " is below 0");
            if (string.IsNullOrEmpty(row.f_idStore))
                throw Bad(table.FileName, row, "idStore is empty");
            var target = string.Equals(row.f_idStore, StoreIds.Store_Noel, StringComparison.Ordinal) ? install.Noel_UnlockData : install.UnlockData;
            target.unlockInfos.Add(new UnlockInfo { idUnlock = row.f_idUnlock, price = row.f_coin });
        }
    }

    /// <summary>An item kind given by name; numbers and unknown names are not kinds.</summary>
    public static bool TryParseKind(string? text, out IngredientType kind)
    {
        // Gives the out parameter a value for the case where the tests below stop before
        // Enum.TryParse runs.
        kind = default;
        // Enum.TryParse also accepts numeric text such as "3" or "-1", which the test of the first
        // character keeps out. Matching is case-sensitive, and IsDefined then refuses a parsed
        // value that is no declared kind.
        return !string.IsNullOrEmpty(text) && char.IsLetter(text[0])
            && Enum.TryParse(text, ignoreCase: false, out kind) && Enum.IsDefined(kind);
    }

    /// <summary>
    /// Names the column as well as the row, since an order row can hold several kinds;
    /// BuildCustomerOrders passes for example "type[2]". A null text is shown as empty quotes.
    /// </summary>
    private static ContentException UnknownKind(string file, DbEntity row, string column, string? text) =>
        Bad(file, row, column + " \"" + text + "\" is not a known item kind");

    private static void BuildItems(DB_ItemData table, ItemPriceTable asset)
    {
        foreach (var row in table.Rows)
        {
            if (!TryParseKind(row.f_id, out var kind))
                throw UnknownKind(table.FileName, row, "id", row.f_id);
            // The price table doubles as the record of kinds already seen. It tracks known kinds
            // apart from their prices, so a repeat is caught even when the first price was 0.
            if (asset.HasCost(kind))
                throw Bad(table.FileName, row, "item \"" + row.f_id + "\" appears twice");
            if (row.f_cost < 0)
                throw Bad(table.FileName, row, "cost " + Num(row.f_cost) + " is below 0");
            asset.Set(kind, row.f_cost);
        }
    }

    /// <summary>
    /// Adds one entry per row in table order. A store may have several, each with the number of
    /// unlocks from which its reward counts, and 0 is a valid number.
    /// </summary>
    private static void BuildBoosterMoney(DB_BoosterMoney table, ATMRewardMoneyData asset)
    {
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_store_id))
                throw Bad(table.FileName, row, "store_id is empty");
            if (row.f_unlock_Amount < 0 || row.f_money < 0)
                throw Bad(table.FileName, row, "unlock_Amount and money must be 0 or more");
            asset.rewardMoneyDatas.Add(new RewardMoneyData { storeID = row.f_store_id, unlockAmount = row.f_unlock_Amount, moneyValue = row.f_money });
        }
    }

    /// <summary>
    /// Collects payouts per store. Unlike the upgrade tables this one has a Level column, which is
    /// checked against the row order instead of being used for sorting.
    /// </summary>
    private static void BuildIncome(DB_Income table, IncomeLevelData asset)
    {
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_idStore))
                throw Bad(table.FileName, row, "idStore is empty");
            if (row.f_Money < 0)
                throw Bad(table.FileName, row, "Money " + Num(row.f_Money) + " is below 0");
            var info = asset.GetInfo(row.f_idStore);
            if (info is null)
            {
                info = new IncomeLevelInfo { idStore = row.f_idStore };
                asset.incomeLevelInfos.Add(info);
            }
            // The list index has to equal the level, because GetMoney indexes by it. With levels 0
            // and 1 stored the next row must say 2: a 3 (gap) and a 1 (repeat) both fail. Rows of
            // other stores may stand in between.
            if (row.f_Level != info.money.Count)
                throw Bad(table.FileName, row, "Level " + Num(row.f_Level) + " should be " + Num(info.money.Count) + " (levels of a store run from 0 without gaps)");
            info.money.Add(row.f_Money);
        }
    }

    /// <summary>
    /// Each row adds one item kind to the rule for its store and number of order lines. Two rows
    /// for a store with order_amount 2 and one with 3 give two rules, holding two items and one.
    /// </summary>
    private static void BuildOrderRules(DB_ShipperOrderRule table, OrderCarRandomOrderValueRule asset)
    {
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_store_id))
                throw Bad(table.FileName, row, "store_id is empty");
            if (row.f_order_amount < 1)
                throw Bad(table.FileName, row, "order_amount " + Num(row.f_order_amount) + " is below 1");
            // Requiring min to be at least 1 and no larger than max also keeps max at 1 or more.
            // Equal values are allowed and give a fixed amount.
            if (row.f_min < 1 || row.f_min > row.f_max)
                throw Bad(table.FileName, row, "amounts must satisfy 1 <= min <= max (min " + Num(row.f_min) + ", max " + Num(row.f_max) + ")");
            if (!TryParseKind(row.f_item_id, out var kind))
                throw UnknownKind(table.FileName, row, "item_id", row.f_item_id);
            var rule = asset.GetRule(row.f_store_id, row.f_order_amount);
            if (rule is null)
            {
                rule = new OrderValueRule { storeID = row.f_store_id, orderAmount = row.f_order_amount };
                asset.rules.Add(rule);
            }
            rule.items.Add(new OrderValueRuleItem { type = kind, min = row.f_min, max = row.f_max });
        }
    }

    /// <summary>
    /// Builds the orders in table order first, then rearranges the asset's list so that each
    /// store's orders stand together in stt order. ScriptedCustomerOrders.GetOrder counts through
    /// that list, so the final order decides which customer gets which order.
    /// </summary>
    private static void BuildCustomerOrders(DB_CustomerOrder table, ScriptedCustomerOrders asset)
    {
        // The key is the pair of store and stt, so two stores may both use stt 1.
        var seen = new HashSet<(string, int)>();
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_store))
                throw Bad(table.FileName, row, "store is empty");
            // The lists are parallel: type[i] goes with num[i]. Equal lengths let the loop below
            // index both by one counter, and an order without lines is refused.
            if (row.f_type is null || row.f_num is null || row.f_type.Count == 0 || row.f_type.Count != row.f_num.Count)
                throw Bad(table.FileName, row, "type and num must be lists of the same, non-zero length");
            if (!seen.Add((row.f_store, row.f_stt)))
                throw Bad(table.FileName, row, "stt " + Num(row.f_stt) + " appears twice for " + row.f_store);
            var order = new ScriptedCustomerOrder { stt = row.f_stt, store = row.f_store };
            for (var i = 0; i < row.f_type.Count; i++)
            {
                if (row.f_num[i] < 1)
                    throw Bad(table.FileName, row, "num[" + Num(i) + "] is below 1");
                if (!TryParseKind(row.f_type[i], out var kind))
                    throw UnknownKind(table.FileName, row, "type[" + Num(i) + "]", row.f_type[i]);
                // Nothing has been collected of a fresh order, so numCollect starts at 0.
                order.lines.Add(new OrderInfor { type = kind, numOrder = row.f_num[i], numCollect = 0 });
            }
            asset.orders.Add(order);
        }
        // Each store's orders in stt order; stores keep the order of their first row.
        var groups = new List<List<ScriptedCustomerOrder>>();
        // Rows A2, B1, A1 give the groups [A2, A1] and [B1], and the list ends up as A1, A2, B1.
        // Reading g[0] is fine because a group is created with its first order in it.
        foreach (var order in asset.orders)
        {
            var group = groups.Find(g => string.Equals(g[0].store, order.store, StringComparison.Ordinal));
            if (group is null)
                groups.Add([order]);
            else
                group.Add(order);
        }
        // The groups hold the same order objects, so the list can be emptied and refilled; without
        // clearing, each order would be listed twice.
        asset.orders.Clear();
        foreach (var group in groups)
        {
            // List.Sort does not keep the order of equal elements, so the duplicate check above is
            // what makes the result definite. Gaps do not matter: stt 1 and 5 become positions 0
            // and 1 for GetOrder.
            group.Sort(static (a, b) => a.stt.CompareTo(b.stt)); // stt is unique per store
            asset.orders.AddRange(group);
        }
    }

    /// <summary>
    /// Fills the list that says which unlocks appear after a given one. BuildUnlocks must have run
    /// before, or each row would fail the lookup in the two unlock lists.
    /// </summary>
    private static void BuildShowUnlock(DB_ShowUnlock table, ShowByUnlockData asset, InstallData install)
    {
        foreach (var row in table.Rows)
        {
            if (string.IsNullOrEmpty(row.f_idUnlock))
                throw Bad(table.FileName, row, "idUnlock is empty");
            if (install.UnlockData.GetUnlockInfo(row.f_idUnlock) is null && install.Noel_UnlockData.GetUnlockInfo(row.f_idUnlock) is null)
                throw Bad(table.FileName, row, "idUnlock \"" + row.f_idUnlock + "\" has no row in tables/DB_UnlockData.json");
            // Null is refused, but an empty list passes and means that this unlock shows nothing
            // further.
            var show = row.f_idToShow ?? throw Bad(table.FileName, row, "idToShow is null");
            foreach (var id in show)
            {
                if (string.IsNullOrEmpty(id))
                    throw Bad(table.FileName, row, "idToShow holds an empty id");
            }
            // The id list is copied, so changing the asset's list later leaves the table row as
            // loaded. Of idEFX just its presence is kept, as the isCamEfx flag.
            asset.showUnlockInfos.Add(new ShowUnlockInfo
            {
                unlockId = row.f_idUnlock,
                idUnlockToShow = new List<string>(show),
                isCamEfx = !string.IsNullOrEmpty(row.f_idEFX),
            });
        }
    }

    /// <summary>
    /// Takes the level from the row's own column and keeps table order. A null reward id becomes an
    /// empty string, so readers of the asset need no null check.
    /// </summary>
    private static void BuildJourney(DB_ChrismasJourneyEventReward table, ChristmasJourneyReward asset)
    {
        foreach (var row in table.Rows)
        {
            if (row.f_Level < 0 || row.f_GiftBox < 0)
                throw Bad(table.FileName, row, "Level and GiftBox must be 0 or more");
            asset.levels.Add(new ChristmasJourneyRewardInfo
            {
                level = row.f_Level,
                giftBoxRequirement = row.f_GiftBox,
                freeRewardID = row.f_FreeReward ?? "",
                premiumRewardID = row.f_PremiumReward ?? "",
            });
        }
    }

    /// <summary>
    /// Checks the rows and fills no asset; they are reached through the database in GameContent.
    /// </summary>
    private static void CheckChristmasEventReward(DB_ChrismasEventReward table)
    {
        foreach (var row in table.Rows)
        {
            if (row.f_Level < 0 || row.f_GiftBox < 0)
                throw Bad(table.FileName, row, "Level and GiftBox must be 0 or more");
        }
    }

    /// <summary>
    /// Holds idStore to strict rules, because store order and lookups depend on it, and merely
    /// makes the other lists non-null.
    /// </summary>
    private static DataIDCache LoadDataIDCache(IContentSource source)
    {
        var ids = Parse(source, ContentFiles.DataIDCache, ContentJsonContext.Default.DataIDCache);
        if (ids.idStore is null || ids.idStore.Count == 0)
            throw new ContentException(ContentFiles.DataIDCache, "idStore", "lists no store");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < ids.idStore.Count; i++)
        {
            // A repeated store would break the play order, as IndexOfStore returns the first
            // match: with A, B, A, C the store after B is A and the one after A is B, so C would
            // never be reached.
            if (string.IsNullOrEmpty(ids.idStore[i]) || !seen.Add(ids.idStore[i]))
                throw new ContentException(ContentFiles.DataIDCache, "idStore[" + Num(i) + "]", "is empty or appears twice");
        }
        // An explicit null in the JSON replaces the empty list set by the field initializer, so
        // the lists are put back here.
        ids.idStaff ??= [];
        ids.idItem ??= [];
        ids.idShelve ??= [];
        ids.idMachine ??= [];
        ids.idUnlock ??= [];
        return ids;
    }

    /// <summary>
    /// Reads the install defaults, one JSON object whose keys are save keys. It is parsed as a
    /// document first, so that each value can go through the serializer of its own record type and
    /// leftover keys can be listed.
    /// </summary>
    private static InstallData LoadInstall(IContentSource source, ILogSink log)
    {
        const string file = ContentFiles.InstallData;
        if (!source.TryRead(file, out var bytes, out var error))
            throw new ContentException(file, "file", error);
        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw new ContentException(file, EntryOf(ex), FirstSentence(ex.Message));
        }
        // The elements read below are views into the document, so all records must be deserialized
        // before it is disposed at the end of this block.
        using (json)
        {
            // TryGetProperty and EnumerateObject throw InvalidOperationException on anything but
            // an object, which would reach the caller without a file name.
            if (json.RootElement.ValueKind != JsonValueKind.Object)
                throw new ContentException(file, "file", "is not a JSON object");
            var c = InstallJsonContext.Default;
            var install = new InstallData();
            // Record enters each key it is asked for, so after the calls below this holds exactly
            // the allowed keys. A new install record needs its own Record call here, or its key is
            // refused by the loop further down.
            var known = new HashSet<string>(StringComparer.Ordinal);
            install.PlayerSaveData = Record(json, file, SaveKeys.PlayerSaveData, c.PlayerDataSave, known, log);
            install.SaveGameValue = Record(json, file, SaveKeys.SaveGameValue, c.GameValueDataSave, known, log);
            install.StaffDataSave = Record(json, file, SaveKeys.StaffDataSave, c.StaffDataSave, known, log);
            install.MapDataSave = Record(json, file, SaveKeys.MapDataSave, c.MapDataSave, known, log);
            install.EventData = Record(json, file, SaveKeys.EventData, c.FirstTimeExperienceEventAsset, known, log);
            install.SettingsData = Record(json, file, SaveKeys.SettingsData, c.SettingData, known, log);
            install.BoosterUnlockStatusData = Record(json, file, SaveKeys.BoosterUnlockStatusData, c.BoosterUnlockStatusData, known, log);
            install.IncomeData = Record(json, file, SaveKeys.IncomeData, c.IncomeSaveData, known, log);
            install.OrderCarData = Record(json, file, SaveKeys.OrderCarData, c.OrderCarLifeCycleDataSave, known, log);
            install.CustomizeData = Record(json, file, SaveKeys.CustomizeData, c.CustomizeData, known, log);
            install.ChristmasJourneyData = Record(json, file, SaveKeys.ChristmasJourneyData, c.ChristmasJourneyData, known, log);
            install.Noel_SaveGameValue = Record(json, file, SaveKeys.Noel_SaveGameValue, c.GameValueDataSave, known, log);
            install.Noel_StaffDataSave = Record(json, file, SaveKeys.Noel_StaffDataSave, c.StaffDataSave, known, log);
            install.Noel_MapDataSave = Record(json, file, SaveKeys.Noel_MapDataSave, c.MapDataSave, known, log);
            install.Noel_ValueData = Record(json, file, SaveKeys.Noel_ValueData, c.NoelValueData, known, log);
            // Refuses keys that no Record call asked for, which catches misspelt ones. This must
            // follow the calls, as the set is still incomplete before them.
            foreach (var property in json.RootElement.EnumerateObject())
            {
                if (known.Contains(property.Name))
                    continue;
                // The two unlock keys get their own text because they are real save keys; their
                // defaults are built from the unlock table by BuildUnlocks.
                var problem = property.Name is SaveKeys.UnlockData or SaveKeys.Noel_UnlockData
                    ? "unlock prices come from tables/DB_UnlockData.json, not from here"
                    : "is not a save key";
                throw new ContentException(file, "key \"" + property.Name + "\"", problem);
            }
            return install;
        }
    }

    /// <summary>
    /// Reads one save record from the document. The key has to be present and not null, so leaving
    /// a record out of the file is an error and does not give an empty default.
    /// </summary>
    private static T Record<T>(JsonDocument json, string file, string key, JsonTypeInfo<T> info, HashSet<string> known, ILogSink log)
        where T : class, ISaveRecord<T>
    {
        known.Add(key);
        if (!json.RootElement.TryGetProperty(key, out var element))
            throw new ContentException(file, "key \"" + key + "\"", "is missing");
        T? record;
        try
        {
            record = element.Deserialize(info);
        }
        catch (JsonException ex)
        {
            // The path starts at this record and not at the root of the file, so the key is put in
            // front of it to make the place findable.
            throw new ContentException(file, "key \"" + key + "\"" + (string.IsNullOrEmpty(ex.Path) ? "" : " at " + ex.Path), FirstSentence(ex.Message));
        }
        if (record is null)
            throw new ContentException(file, "key \"" + key + "\"", "is null");
        // Done before the record is handed on, so the later steps, CrossCheck among them, work
        // with normalized data.
        record.Normalize(log);
        return record;
    }

    /// <summary>
    /// Follows the ids in the install data into the tables. It looks in that direction alone: a
    /// machine with table rows but no map entry passes here, and is caught by
    /// GameContent.RequireMachines when something asks for it.
    /// </summary>
    private static void CrossCheck(GameContent content)
    {
        const string file = ContentFiles.InstallData;
        var install = content.Install;
        // The store a new game starts in has to be in the play order, or IndexOfStore gives -1 and
        // no next store can be found for it.
        var firstStore = install.SaveGameValue.idCurrentStore;
        if (content.DataIDCache.IndexOfStore(firstStore) < 0)
            throw new ContentException(file, "SaveGameValue.idCurrentStore", "\"" + firstStore + "\" is not listed in idStore of " + ContentFiles.DataIDCache);
        foreach (var map in new[] { install.MapDataSave, install.Noel_MapDataSave })
        {
            foreach (var machine in map.machineSaveData)
            {
                if (content.MachineDataUpgrade.GetInfo(machine.idMachine) is null)
                    throw new ContentException(file, "machine \"" + machine.idMachine + "\"", "no rows in " + content.Database.DB_Machine.FileName);
            }
        }
        foreach (var staff in new[] { install.StaffDataSave, install.Noel_StaffDataSave })
        {
            // Farmers, shippers and chefs are kept in separate lists but share one upgrade table,
            // so one lookup by idCharacter serves all three.
            foreach (var list in new[] { staff.farmerSaveData, staff.shipperSaveData, staff.chefSaveData })
            {
                foreach (var worker in list)
                {
                    if (content.StaffDataUpgrade.GetInfo(worker.idCharacter) is null)
                        throw new ContentException(file, "worker \"" + worker.idCharacter + "\"", "no rows in " + content.Database.DB_Staff.FileName);
                }
            }
        }
        foreach (var income in install.IncomeData.incomeInfos)
        {
            if (content.IncomeLevelData.GetInfo(income.idStore) is null)
                throw new ContentException(file, "income of \"" + income.idStore + "\"", "no rows in " + content.Database.DB_Income.FileName);
        }
        foreach (var car in install.OrderCarData.orderCarData)
        {
            // Looks in the main unlock list alone, so a delivery tied to an id from
            // Noel_UnlockData is refused.
            if (install.UnlockData.GetUnlockInfo(car.entityToUnlockId) is null)
                throw new ContentException(file, "delivery of \"" + car.storeID + "\"", "entityToUnlockId \"" + car.entityToUnlockId + "\" has no row in " + content.Database.DB_UnlockData.FileName);
            // A delivery store needs at least one order rule, since the rules are where the kinds
            // and amounts of its orders come from.
            if (!content.OrderCarRandomOrderValueRule.HasStore(car.storeID))
                throw new ContentException(file, "delivery of \"" + car.storeID + "\"", "no rows in " + content.Database.DB_ShipperOrderRule.FileName);
        }
    }
}
