using Shopfloor.Engine.Core;

namespace Shopfloor.Game.Progression.Areas;

/// <summary>What an unlock shows or hides. The plain reveal switches its listed objects on.</summary>
public class UnlockBehavior : Behaviour
{
    /// <summary>Objects that appear with the unlock.</summary>
    public readonly List<GameObject> targets = new();

    /// <summary>Runs after the objects are shown (walls open, grids change).</summary>
    public Action? onShown;

    /// <summary>Runs after the objects are hidden.</summary>
    public Action? onHidden;

    public virtual void Init() { }

    /// <summary>Already paid when the store loaded: show without effects.</summary>
    public virtual void ActiveUnlock() => Show();

    /// <summary>Paid just now.</summary>
    public virtual void Unlock() => Show();

    public virtual void Lock()
    {
        for (var i = 0; i < targets.Count; i++) targets[i].SetActive(false);
        onHidden?.Invoke();
    }

    protected void Show()
    {
        for (var i = 0; i < targets.Count; i++) targets[i].SetActive(true);
        onShown?.Invoke();
    }
}
