using System.Diagnostics.CodeAnalysis;

namespace InkDojo.Platform;

/// <summary>
/// A component other components reach by its type (the board, the game controller, the pool).
/// It is registered the moment it joins a scene, before its own creation hook or any hook of a
/// component that joins later, under its class and every interface it has that extends this one.
/// </summary>
public interface ISceneService;

/// <summary>The services of one scene, by type; the one that joined last wins.</summary>
public sealed class SceneServices
{
    private readonly Dictionary<Type, object> _byType = [];

    public void Add<T>(T service) where T : class => _byType[typeof(T)] = service;

    /// <summary>The service of the type; an error naming it when the scene has none.</summary>
    public T Get<T>() where T : class =>
        Find<T>() ?? throw new InvalidOperationException($"The scene has no {typeof(T).Name}.");

    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // A trimmed build keeps an interface on a live object's class whenever the interface is used
    // anywhere, and only one that is used (by Get or Find) is ever looked up here.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Only interfaces that are used, and so kept, are ever looked up.")]
    internal void Join(Component c)
    {
        if (c is not ISceneService) return;
        _byType[c.GetType()] = c;
        foreach (var face in c.GetType().GetInterfaces())
            if (face != typeof(ISceneService) && typeof(ISceneService).IsAssignableFrom(face)) _byType[face] = c;
    }

    internal void Leave(Component c)
    {
        if (c is not ISceneService) return;
        foreach (var key in _byType.Where(p => ReferenceEquals(p.Value, c)).Select(p => p.Key).ToList()) _byType.Remove(key);
    }
}
