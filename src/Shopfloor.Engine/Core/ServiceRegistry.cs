namespace Shopfloor.Engine.Core;

/// <summary>Services injected into a world (clock, storage, ads, analytics...), one per type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _map = new();

    public void Set<T>(T service) where T : class => _map[typeof(T)] = service;

    public T? TryGet<T>() where T : class => _map.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException("Service not registered: " + typeof(T).Name);
}
