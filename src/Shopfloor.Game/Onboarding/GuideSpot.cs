using Shopfloor.Game.Content;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Checkout;
using Shopfloor.Game.Core;
using Shopfloor.Game.Floor.Machines;
using Shopfloor.Game.Floor.Shelves;
using Shopfloor.Game.Floor.Sources;
using Shopfloor.Game.Stores;

namespace Shopfloor.Game.Onboarding;

/// <summary>One station as the guide sees it: its behaviour, its name in a sentence, and its lines, each built once.</summary>
public sealed class GuideSpot
{
    private readonly Dictionary<long, string> _lines = new();

    /// <param name="reveals">For a pad: the first station it brings, which names it ("honey shelf").</param>
    /// <param name="hires">For a pad: it hires a worker.</param>
    public GuideSpot(StationInfo station, Behaviour? behaviour, TreeBehavior? source, StationInfo? reveals = null, bool hires = false)
    {
        Hires = hires;
        Station = station;
        Source = source;
        Machine = behaviour as FactoryBehavior;
        Van = behaviour as FactoryAutoSpawnInput;
        Shelf = behaviour as ShelfBehavior;
        Counter = behaviour as CashierBehavior;
        Kind = station.Kinds.Count > 0 ? station.Kinds[0] : default;
        Name = station.Role switch
        {
            "machine" => Texts.Format("spot.machine", GuideTexts.Name(Kind)),
            "shelf" => Texts.Format("spot.shelf", GuideTexts.Name(Kind)),
            "source" => Texts.Format("spot.plant", GuideTexts.Name(Kind)),
            "pad" when reveals != null && !hires => NameOf(reveals.Role, reveals.Kinds.Count > 0 ? reveals.Kinds[0] : default) ?? InSentence(station.Label),
            "pad" => InSentence(station.Label.Length > 0 ? station.Label : station.Id),
            "car" => Texts.Get("spot.delivery_car"),
            "atm" => Texts.Get("spot.cash_machine"),
            _ => station.Role,
        };
    }

    public StationInfo Station { get; }

    /// <summary>A pad that hires a worker.</summary>
    public bool Hires { get; }

    public string Id => Station.Id;

    public string Role => Station.Role;

    /// <summary>The item kind it grows, makes or sells.</summary>
    public IngredientType Kind { get; }

    public string Name { get; }

    public TreeBehavior? Source { get; }

    public FactoryBehavior? Machine { get; }

    public FactoryAutoSpawnInput? Van { get; }

    public ShelfBehavior? Shelf { get; }

    public CashierBehavior? Counter { get; }

    /// <summary>Where the arrow stands: where a character stands to use it.</summary>
    public Transform Mark => Station.InteractPoint ?? Station.Object.Transform;

    public bool Live => Station.Object.ActiveInHierarchy;

    /// <summary>The line for a goal at this station, made the first time it is asked for.</summary>
    public string Line(GuideGoal goal, IngredientType kind, int count)
    {
        var key = ((long)goal << 48) | ((long)(int)kind << 32) | (uint)count;
        if (!_lines.TryGetValue(key, out var text))
        {
            text = GuideTexts.Line(goal, this, kind, count);
            _lines[key] = text;
        }
        return text;
    }

    private static string? NameOf(string role, IngredientType kind) => role switch
    {
        "machine" => Texts.Format("spot.machine", GuideTexts.Name(kind)),
        "shelf" => Texts.Format("spot.shelf", GuideTexts.Name(kind)),
        "source" => Texts.Format("spot.plant", GuideTexts.Name(kind)),
        "counter" => Texts.Get("spot.counter"),
        _ => null,
    };

    // "Honey shelf" → "honey shelf"; a name in capitals ("ATM") keeps them.
    private static string InSentence(string label) =>
        label.Length > 1 && char.IsUpper(label[0]) && char.IsLower(label[1]) ? char.ToLowerInvariant(label[0]) + label[1..] : label;
}
