namespace Tovo.Platform;

/// <summary>Engine-wide facilities by type (the physics world, the input layer, the audio mixer).</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class
        => Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} is registered with the engine.");

    public bool Remove<T>() where T : class => services.Remove(typeof(T));

    /// <summary>Disposes every disposable service (the engine's own shutdown).</summary>
    internal void DisposeAll()
    {
        foreach (var service in services.Values)
            (service as IDisposable)?.Dispose();
        services.Clear();
    }
}
