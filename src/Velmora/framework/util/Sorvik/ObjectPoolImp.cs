namespace Sorvik;

/// <summary>A pool of objects of one kind.</summary>
public interface IObjectPool
{
    object Alloc();
    void Free(object obj);
    void Shrink();
}

/// <summary>A last-in-first-out pool of T, made with its parameterless constructor when empty.</summary>
public sealed class ObjectPoolImp<T> : IObjectPool where T : class, new()
{
    private readonly Stack<T> m_CachedObjects = new();

    public int CachedCount => m_CachedObjects.Count;

    public T AllocTyped() => m_CachedObjects.Count > 0 ? m_CachedObjects.Pop() : new T();

    public object Alloc() => AllocTyped();

    /// <summary>Puts an object of type T back; anything else is dropped.</summary>
    public void Free(object obj)
    {
        if (obj is T t) m_CachedObjects.Push(t);
    }

    /// <summary>Keeps at most half the cached objects (none when fewer than two).</summary>
    public void Shrink()
    {
        if (m_CachedObjects.Count < 2) { m_CachedObjects.Clear(); return; }
        var keep = m_CachedObjects.Count / 2;
        while (m_CachedObjects.Count > keep) m_CachedObjects.Pop();
    }
}
