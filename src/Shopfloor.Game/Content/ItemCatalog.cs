/*
 * Turns the items file into lookup tables indexed by item kind, and into templates from which the
 * world's pool spawns items and bills. Load reads the text and hands it to Parse, which checks
 * definitions, then marks, then recipes, and builds the templates last. That order matters,
 * because recipes are keyed by the definition objects and the templates capture both. The first
 * bad entry stops the load with a ContentException, so no half-filled catalog is returned.
 */
using Shopfloor.Game.Data;
using System.Numerics;
using System.Text.Json;
using Shopfloor.Engine.Core;
using Shopfloor.Engine.Rendering;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Content;

/// <summary>The 45 item kinds with their definitions, recipes, looks and pooled templates.</summary>
public sealed class ItemCatalog
{
    /// <summary>
    /// Indexed by the enum's number, so the kinds must run from 0 to 44. Parse fills every slot
    /// before it returns a catalog.
    /// </summary>
    private readonly IngredientData[] _defs = new IngredientData[45];
    /// <summary>
    /// A null slot means the kind has no recipe; IsProduct rests on that.
    /// </summary>
    private readonly Recipe?[] _recipes = new Recipe?[45];
    private readonly Prefab[] _prefabs = new Prefab[45];
    private readonly string[] _icons = new string[45];

    /// <summary>
    /// ItemNames sizes its key arrays by this as well, and the arrays above repeat the number, so
    /// they have to change together with the enum.
    /// </summary>
    public const int KindCount = 45;

    public IngredientData Get(IngredientType type) => _defs[(int)type];

    public Recipe? RecipeOf(IngredientType type) => _recipes[(int)type];

    public Prefab PrefabOf(IngredientType type) => _prefabs[(int)type];

    public bool IsProduct(IngredientType type) => _recipes[(int)type] != null;

    /// <summary>Template of one cash bill.</summary>
    public Prefab Bill { get; private set; } = null!;

