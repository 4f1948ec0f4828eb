/*
 * Turns the booster JSON into checked lists, unlocks, enhancements, looks and clock settings for
 * BoosterSystem, the panel and its slots to read. Load does the work in one pass: Entries fills
 * the two lists, ReadLooks builds the looks from the ordinary list, then the unlocks, enhancements
 * and clocks follow. The first bad value throws a ContentException, so a caller gets a catalogue
 * only when the whole file passed. Kind names go through Kind, whichever section they stand in.
 */
using System.Text;
using System.Text.Json;
using Shopfloor.Engine.Content;
using Shopfloor.Game.Data;

namespace Shopfloor.Game.Boosters;

/// <summary>The main game's boosters: the ordinary list, the money list, which areas unlock which kind, enhancements and clocks.</summary>
public sealed class BoosterCatalog
{
    public const string FileName = "tables/Boosters.json";

    public List<BoosterData> boosterDataList { get; } = [];

    /// <summary>Its first entry is the money booster.</summary>
    public List<BoosterData> moneyDataList { get; } = [];

    /// <summary>Unlock id → kind, in ordinal key order.</summary>
    public SortedDictionary<string, BoosterType> dictionary { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Indexed by the number of the kind, so the length must cover the highest BoosterType value;
    /// BoosterPanel reads the indexes 0 to 5 when it builds its slots. Null means the kind runs for
    /// its entry's own boosterDuration.
    /// </summary>
    private readonly float?[] _enhancements = new float?[6];

    /// <summary>
    /// Seconds. These values stand when there is no file; BoosterSystem.Setup copies all three into
    /// its countdowns, so a change made after Setup does not reach the running clocks.
    /// </summary>
    public float offerInterval = 60;
    public float moneyWait = 180;
    public float moneyShown = 30;

    /// <summary>The enhanced duration of a kind, or null.</summary>
    /// <summary>The looks of the timed boosters, in catalogue order.</summary>
    public List<BoosterLook> Looks { get; } = [];

    /// <summary>The look of a badge icon id, or null when the id is no timed booster's.</summary>
    public BoosterLook? LookOfIcon(string icon)
    {
        foreach (var l in Looks)
            if (l.Icon == icon) return l;
        return null;
    }

    /// <summary>The look of a kind; one the catalogue gives none (the lump-sum money) shows plain.</summary>
    public BoosterLook LookOf(BoosterType type)
    {
        foreach (var l in Looks)
            if (l.Type == type) return l;
        return BoosterLook.Plain(type);
    }

    public float? ModifiedDuration(BoosterType type) => _enhancements[(int)type];

    public void SetEnhancement(BoosterType type, float? modifiedDuration) => _enhancements[(int)type] = modifiedDuration;

    /// <summary>The first entry of a kind in the ordinary list, or null.</summary>
    public BoosterData? Find(BoosterType type)
    {
        // The list may hold several entries of one kind, since only ids, marks and sparkles must
        // differ; the first in file order wins.
        foreach (var b in boosterDataList) if (b.boosterType == type) return b;
        return null;
    }

    /// <summary>Reads and checks the file; no file means no boosters. Throws ContentException naming the entry.</summary>
    public static BoosterCatalog Load(IContentSource content, GameContent? tables = null)
    {
        var catalog = new BoosterCatalog();
        if (!content.TryRead(FileName, out var bytes, out _)) return catalog;
        BoosterCatalogFile file;
        try
        {
            // The JSON literal null deserializes to null and is reported as empty, while text with
            // no JSON in it raises JsonException. So does a misspelt member name, because
            // BoosterJsonContext disallows unmapped members.
            file = JsonSerializer.Deserialize(Encoding.UTF8.GetString(bytes), BoosterJsonContext.Default.BoosterCatalogFile)
                   ?? throw new ContentException(FileName, "document", "is empty");
        }
        catch (JsonException e) { throw new ContentException(FileName, "document", "is not valid JSON (" + e.Message + ")"); }
        // One set serves both lists, so a money booster cannot reuse an ordinary booster's id.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        Entries(file.boosters, "boosters", catalog.boosterDataList, ids, money: false);
        // Must follow the Entries call for the same list, because it takes each kind from
        // boosterDataList by index. The money list gets no looks, so LookOf falls back to Plain
        // for that kind.
        ReadLooks(file.boosters, catalog);
        Entries(file.money, "money", catalog.moneyDataList, ids, money: true);
        foreach (var kv in file.unlocks)
        {
            var kind = Kind(kv.Value, "unlocks." + kv.Key);
            if (kind == BoosterType.Money) throw new ContentException(FileName, "unlocks." + kv.Key, "the money booster is offered by its own clock, not unlocked");
            catalog.dictionary[kv.Key] = kind;
        }
        // Runs only when the caller passes tables; without them the unlock ids go unchecked here.
        tables?.RequireUnlocks(FileName, catalog.dictionary.Keys);
        for (var i = 0; i < file.enhancements.Count; i++)
        {
            var e = file.enhancements[i];
            var kind = Kind(e.type, $"enhancements[{i}]");
            if (kind is BoosterType.Money or BoosterType.DoubleMoney) throw new ContentException(FileName, $"enhancements[{i}]", e.type + " takes no enhancement");
            // Written as a negated comparison so that NaN is refused along with zero and
            // negatives; the clock checks below do the same.
            if (!(e.modifiedDuration > 0)) throw new ContentException(FileName, $"enhancements[{i}]", "modifiedDuration must be above 0");
            catalog.SetEnhancement(kind, e.modifiedDuration);
        }
        if (!(file.offerInterval > 0)) throw new ContentException(FileName, "offerInterval", "must be above 0");
        if (!(file.moneyWait > 0)) throw new ContentException(FileName, "moneyWait", "must be above 0");
        if (!(file.moneyShown > 0)) throw new ContentException(FileName, "moneyShown", "must be above 0");
        catalog.offerInterval = file.offerInterval;
        catalog.moneyWait = file.moneyWait;
        catalog.moneyShown = file.moneyShown;
        return catalog;
    }

    private static void Entries(List<BoosterEntryFile> from, string list, List<BoosterData> into, HashSet<string> ids, bool money)
    {
        for (var i = 0; i < from.Count; i++)
        {
            var e = from[i];
            var entry = $"{list}[{i}] ({e.boosterId})";
            if (string.IsNullOrWhiteSpace(e.boosterId) || !ids.Add(e.boosterId)) throw new ContentException(FileName, entry, "missing or repeated boosterId");
            var kind = Kind(e.boosterType, entry);
            // Throws when list and kind disagree: a Machine entry in the money list gives true !=
            // false, and a Money entry in the ordinary list gives false != true.
            if (money != (kind == BoosterType.Money)) throw new ContentException(FileName, entry, money ? "the money list holds only Money boosters" : "Money boosters belong in the money list");
            // A money entry may have length 0, as it pays a lump sum; an ordinary one may not.
            if (float.IsNaN(e.boosterDuration) || e.boosterDuration < 0 || (!money && e.boosterDuration == 0))
                throw new ContentException(FileName, entry, "boosterDuration must be above 0");
            into.Add(new BoosterData { boosterId = e.boosterId, boosterDuration = e.boosterDuration, icon = e.icon ?? "", boosterType = kind });
        }
    }

    // Colour-blind shapes rest on these: two timed boosters never share a mark or a sparkle shape.
    private static void ReadLooks(List<BoosterEntryFile> from, BoosterCatalog into)
    {
        for (var i = 0; i < from.Count; i++)
        {
            var e = from[i];
            var entry = $"boosters[{i}] ({e.boosterId})";
            if (e.colour == null || !Engine.Rendering.Rgba.TryParse(e.colour, out var colour)) throw new ContentException(FileName, entry, "colour must be a colour such as #ff963c, not " + (e.colour ?? "missing"));
            if (e.mark == null || !Enum.TryParse<BoosterMark>(e.mark, false, out var mark) || !Enum.IsDefined(mark) || int.TryParse(e.mark, out _))
                throw new ContentException(FileName, entry, "mark must be one of " + string.Join(", ", Enum.GetNames<BoosterMark>()) + ", not " + (e.mark ?? "missing"));
            if (e.sparkle == null || !Enum.TryParse<Engine.Rendering.ShapeKind>(e.sparkle, false, out var sparkle) || !Enum.IsDefined(sparkle) || int.TryParse(e.sparkle, out _))
                throw new ContentException(FileName, entry, "sparkle must be a shape such as Sphere or Cone, not " + (e.sparkle ?? "missing"));
            // Comparing with the earlier looks is enough, as each pair is met when its later entry
            // is read. BoosterMark has five values, so a sixth ordinary entry is bound to fail
            // here.
            foreach (var other in into.Looks)
            {
                if (other.Mark == mark) throw new ContentException(FileName, entry, "mark " + mark + " is already " + other.Type + "'s");
                if (other.Sparkle == sparkle) throw new ContentException(FileName, entry, "sparkle " + sparkle + " is already " + other.Type + "'s");
            }
            into.Looks.Add(new BoosterLook(into.boosterDataList[i].boosterType, e.icon ?? "", colour, mark, sparkle));
        }
    }

    private static BoosterType Kind(string text, string entry)
    {
        // Names are case-sensitive. Enum.TryParse also accepts digits, so "2" could pass as a
        // defined kind; the int.TryParse test refuses it and keeps the file to names.
        if (!Enum.TryParse<BoosterType>(text, false, out var kind) || !Enum.IsDefined(kind) || int.TryParse(text, out _))
            throw new ContentException(FileName, entry, "unknown booster kind " + text);
        return kind;
    }
}
