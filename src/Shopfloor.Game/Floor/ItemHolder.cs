/*
 * Places objects under one parent in two independent ways: a single object kept in current, or a
 * list of stacked elements laid out on a grid. For the grid, curCol, curRow and curStack form a
 * cursor to the next free cell. Each element stores the cell it was given, which lets removal work
 * out the cursor again from the last element left.
 */
using System.Numerics;
using Shopfloor.Engine.Core;
using Shopfloor.Game.Stacking;

namespace Shopfloor.Game.Floor;

/// <summary>A grid placer for stations that show a single object or a fixed grid.</summary>
public sealed class ItemHolder : Behaviour
{
    public int numCol = 1, numRow = 1;
    public float distanceRow, distanceCol, distanceStack, slopeX, slopeZ;
    public Transform? itemHolderParent;
    public GameObject? current;
    public readonly List<StackComponent> stackComponentList = new();
    public StackComponent? stackTemp;
    public int curCol, curRow, curStack;

    private Transform Parent => itemHolderParent ?? Transform;

    public void AddItem(GameObject item)
    {
        item.Transform.Position = Parent.Position;
        item.Transform.SetParent(Parent, true);
        // Only the first object is remembered; later ones are still parented here but do not
        // replace it until RemoveItem clears the field.
        current ??= item;
    }

    public GameObject? RemoveItem()
    {
        // Only the reference is given up; the object keeps its parent and place for the caller to
        // deal with.
        var c = current;
        current = null;
        return c;
    }

    /// <summary>Stacks straight up at the current layer, without moving the cursor.</summary>
    public void Stacking(StackComponent stackE)
    {
        stackE.Transform.SetParent(Parent, true);
        stackE.indexStack = curStack;
        stackE.Transform.Position = Parent.Position + new Vector3(0, distanceStack * curStack, 0);
        stackE.Transform.Rotation = Parent.Rotation;
        stackComponentList.Add(stackE);
    }

    /// <summary>Places at the cursor cell with the slopes, then advances (columns, rows, then ever higher layers).</summary>
    public void Stacking(StackComponent stackE, bool move)
    {
        stackTemp = stackE;
        stackE.Transform.SetParent(Parent, true);
        stackE.indexCol = curCol;
        stackE.indexRow = curRow;
        stackE.indexStack = curStack;
        // Reads the indices just stored on the element, so they must be set first, and the cursor
        // may advance only afterwards.
        Place(stackE, true);
        stackComponentList.Add(stackE);
        Advance();
    }

    private void Place(StackComponent e, bool slopes)
    {
        var sx = slopes ? slopeX * e.indexStack : 0;
        var sz = slopes ? slopeZ * e.indexStack : 0;
        // Cells are laid out in the parent's own space, so the grid turns with it.
        e.Transform.LocalPosition = new Vector3(distanceCol * e.indexCol + sx, distanceStack * e.indexStack, distanceRow * e.indexRow + sz);
        e.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>
    /// With 2 columns and 2 rows the cells run (0,0), (1,0), (0,1), (1,1), then (0,0) one layer up.
    /// Layers have no upper limit.
    /// </summary>
    private void Advance()
    {
        if (curCol < numCol - 1) { curCol++; return; }
        curCol = 0;
        if (curRow < numRow - 1) { curRow++; return; }
        curRow = 0;
        curStack++;
    }

    /// <summary>A short-lived marker at a random cell of the current layer.</summary>
    public GameObject NextPosition()
    {
        var marker = World.CreateObject("next-position", Parent);
        // Math.Max keeps the range from being empty when no columns are set.
        var col = World.Random.Range(0, Math.Max(1, numCol));
        var row = World.Random.Range(0, Math.Max(1, numRow));
        marker.Transform.LocalPosition = new Vector3(distanceCol * col, distanceStack * curStack, distanceRow * row);
        // The marker destroys itself after 3 seconds, so callers must not hold on to it for
        // longer.
        World.Timers.Delay(marker, 3f, () => World.Destroy(marker));
        return marker;
    }

    public void RemoveStack(int num)
    {
        // Asking for more than is held empties the list. The objects themselves are neither moved
        // nor unparented.
        num = Math.Min(num, stackComponentList.Count);
        if (num <= 0) return;
        stackComponentList.RemoveRange(stackComponentList.Count - num, num);
        if (stackComponentList.Count == 0) { curCol = curRow = curStack = 0; return; }
        var last = stackComponentList[^1];
        curCol = last.indexCol;
        curRow = last.indexRow;
        curStack = last.indexStack;
        // The cursor must point one past the last element. In a 2 by 2 grid, removing 2 of 5
        // leaves the last at (0,1), so the next goes to (1,1).
        Advance();
    }

    public void RemoveStackAt(int index, Vector3 endPos)
    {
        if (index < 0 || index >= stackComponentList.Count) return;
        var e = stackComponentList[index];
        // Taken out before Restack, so the remaining elements close the gap and the removed one
        // stays at endPos.
        stackComponentList.RemoveAt(index);
        e.Transform.Position = endPos;
        Restack();
    }

    /// <summary>
    /// Replays the whole list from the first cell, giving each element a new index and place, and
    /// leaves the cursor after the last.
    /// </summary>
    public void Restack()
    {
        curCol = curRow = curStack = 0;
        for (var i = 0; i < stackComponentList.Count; i++)
        {
            var e = stackComponentList[i];
            e.indexCol = curCol;
            e.indexRow = curRow;
            e.indexStack = curStack;
            Place(e, false);
            Advance();
        }
    }
}