    public static ItemCatalog Load(Engine.Content.IContentSource content, string relativePath = "items.json")
    {
        string text;
        // Only read failures are turned into a ContentException here; Parse reports bad content
        // itself.
        try { text = content.ReadText(relativePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(content.Describe(relativePath), "file", "cannot be read: " + e.Message);
        }
        return Parse(text, relativePath);
    }

    public static ItemCatalog Parse(string json, string file)
    {
        ItemFileDto? dto;
        try { dto = JsonSerializer.Deserialize(json, LayoutJsonContext.Default.ItemFileDto); }
        catch (JsonException e) { throw Stores.LayoutChecks.FromJson(file, e); }
        // A file holding just the JSON word null parses without error and gives a null object.
        if (dto == null) throw new ContentException(file, "document", "is empty");
        var cat = new ItemCatalog();
        var seen = new bool[KindCount];
        var marks = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        for (var i = 0; i < dto.items.Count; i++)
        {
            var it = dto.items[i];
            var entry = $"items[{i}] ({it.kind})";
            // TryParse also accepts numbers as text: "99" would parse, and IsDefined is what
            // refuses it before it is used as an index.
            if (!Enum.TryParse<IngredientType>(it.kind, false, out var type) || !Enum.IsDefined(type))
                throw new ContentException(file, entry, "unknown item kind");
            if (seen[(int)type]) throw new ContentException(file, entry, "kind listed twice");
            seen[(int)type] = true;
            if (string.IsNullOrWhiteSpace(it.id)) throw new ContentException(file, entry, "missing id");
            if (it.cost < 0) throw new ContentException(file, entry, "cost below zero");
            // The presence of a recipe decides the definition's class here, though the recipe
            // itself is read in the last pass, once every definition exists.
            var def = it.recipe != null ? new ProductData() : new IngredientData();
            def.type = type;
            def.id = it.id;
            def.cost = it.cost;
            def.look = ParseLook(it.look, file, entry);
            cat._defs[(int)type] = def;
            cat._icons[(int)type] = it.icon ?? it.id;
        }
        // With duplicates already refused, passing this check means the list has exactly one entry
        // per kind, so the later passes can parse kinds and read definitions without checking
        // again.
        for (var k = 0; k < KindCount; k++)
            if (!seen[k]) throw new ContentException(file, ((IngredientType)k).ToString(), "item kind missing from the list");
        for (var i = 0; i < dto.items.Count; i++)
        {
            // Every kind needs its own mark: it is what tells two kinds apart when their colours look alike.
            var it = dto.items[i];
            var entry = $"items[{i}] ({it.kind})";
            var mark = cat._defs[(int)Enum.Parse<IngredientType>(it.kind)].look.mark;
            if (mark == null) throw new ContentException(file, entry, "look has no mark (one or two letters)");
            // Marks are compared without regard to case, so "Gr" and "GR" clash. The message names
            // the kind that took the mark first.
            if (!marks.TryAdd(mark, it.kind)) throw new ContentException(file, entry, "mark " + mark + " is already " + marks[mark] + "'s");
        }
        for (var i = 0; i < dto.items.Count; i++)
        {
            var it = dto.items[i];
            if (it.recipe == null) continue;
            var entry = $"items[{i}] ({it.kind}) recipe";
            var type = Enum.Parse<IngredientType>(it.kind);
            var r = new Recipe();
            foreach (var kv in it.recipe)
            {
                if (!Enum.TryParse<IngredientType>(kv.Key, false, out var ing) || !Enum.IsDefined(ing))
                    throw new ContentException(file, entry, "unknown ingredient " + kv.Key);
                if (kv.Value <= 0) throw new ContentException(file, entry, "count of " + kv.Key + " must be at least 1");
                // Keyed by the definition object the catalog holds, not by the enum value. An
                // ingredient may stand later in the file than the product using it, since all
                // definitions are filled by now.
                r.productRecipe[cat._defs[(int)ing]] = kv.Value;
            }
            if (r.productRecipe.Count == 0) throw new ContentException(file, entry, "recipe is empty");
            cat._recipes[(int)type] = r;
        }
        cat.BuildPrefabs();
        return cat;
    }

    /// <summary>
    /// Without a look the defaults of ItemLook stand. A missing mark passes here and is judged by
    /// Parse, while a malformed one is refused at once.
    /// </summary>
    internal static ItemLook ParseLook(LookDto? dto, string file, string entry)
    {
        var look = new ItemLook();
        if (dto == null) return look;
        if (!Enum.TryParse(dto.shape, false, out look.shape)) throw new ContentException(file, entry, "unknown shape " + dto.shape);
        if (!Rgba.TryParse(dto.color, out look.color)) throw new ContentException(file, entry, "bad colour " + dto.color);
        // Zero or negative sizes fall back to the same defaults the file format uses, rather than
        // failing the load.
        look.size = dto.size > 0 ? dto.size : 0.3f;
        look.height = dto.height > 0 ? dto.height : 1f;
        if (dto.mark != null)
        {
            if (!IsMark(dto.mark)) throw new ContentException(file, entry, "mark \"" + dto.mark + "\" must be one or two letters or digits");
            look.mark = dto.mark;
        }
        if (dto.accent != null)
        {
            if (!Enum.TryParse<ShapeKind>(dto.accent, false, out var acc)) throw new ContentException(file, entry, "unknown accent shape " + dto.accent);
            look.accent = acc;
            // Without an accent colour the one ItemLook starts with is kept. Accent colour and
            // size are read only when an accent shape is given.
            if (dto.accentColor != null && !Rgba.TryParse(dto.accentColor, out look.accentColor))
                throw new ContentException(file, entry, "bad accent colour " + dto.accentColor);
            look.accentSize = dto.accentSize;
        }
        return look;
    }

    private static bool IsMark(string mark)
    {
        if (mark.Length is < 1 or > 2) return false;
        foreach (var c in mark)
            if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    private void BuildPrefabs()
    {
        for (var k = 0; k < KindCount; k++)
        {
            var def = _defs[k];
            var recipe = _recipes[k];
            // The callback captures locals declared inside the loop, so each template keeps its
            // own definition and recipe. Capturing k instead would leave all of them with its
            // final value, 45.
            _prefabs[k] = new Prefab("item-" + def.type, go => BuildItem(go, def, recipe));
        }
        Bill = new Prefab("bill", BuildBill);
    }

    /// <summary>
    /// Every object built for a kind shares the same definition and recipe instances, so a change
    /// to either shows in all of them.
    /// </summary>
    private static void BuildItem(GameObject go, IngredientData def, Recipe? recipe)
    {
        AddLook(go, def.look);
        var element = go.AddBehaviour(new StackElementRotation());
        var anim = go.AddBehaviour(new IngredientAnimation());
        // Wired here, not in a hook: an item may be placed while its new parent is still inactive.
        Ingredient item = recipe != null ? new Product { recipe = recipe } : new Ingredient();
        item.IngredientData = def;
        item.stackElement = element;
        item.animation = anim;
        go.AddBehaviour(item);
    }

    /// <summary>Adds the shapes of a look under an object (items, icons on trays, shelf dummies).</summary>
    public static void AddLook(GameObject go, ItemLook look)
    {
        var s = look.size;
        // Height is a factor of size, and lifting the shape by half its height puts its base at
        // the object's origin. Size 0.3 with height 1 gives h = 0.3 and a centre at 0.15.
        var h = s * look.height;
        go.AddBehaviour(new ShapeVisual
        {
            Shape = look.shape,
            Color = look.color,
            Size = new Vector3(s, h, s),
            Offset = new Vector3(0, h * 0.5f, 0),
        });
        if (look.accent is { } acc)
        {
            // The accent's centre sits 0.35 of its own size above the body's top, so it sinks in
            // slightly and does not float. With size 0.3, height 1 and accent size 0.35, a is
            // 0.105 and the centre lies at about 0.337.
            var a = s * look.accentSize;
            go.AddBehaviour(new ShapeVisual
            {
                Shape = acc,
                Color = look.accentColor,
                Size = new Vector3(a, a, a),
                Offset = new Vector3(0, h + a * 0.35f, 0),
            });
        }
    }

    private static void BuildBill(GameObject go)
    {
        go.AddBehaviour(new ShapeVisual { Shape = ShapeKind.Box, Color = new Rgba(96, 178, 90), Size = new Vector3(0.36f, 0.05f, 0.2f), Offset = new Vector3(0, 0.025f, 0) });
        // The lighter box is a little taller than the bill: its top is at 0.0535 against 0.05, so
        // the two faces do not coincide.
        go.AddBehaviour(new ShapeVisual { Shape = ShapeKind.Box, Color = new Rgba(190, 232, 170), Size = new Vector3(0.12f, 0.055f, 0.12f), Offset = new Vector3(0, 0.026f, 0) });
        go.AddBehaviour(new StackElementRecycle());
    }

    public void FillDataCache(DataCache cache)
    {
        // Cleared first so that filling the same cache again does not double its entries; they end
        // up in enum order.
        cache.ingredientDataInfos.Clear();
        for (var k = 0; k < KindCount; k++)
            cache.ingredientDataInfos.Add(new IngredientDataInfo { type = (IngredientType)k, savedID = _defs[k].id, icon = _icons[k] });
    }

    /// <summary>Spawns an item of the kind at a position.</summary>
    public Ingredient Spawn(World world, IngredientType type, Transform? parent = null, Vector3? position = null)
    {
        var go = world.Pool.Spawn(_prefabs[(int)type], parent, position);
        // Relies on BuildItem having added an Ingredient or a Product, which is also an
        // Ingredient.
        return go.GetBehaviour<Ingredient>()!;
    }
}
