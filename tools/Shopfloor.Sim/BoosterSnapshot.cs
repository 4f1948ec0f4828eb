/*
 * Writes the booster and idle income parts of a JSON snapshot from a session's current state. Both
 * methods emit a property name and then its value, so the caller must already have an object open
 * on the writer. When a system is absent the members are still written, with null or empty arrays,
 * which keeps the shape constant for readers.
 */
using System.Text.Json;
using Shopfloor.Game;
using Shopfloor.Game.Boosters;
using Shopfloor.Game.Data;

namespace Shopfloor.Sim;

/// <summary>The snapshot's "boosters" and "income" members.</summary>
public static class BoosterSnapshot
{
    public static void WriteBoosters(Utf8JsonWriter w, GameSession session)
    {
        var sys = session.Boosters;
        w.WritePropertyName("boosters");
        w.WriteStartObject();
        // The panel's offer wins; the money offer is only the fallback.
        var offer = sys?.Panel.CurrentOffer ?? sys?.OfferOf(BoosterType.Money);
        if (offer?.boosterData != null) w.WriteString("offer", offer.Kind.ToString());
        else w.WriteNull("offer");
        w.WritePropertyName("running");
        w.WriteStartArray();
        if (sys != null)
            foreach (var cb in sys.Running)
            {
                if (cb._boosterData == null) continue;
                w.WriteStartObject();
                w.WriteString("kind", cb._boosterData.boosterType.ToString());
                // A missing container or negative duration gives 0; 12.3456 becomes 12.35.
                w.WriteNumber("secondsLeft", Math.Round(Math.Max(0, cb.uiBoosterContainer?.Duration() ?? 0), 2));
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WritePropertyName("unlockedKinds");
        w.WriteStartArray();
        var status = session.Context.Data?.Save.boosterUnlockStatusData_Runtime;
        // Only unlocked kinds are listed, so a locked kind shows by its absence.
        if (status != null)
            foreach (var s in status.boosterUnlockStatusList)
                if (s.isUnlock) w.WriteStringValue(s.type.ToString());
        w.WriteEndArray();
        w.WriteEndObject();
    }

    public static void WriteIncome(Utf8JsonWriter w, GameSession session)
    {
        w.WritePropertyName("income");
        w.WriteStartArray();
        var income = session.Income;
        if (income != null)
            foreach (var row in income.Rows)
            {
                w.WriteStartObject();
                w.WriteString("store", row.IdStore);
                w.WriteNumber("level", row.incomeInfo.level);
                w.WriteNumber("payout", row.incomeInfo.moneyLeft);
                // Rounds up, so 0.2 seconds left reads as 1 and a row still waiting never shows 0.
                w.WriteNumber("secondsToCollect", Math.Ceiling(income.TimeLeft(row).TotalSeconds));
                w.WriteEndObject();
            }
        w.WriteEndArray();
    }
}
