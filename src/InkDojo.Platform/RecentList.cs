namespace InkDojo.Platform;

/// <summary>
/// The latest items of a record that could otherwise grow for as long as the game runs: the
/// oldest fall out once <see cref="Capacity"/> is reached, unless every item is kept.
/// <see cref="Total"/> counts every item ever added.
/// </summary>
public sealed class RecentList<T>
{
    public const int DefaultCapacity = 10_000;

    private T[] _ring = new T[16];
    private int _start, _count;

    public RecentList(int capacity = DefaultCapacity) => Capacity = Math.Max(1, capacity);

    public int Capacity { get; }

    /// <summary>Keeps every item instead of the latest <see cref="Capacity"/>.</summary>
    public bool KeepAll { get; set; }

    public int Count => _count;

    public long Total { get; private set; }

    public T this[int i] => _ring[(_start + i) % _ring.Length];

    public void Add(T item)
    {
        Total++;
        if (_count == _ring.Length)
        {
            if (KeepAll || _count < Capacity) Grow();
            else
            {
                _ring[_start] = item;
                _start = (_start + 1) % _ring.Length;
                return;
            }
        }
        _ring[(_start + _count++) % _ring.Length] = item;
    }

    public void Clear()
    {
        Array.Clear(_ring);
        _start = _count = 0;
    }

    public T[] ToArray()
    {
        var a = new T[_count];
        for (int i = 0; i < _count; i++) a[i] = this[i];
        return a;
    }

    private void Grow()
    {
        int size = KeepAll ? _ring.Length * 2 : Math.Min(Capacity, _ring.Length * 2);
        var bigger = new T[size];
        for (int i = 0; i < _count; i++) bigger[i] = this[i];
        _ring = bigger;
        _start = 0;
    }
}
