/*
 * Holds the arrival rewards and looks them up by store id. Load reads the list and throws on the
 * first entry that breaks a rule, so the data it returns has one entry per id, and
 * GetRewardStoreInfo can stop at its first match.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Ads;

/// <summary>The one-time arrival reward of each store (content/rewards.json).</summary>
public sealed class RewardStoreData
{
    public const string FileName = "rewards.json";

    public List<RewardStoreInfo> arrival { get; set; } = new();

    /// <summary>The first entry of the store, or none.</summary>
    public RewardStoreInfo? GetRewardStoreInfo(string idStore)
    {
        for (var i = 0; i < arrival.Count; i++)
            if (string.Equals(arrival[i].idStore, idStore, StringComparison.Ordinal)) return arrival[i];
        return null;
    }

    /// <summary>Reads and checks the file; a missing file means no arrival rewards.</summary>
    public static RewardStoreData Load(IContentSource content)
    {
        var data = Content.OptionalContent.Read(content, FileName, RewardsJsonContext.Default.RewardStoreData);
        // Ordinal, like the comparison in GetRewardStoreInfo: "Shop1" and "shop1" count as two
        // stores.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < data.arrival.Count; i++)
        {
            var e = data.arrival[i];
            var entry = "arrival[" + i + "]";
            if (string.IsNullOrEmpty(e.idStore)) throw new ContentException(content.Describe(FileName), entry, "idStore is empty");
            if (!seen.Add(e.idStore)) throw new ContentException(content.Describe(FileName), entry, "store \"" + e.idStore + "\" appears twice");
            // Zero passes, so a store may be listed with nothing to pay; -1 in the first entry is
            // reported at arrival[0].
            if (e.money < 0) throw new ContentException(content.Describe(FileName), entry, "money " + e.money + " is below 0");
        }
        return data;
    }
}
