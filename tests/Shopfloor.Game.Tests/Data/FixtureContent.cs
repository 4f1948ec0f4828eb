/*
 * Serves a consistent set of table and install JSON texts from a dictionary, so content loading
 * can be tested without a disk. The static helpers Rows and Install build the texts, both for the
 * default set and for the variants a test passes to With. TryRead then hands out whatever text is
 * current as bytes. The ids cross-refer: the install text names staff W1, machine M1 and unlock
 * D1, which also occur in the tables, so renaming one means renaming it in both places.
 */
using Shopfloor.Engine.Content;
using System.Text;
using Shopfloor.Engine.Storage;

namespace Shopfloor.Game.Tests.Data;

/// <summary>A small, valid set of content files in memory; tests replace one file to break it.</summary>
internal sealed class FixtureContent : IContentSource
{
    /// <summary>
    /// Keys compare ordinally, so a path must match in case and use forward slashes. Some rows are
    /// uneven on purpose of coverage: a coin of -1, an unlock without idObject, and customer orders
    /// listed with stt 1 before stt 0, so that file order and stt order differ. The table built
    /// from Rows() with no arguments is present but empty, which is not the same as a missing file.
    /// </summary>
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal)
    {
        ["tables/DB_Player.json"] = Rows(
            """{"name":"P0","idUpgrade":"Player","value":5,"coin":0}""",
            """{"name":"P1","idUpgrade":"Player","value":7,"coin":-1}""",
            """{"name":"P2","idUpgrade":"Player","value":9,"coin":100}"""),
        ["tables/DB_Staff.json"] = Rows(
            """{"name":"W1c0","idStaff":"W1","idUpgrade":"Capacity","value":3,"coin":0}""",
            """{"name":"W1c1","idStaff":"W1","idUpgrade":"Capacity","value":4,"coin":50}""",
            """{"name":"W1s0","idStaff":"W1","idUpgrade":"Speed","value":2.5,"coin":0}""",
            """{"name":"W1s1","idStaff":"W1","idUpgrade":"Speed","value":3,"coin":50}"""),
        ["tables/DB_Machine.json"] = Rows(
            """{"name":"M1c0","idMachine":"M1","idUpgrade":"Capacity","coin":0,"inputCap":6,"outputCap":12}""",
            """{"name":"M1c1","idMachine":"M1","idUpgrade":"Capacity","coin":80,"inputCap":10,"outputCap":20}""",
            """{"name":"M1s0","idMachine":"M1","idUpgrade":"Speed","value":3,"coin":0}""",
            """{"name":"M1s1","idMachine":"M1","idUpgrade":"Speed","value":2.5,"coin":80}"""),
        ["tables/DB_UnlockData.json"] = Rows(
            """{"name":"U1","idUnlock":"U1","coin":25,"idObject":"Pad1","idStore":"Store_1"}""",
            """{"name":"D1","idUnlock":"D1","coin":500,"idObject":"Bay","idStore":"Store_1"}""",
            """{"name":"N1","idUnlock":"N1","coin":40,"idStore":"Store_Noel"}"""),
        ["tables/DB_ItemData.json"] = Rows(
            """{"name":"Grape","id":"Grape","cost":3}""",
            """{"name":"Honey","id":"Honey","cost":10}"""),
        ["tables/DB_BoosterMoney.json"] = Rows(
            """{"name":"A0","unlock_Amount":0,"money":60,"store_id":"Store_1"}""",
            """{"name":"A3","unlock_Amount":3,"money":120,"store_id":"Store_1"}"""),
        ["tables/DB_Income.json"] = Rows(
            """{"name":"I0","Level":0,"Money":50,"idStore":"Store_1"}""",
            """{"name":"I1","Level":1,"Money":75,"idStore":"Store_1"}"""),
        ["tables/DB_ShipperOrderRule.json"] = Rows(
            """{"name":"R0","store_id":"Store_1","order_amount":1,"item_id":"Grape","min":1,"max":3}"""),
        ["tables/DB_CustomerOrder.json"] = Rows(
            """{"name":"O1","stt":1,"type":["Honey"],"num":[1],"store":"Store_1"}""",
            """{"name":"O0","stt":0,"type":["Grape","Honey"],"num":[2,1],"store":"Store_1"}"""),
        ["tables/DB_ShowUnlock.json"] = Rows(
            """{"name":"S0","stt":0,"idUnlock":"U1","idToShow":["D1"],"idEFX":"Cam"}"""),
        ["tables/DB_ChrismasEventReward.json"] = Rows(),
        ["tables/DB_ChrismasJourneyEventReward.json"] = Rows(
            """{"name":"J0","Level":0,"GiftBox":5,"FreeReward":"R1","PremiumReward":"R2"}"""),
        ["tables/DataIDCache.json"] = """{"idStore":["Store_1","Store_2"]}""",
        ["tables/InstallData.json"] = Install(),
    };

    public static string Rows(params string[] rows) => "{\"rows\":[\n" + string.Join(",\n", rows) + "\n]}";

    /// <summary>
    /// The arguments are pasted in without escaping. mapDataSave must be a complete JSON value,
    /// idCurrentStore is placed between quotes, and extraKey follows the last entry directly, so it
    /// has to bring its own leading comma, as in ,"Other":{}.
    /// </summary>
    public static string Install(string mapDataSave = """{"machineSaveData":[{"idMachine":"M1"}],"shelveSaveData":[{"idShelve":"Sh1"}]}""",
        string idCurrentStore = "Store_1", string extraKey = "") =>
        "{"
        + "\"PlayerSaveData\":{},"
        + "\"SaveGameValue\":{\"isFirstPlay\":true,\"idCurrentStore\":\"" + idCurrentStore + "\"},"
        + "\"StaffDataSave\":{\"shipperSaveData\":[{\"idCharacter\":\"W1\"}]},"
        + "\"MapDataSave\":" + mapDataSave + ","
        + "\"EventData\":{},\"SettingsData\":{},"
        + "\"BoosterUnlockStatusData\":{\"boosterUnlockStatusList\":[{\"type\":\"Money\",\"isUnlock\":false}]},"
        + "\"IncomeData\":{\"incomeInfos\":[{\"idStore\":\"Store_1\"}]},"
        + "\"OrderCarData\":{\"orderCarData\":[{\"storeID\":\"Store_1\",\"entityToUnlockId\":\"D1\"}]},"
        + "\"CustomizeData\":{},\"ChristmasJourneyData\":{},"
        + "\"Noel_SaveGameValue\":{},\"Noel_StaffDataSave\":{},\"Noel_MapDataSave\":{},\"Noel_ValueData\":{}"
        + extraKey
        + "}";

    /// <summary>
    /// Null removes the file, so a later TryRead reports it as not found; other text replaces or
    /// adds it. The change is made to this instance, which is returned for chaining, so a test that
    /// needs the untouched set must create another one.
    /// </summary>
    public FixtureContent With(string file, string? text)
    {
        if (text is null)
            files.Remove(file);
        else
            files[file] = text;
        return this;
    }

    /// <summary>
    /// Encodes the text anew on each call, so a caller that alters the array does not affect later
    /// reads. A missing file is reported by false with an error text and an empty array, not by an
    /// exception.
    /// </summary>
    public bool TryRead(string relativePath, out byte[] bytes, out string error)
    {
        if (files.TryGetValue(relativePath, out var text))
        {
            bytes = Encoding.UTF8.GetBytes(text);
            error = "";
            return true;
        }
        bytes = [];
        error = "file not found";
        return false;
    }
}
