/*
 * Turns the JSON text of the cosmetics file into an id lookup, a list in file order and a list of
 * reward definitions. Load reads the text and hands it to Parse, which fills the cosmetics before
 * the rewards because a reward's value may name a cosmetic. The first bad entry stops parsing with
 * a ContentException that names the file and the entry, so a caller gets a complete catalogue or
 * none. CheckTrack is a separate step on a finished catalogue, since it compares the rewards with
 * levels loaded from another table.
 */
using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Event;

/// <summary>Every cosmetic the game can draw, and the holiday track's reward definitions (cosmetics.json).</summary>
public sealed class CosmeticCatalog
{
    public const string FileName = "cosmetics.json";

    /// <summary>
    /// Holds the same objects as _all, so both must be filled together; ids match by exact case.
    /// </summary>
    private readonly Dictionary<string, Cosmetic> _byId = new(StringComparer.Ordinal);
    private readonly List<Cosmetic> _all = [];
    private readonly List<RewardDefinition> _rewards = [];

    public IReadOnlyList<Cosmetic> All => _all;

    public IReadOnlyList<RewardDefinition> Rewards => _rewards;

    public Cosmetic? Get(string id) => _byId.TryGetValue(id, out var c) ? c : null;

    /// <summary>True for ids with a head decoration to draw.</summary>
    public bool IsDecoration(string id) => _byId.TryGetValue(id, out var c) && c.Look is not null && !c.Pet;

    /// <summary>True for companions (not worn, not in the outfits grid).</summary>
    public bool IsPet(string id) => _byId.TryGetValue(id, out var c) && c.Pet;

    public static CosmeticCatalog Load(IContentSource content)
    {
        string text;
        // Only I/O and access failures become a ContentException; other exceptions pass through
        // unchanged.
        try { text = content.ReadText(FileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(content.Describe(FileName), "file", "cannot be read: " + e.Message);
        }
        return Parse(text, FileName);
    }

    /// <summary>
    /// The file argument only labels error messages; nothing is read from it.
    /// </summary>
    public static CosmeticCatalog Parse(string json, string file)
    {
        HolidayContentDto? dto;
        try { dto = JsonSerializer.Deserialize(json, HolidayJsonContext.Default.HolidayContentDto); }
        catch (JsonException e) { throw new ContentException(file, "document", "is not valid JSON (" + e.Message + ")"); }
        if (dto is null) throw new ContentException(file, "document", "is empty");
        var cat = new CosmeticCatalog();
        // A missing list counts as empty, so a document without cosmetics still parses.
        for (var i = 0; i < (dto.cosmetics?.Count ?? 0); i++)
        {
            var c = dto.cosmetics![i];
            var entry = "cosmetics[" + i + "]";
            if (c is null || string.IsNullOrWhiteSpace(c.id)) throw new ContentException(file, entry, "missing id");
            // Once the id is known it joins the label, so later errors, including those from
            // ParseLook, read like "cosmetics[2] (Cow_Lady)".
            entry += " (" + c.id + ")";
            if (cat._byId.ContainsKey(c.id)) throw new ContentException(file, entry, "id listed twice");
            var cosmetic = new Cosmetic
            {
                Id = c.id,
                Name = string.IsNullOrWhiteSpace(c.name) ? c.id : c.name,
                Holiday = c.holiday,
                Pet = c.pet,
                Look = c.look is null ? null : ItemCatalog.ParseLook(c.look, file, entry),
            };
            cat._byId.Add(c.id, cosmetic);
            cat._all.Add(cosmetic);
        }
        // Uniqueness is by id and level together: one id may recur at levels 1 and 2, but not
        // twice at level 1.
        var seen = new HashSet<(string, int)>();
        for (var i = 0; i < (dto.rewards?.Count ?? 0); i++)
        {
            var r = dto.rewards![i];
            var entry = "rewards[" + i + "]";
            if (r is null || string.IsNullOrWhiteSpace(r.id)) throw new ContentException(file, entry, "missing id");
            entry += " (" + r.id + ")";
            if (string.IsNullOrWhiteSpace(r.value)) throw new ContentException(file, entry, "missing value");
            if (r.level < 0) throw new ContentException(file, entry, "level must be 0 or more");
            if (!seen.Add((r.id, r.level))) throw new ContentException(file, entry, "listed twice for level " + r.level);
            // NumberStyles.None takes plain digits only: "250" is a sum, while "-5", "1,000" or a
            // number above int.MaxValue must match a cosmetic id instead. The parsed number is
            // dropped and the definition keeps the text.
            var isMoney = int.TryParse(r.value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _);
            // The SantaClaus id passes even when the file lists no cosmetic for it.
            if (!isMoney && !cat._byId.ContainsKey(r.value) && r.value != CustomizeIds.SantaClaus)
                throw new ContentException(file, entry, "value \"" + r.value + "\" is neither a sum nor a cosmetic of this file");
            cat._rewards.Add(new RewardDefinition(r.id, r.value, r.level));
        }
        return cat;
    }

    /// <summary>Checks that each track level names rewards that exist (DB_ChrismasJourneyEventReward against this file).</summary>
    public void CheckTrack(IReadOnlyList<ChristmasJourneyRewardInfo> levels, string tableFile)
    {
        foreach (var l in levels)
        {
            foreach (var id in new[] { l.freeRewardID, l.premiumRewardID })
            {
                // An empty id means the level has no reward on that side.
                if (string.IsNullOrEmpty(id)) continue;
                var found = false;
                // Id and level must both match: a reward defined for level 2 does not satisfy
                // level 3.
                foreach (var r in _rewards)
                    found |= r.id == id && r.level == l.level;
                if (!found)
                    throw new ContentException(tableFile, "Level " + l.level, "reward \"" + id + "\" is not defined for this level in " + FileName);
            }
        }
    }
}
