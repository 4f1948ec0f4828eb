using System.Globalization;
using System.Text;

namespace Shopfloor.Game.Replay;

/// <summary>Where a play ended, to compare a recorded run with its replays: the balance, the unlocks paid and the shopkeeper's place.</summary>
public static class PlayOutcome
{
    /// <summary>"money":…,"unlocked":[…],"player":[x,y,z] (no braces), floats written exactly.</summary>
    public static string Fields(GameSession session)
    {
        var b = new StringBuilder();
        b.Append("\"money\":").Append((session.Money?.Balance ?? 0).ToString(CultureInfo.InvariantCulture));
        b.Append(",\"unlocked\":[");
        var ids = new List<string>();
        if (session.Context.Data is { } data)
        {
            foreach (var u in data.Save.unlockData_Runtime.unlockInfos)
                if (u.price <= 0) ids.Add(u.idUnlock);
        }
        ids.Sort(StringComparer.Ordinal);
        for (var i = 0; i < ids.Count; i++) b.Append(i > 0 ? "," : "").Append('"').Append(ids[i]).Append('"');
        b.Append("],\"player\":[");
        if (session.Store?.Player is { } p)
        {
            var at = p.Transform.Position;
            b.Append(at.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(at.Y.ToString("R", CultureInfo.InvariantCulture)).Append(',')
                .Append(at.Z.ToString("R", CultureInfo.InvariantCulture));
        }
        b.Append(']');
        return b.ToString();
    }
}
