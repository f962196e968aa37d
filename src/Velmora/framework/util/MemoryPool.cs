/*
 * Keeps released objects on a stack so that Spawn can reuse them, creating one only when the stack
 * is empty. The two classes differ only in whether the spawn action receives a parameter. Callers
 * return objects through Despawn.
 */
namespace Velmora;

/// <summary>A stack of released objects handed out again before new ones are made.</summary>
public class MemoryPool<T> where T : new()
{
    private readonly Stack<T> m_pool = new();
    private readonly Action<T>? _OnSpawn;
    private readonly Action<T>? _OnDespawn;

    public MemoryPool(Action<T>? onSpawn = null, Action<T>? onDespawn = null) { _OnSpawn = onSpawn; _OnDespawn = onDespawn; }

    /// <summary>
    /// Counts the idle objects waiting here, not those handed out.
    /// </summary>
    public int Count => m_pool.Count;

    public T Spawn()
    {
        var item = m_pool.Count > 0 ? m_pool.Pop() : new T();
        // Runs for new and reused objects alike, so per-use setup belongs in this action.
        _OnSpawn?.Invoke(item);
        return item;
    }

    public void Despawn(T item)
    {
        // Hand each object back once: no duplicate check is made, and an object pushed twice would
        // be spawned twice.
        _OnDespawn?.Invoke(item);
        m_pool.Push(item);
    }
}

/// <summary>A pool whose spawn action takes a parameter.</summary>
public class MemoryPool<T, TParam> where T : new()
{
    private readonly Stack<T> m_pool = new();
    private readonly Action<T, TParam>? _OnSpawn;
    private readonly Action<T>? _OnDespawn;

    public MemoryPool(Action<T, TParam>? onSpawn = null, Action<T>? onDespawn = null) { _OnSpawn = onSpawn; _OnDespawn = onDespawn; }

    public int Count => m_pool.Count;

    public T Spawn(TParam param)
    {
        var item = m_pool.Count > 0 ? m_pool.Pop() : new T();
        _OnSpawn?.Invoke(item, param);
        return item;
    }

    public void Despawn(T item)
    {
        _OnDespawn?.Invoke(item);
        m_pool.Push(item);
    }
}
