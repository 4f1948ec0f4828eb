namespace Shopfloor.Engine.Core;

/// <summary>A template: builds the behaviours and children of a fresh instance. Pools are keyed by it.</summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void Build(GameObject go) => _build(go);

    public override string ToString() => Name;
}
