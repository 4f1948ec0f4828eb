using Shopfloor.Engine.UI;

namespace Shopfloor.Game.Ads;

/// <summary>Keeps a modal panel above whatever other parts of the game added to the UI tree after it.</summary>
public static class UiFront
{
    /// <summary>Moves the node to the end of its parent's children (drawn last, hit first), if it is not there.</summary>
    public static void Bring(UiNode node)
    {
        var parent = node.Parent;
        if (parent == null || parent.ChildCount == 0 || ReferenceEquals(parent.GetChild(parent.ChildCount - 1), node)) return;
        parent.Remove(node);
        parent.Add(node);
    }
}
