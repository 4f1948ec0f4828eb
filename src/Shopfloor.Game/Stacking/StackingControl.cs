using System.Numerics;
using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Stacking;

/// <summary>A pile: lays elements out on a grid of columns, rows and layers under its origin.</summary>
public class StackingControl : Behaviour
{
    public StackData? data;
    public Transform? stackParent;
    public Prefab? stackElement;
    public readonly List<StackElement> stackElements = new(16);
    public StackElement? stackTemp;
    public int curCol, curRow, curStack;

    private bool _initDone;
    private const int ReservedChildren = 16;

    protected override void OnCreated() => EnsureOrigin();

    /// <summary>Owners may restore contents before the pile's own hooks ran; the origin is made on first need.</summary>
    protected Transform EnsureOrigin()
    {
        if (stackParent == null)
        {
            var origin = World.CreateObject(GameObject.Name + "-origin", Transform);
            stackParent = origin.Transform;
            // Items of the pile live under the origin: room for a full pile up front.
            stackParent.ReserveChildren(ReservedChildren);
        }
        return stackParent;
    }

    protected override void Start()
    {
        if (!_initDone) Init();
    }

    /// <summary>Centres the columns on the pile; owners call it again after changing data.</summary>
    public void Init()
    {
        _initDone = true;
        var origin = EnsureOrigin();
        if (data == null) return;
        var shift = data.distanceCol * data.numCol * 0.5f - data.distanceCol * 0.5f;
        origin.Position = Transform.Position - new Vector3(shift, 0, 0);
    }

    protected override void OnDisable()
    {
        curCol = curRow = curStack = 0;
    }

    /// <summary>World position of an element's cell.</summary>
    public virtual Vector3 GetPosition(StackElement s)
    {
        var p = EnsureOrigin().Position;
        if (data == null) return p;
        return new Vector3(p.X + data.distanceCol * s.indexCol, p.Y + data.distanceStack * s.indexStack, p.Z + data.distanceRow * s.indexRow);
    }

    /// <summary>Advances the cursor; layers run 0..numStack inclusive, then wrap.</summary>
    public void CheckPosition()
    {
        var d = data;
        if (d == null) { curStack++; return; }
        if (curCol < d.numCol - 1) { curCol++; return; }
        if (curRow < d.numRow - 1) { curCol = 0; curRow++; return; }
        curCol = 0;
        curRow = 0;
        curStack = curStack < d.numStack ? curStack + 1 : 0;
    }

    private void Assign(StackElement e)
    {
        e.Transform.SetParent(EnsureOrigin(), true);
        e.indexRow = curRow;
        e.indexCol = curCol;
        e.indexStack = curStack;
    }

    /// <summary>Places an element at its cell at once.</summary>
    public virtual void Stacking(StackElement stackE)
    {
        stackTemp = stackE;
        Assign(stackE);
        stackE.Transform.Position = GetPosition(stackE);
        stackE.Transform.Rotation = stackParent!.Rotation;
        stackElements.Add(stackE);
        CheckPosition();
    }

    /// <summary>Places an element: at once when fixPosition, else marked to fly here by a mover.</summary>
    public virtual void Stacking(StackElement stackE, bool fixPosition)
    {
        stackTemp = stackE;
        Assign(stackE);
        if (fixPosition)
        {
            stackE.Transform.Position = GetPosition(stackE);
            stackE.Transform.Rotation = stackParent!.Rotation;
        }
        else
        {
            stackE.stack = this;
        }
        stackElements.Add(stackE);
        CheckPosition();
    }

    /// <summary>Takes a fresh element from the pool and places it.</summary>
    public StackElement? Stacking()
    {
        if (stackElement == null) return null;
        var go = World.Pool.Spawn(stackElement, stackParent);
        var e = go.GetBehaviour<StackElement>();
        if (e == null) return null;
        Stacking(e);
        return e;
    }

    /// <summary>Removes the top num elements (what there is when fewer); their objects are left alone.</summary>
    public virtual void RemoveStack(int num)
    {
        if (num > stackElements.Count) num = stackElements.Count;
        if (num <= 0) return;
        stackElements.RemoveRange(stackElements.Count - num, num);
        if (stackElements.Count > 0)
        {
            var last = stackElements[^1];
            curCol = last.indexCol;
            curRow = last.indexRow;
            curStack = last.indexStack;
            CheckPosition();
        }
        else
        {
            curCol = curRow = curStack = 0;
        }
    }

    public void RemoveStackAt(int index)
    {
        if (index < 0 || index >= stackElements.Count) return;
        stackElements.RemoveAt(index);
        Restack();
    }

    /// <summary>Lays every element out again from cell 0, at once.</summary>
    public void Restack()
    {
        curCol = curRow = curStack = 0;
        for (var i = 0; i < stackElements.Count; i++)
        {
            var e = stackElements[i];
            e.indexRow = curRow;
            e.indexCol = curCol;
            e.indexStack = curStack;
            PlaceNow(e);
            CheckPosition();
        }
    }

    protected virtual void PlaceNow(StackElement e)
    {
        e.tweenMove.Kill();
        e.Transform.Position = GetPosition(e);
        e.Transform.Rotation = stackParent!.Rotation;
    }

    public void RecycleStack()
    {
        if (stackElements.Count == 0) return;
        var top = stackElements[^1];
        RemoveStack(1);
        World.Pool.Recycle(top.GameObject);
    }

    public void RecycleAll()
    {
        while (stackElements.Count > 0) RecycleStack();
        RemoveAll();
    }

    public void RemoveAll()
    {
        stackElements.Clear();
        curCol = curRow = curStack = 0;
    }

    public int GetCountStack() => stackElements.Count;
}
