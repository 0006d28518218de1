namespace InkDojo.Platform;

/// <summary>
/// While a template instance is made: every object, node and component of the template's tree,
/// paired with its copy. A component's <see cref="Component.OnCloned"/> uses it to point its own
/// references at the copy and to take lists and arrays of its own.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => _copies[original] = copy;

    /// <summary>The copy of a part of the template's tree; anything outside the tree (or null) as it is.</summary>
    public T? Of<T>(T? original) where T : class =>
        original is not null && _copies.TryGetValue(original, out var copy) ? (T)copy : original;

    /// <summary>A list of the instance's own, its items pointed at the copy where they are part of the tree.</summary>
    public List<T> Own<T>(List<T> list)
    {
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add(Item(item));
        return copy;
    }

    /// <summary>An array of the instance's own, its items pointed at the copy where they are part of the tree.</summary>
    public T[] Own<T>(T[] array)
    {
        var copy = new T[array.Length];
        for (int i = 0; i < array.Length; i++) copy[i] = Item(array[i]);
        return copy;
    }

    // Value items are copied as they are; the branch is settled per T when the code is compiled.
    private T Item<T>(T item) =>
        !typeof(T).IsValueType && item is not null && _copies.TryGetValue(item, out var copy) ? (T)copy : item;
}
