/*
 * Finds standing places by several rules: first free, free run at the end, by transform, or next
 * after a cursor. The searches only read isFull; booking and freeing a place is up to the caller.
 * Fill the list before calling InitIndex, which numbers the places and resets the cursor.
 */
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Floor;

/// <summary>A row of standing places, front first, with a round-robin cursor.</summary>
public sealed class PositionPlaceHolder
{
    public readonly List<PositionWithFlag> positionWithFlags = new();
    public int index;

    public void InitIndex()
    {
        for (var i = 0; i < positionWithFlags.Count; i++) positionWithFlags[i].index = i;
        index = 0;
    }

    public PositionWithFlag? GetPositionEmpty()
    {
        for (var i = 0; i < positionWithFlags.Count; i++)
            if (!positionWithFlags[i].isFull) return positionWithFlags[i];
        return null;
    }

    /// <summary>The frontmost place of the free run at the end of the row; place 0 when the last is taken.</summary>
    public PositionWithFlag? GetLastPositionEmpty()
    {
        var n = positionWithFlags.Count;
        if (n == 0) return null;
        // Place 0 is returned without a look at its flag, so the caller must check isFull.
        if (positionWithFlags[n - 1].isFull) return positionWithFlags[0];
        // Walks forward from the end while places are free: with 0 and 1 taken of four, it stops
        // at 2.
        var i = n - 1;
        while (i > 0 && !positionWithFlags[i - 1].isFull) i--;
        return positionWithFlags[i];
    }

    public PositionWithFlag? GetPositionByTranf(Transform target)
    {
        for (var i = 0; i < positionWithFlags.Count; i++)
            if (positionWithFlags[i].transf == target) return positionWithFlags[i];
        return null;
    }

    public PositionWithFlag? GetPositionEmptyByIndex()
    {
        var n = positionWithFlags.Count;
        // An index equal to n is valid: it follows handing out the last place, and the second loop
        // then searches from the front.
        if (index > n) index = 0;
        for (var i = index; i < n; i++)
        {
            if (positionWithFlags[i].isFull) continue;
            index = i + 1;
            return positionWithFlags[i];
        }
        // Wraps round: with three places, cursor 2 and place 2 taken, a free place 0 is returned
        // and the cursor becomes 1.
        for (var i = 0; i < Math.Min(index, n); i++)
        {
            if (positionWithFlags[i].isFull) continue;
            index = i + 1;
            return positionWithFlags[i];
        }
        index = 0;
        return null;
    }

    public bool IsFull()
    {
        for (var i = 0; i < positionWithFlags.Count; i++) if (!positionWithFlags[i].isFull) return false;
        // An empty row counts as full.
        return true;
    }

    public bool IsFullPositionByMax(int max)
    {
        var n = 0;
        for (var i = 0; i < positionWithFlags.Count; i++) if (positionWithFlags[i].isFull) n++;
        return n >= max;
    }

    public int CountFree()
    {
        var n = 0;
        for (var i = 0; i < positionWithFlags.Count; i++) if (!positionWithFlags[i].isFull) n++;
        return n;
    }
}
