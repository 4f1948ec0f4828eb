using System.Globalization;
using System.Numerics;
using System.Text;
using Shopfloor.Engine.UI;

namespace Shopfloor.Desktop;

/// <summary>
/// For --report: where the HUD, the open panels (with their titles and buttons), the shopkeeper and the point the
/// camera keeps in view lie on the window, in pixels, as one JSON object per moment asked for. Window tests check it.
/// </summary>
public sealed class LayoutReport
{
    /// <summary>The root's nodes that are HUD, not panels: they must keep off the shopkeeper and each other.</summary>
    private static readonly string[] HudNames =
    {
        "UpgradeButton", "OutfitButton", "IncomeButton", "HolidayButton", "GiftCounter", "OrderIcon", "Boosters",
    };

    private readonly List<string> _snapshots = new();

    public IReadOnlyList<string> Snapshots => _snapshots;

    /// <summary>Records the window as it is this frame; money is the balance pill's rectangle, drawn outside the UI tree.</summary>
    public void Take(int frame, string? top, UiRoot ui, Vector2 size, Vector2? player, Vector2? kept, (float X, float Y, float W, float H) money)
    {
        var sb = new StringBuilder();
        sb.Append("{\"frame\":").Append(frame.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"top\":\"").Append(top ?? "-").Append('"');
        sb.Append(",\"window\":[").Append(N(size.X)).Append(',').Append(N(size.Y)).Append(']');
        Point(sb, "player", player);
        Point(sb, "kept", kept);
        sb.Append(",\"hud\":[");
        Rect(sb, "Money", money.X, money.Y, money.W, money.H);
        foreach (var node in ui.Children)
        {
            if (!node.Visible || !IsHud(node.Name)) continue;
            sb.Append(',');
            Rect(sb, node.Name, ui.WindowRect(node));
        }
        sb.Append("],\"panels\":[");
        var first = true;
        foreach (var node in ui.Children)
        {
            // Effects that let the pointer through (a money popup) are no panels.
            if (!node.Visible || IsHud(node.Name) || !node.BlocksPointer) continue;
            if (!first) sb.Append(',');
            first = false;
            var r = ui.WindowRect(node);
            var name = node.Name;
            // A card on a cover that dims the whole window: the card is the panel.
            if (node.Stretch == UiAxes.Both)
                foreach (var child in node.Children)
                    if (child.Visible)
                    {
                        r = ui.WindowRect(child);
                        name = node.Name + "/" + child.Name;
                        break;
                    }
            sb.Append("{\"name\":\"").Append(name).Append("\",\"rect\":");
            Box(sb, r.X, r.Y, r.Width, r.Height);
            sb.Append(",\"parts\":[");
            var any = false;
            Parts(sb, ui, node, ref any);
            sb.Append("]}");
        }
        sb.Append("]}");
        _snapshots.Add(sb.ToString());
    }

    private static bool IsHud(string name) => Array.IndexOf(HudNames, name) >= 0;

    // Titles and buttons that must be reachable; rows inside a scrolling list may lie beyond its edge on purpose.
    private static void Parts(StringBuilder sb, UiRoot ui, UiNode node, ref bool any)
    {
        foreach (var child in node.Children)
        {
            if (!child.Visible || child is UiScrollList) continue;
            if (child is UiButton || child.Name == "Title")
            {
                if (any) sb.Append(',');
                any = true;
                Rect(sb, child.GetPath(), ui.WindowRect(child));
            }
            Parts(sb, ui, child, ref any);
        }
    }

    private static void Point(StringBuilder sb, string name, Vector2? p)
    {
        sb.Append(",\"").Append(name).Append("\":");
        if (p is { } v) sb.Append('[').Append(N(v.X)).Append(',').Append(N(v.Y)).Append(']');
        else sb.Append("null");
    }

    private static void Rect(StringBuilder sb, string name, UiRect r) => Rect(sb, name, r.X, r.Y, r.Width, r.Height);

    private static void Rect(StringBuilder sb, string name, float x, float y, float w, float h)
    {
        sb.Append("{\"name\":\"").Append(name).Append("\",\"rect\":");
        Box(sb, x, y, w, h);
        sb.Append('}');
    }

    private static void Box(StringBuilder sb, float x, float y, float w, float h) =>
        sb.Append('[').Append(N(x)).Append(',').Append(N(y)).Append(',').Append(N(w)).Append(',').Append(N(h)).Append(']');

    private static string N(float v) => v.ToString("0.#", CultureInfo.InvariantCulture);
}
