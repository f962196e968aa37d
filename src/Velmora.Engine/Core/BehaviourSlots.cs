namespace Velmora.Engine;

/// <summary>
/// The behaviours of one of the runtime's lists (all of them, those with an update, those with a late update) in the
/// order they joined. Removing one is constant time: its slot is emptied, and the list is packed again, order kept,
/// once half of it is empty. A list of the engine's plain kind searched the whole list for every removal, so
/// destroying a tree of n behaviours cost n² comparisons.
/// </summary>
internal sealed class BehaviourSlots
{
    /// <summary>Which of a behaviour's slot numbers this list keeps.</summary>
    internal enum Which { All, Update, LateUpdate, Gui }

    private readonly Which _which;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _used;
    private int _holes;

    public BehaviourSlots(Which which) => _which = which;

    /// <summary>How many behaviours the list holds.</summary>
    public int Count => _used - _holes;

    /// <summary>Changes whenever a behaviour is added or removed (or the slots packed), so a snapshot of the list knows it is stale.</summary>
    public int Version { get; private set; }

    public void Add(Behaviour b)
    {
        if (_used == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_used] = b;
        SlotOf(b) = _used++;
        Version++;
    }

    /// <summary>Removes the behaviour if the list holds it.</summary>
    public void Remove(Behaviour b)
    {
        ref var slot = ref SlotOf(b);
        var i = slot;
        if (i < 0 || i >= _used || !ReferenceEquals(_items[i], b)) return;
        _items[i] = null;
        slot = -1;
        _holes++;
        Version++;
        if (_holes >= 32 && _holes * 2 >= _used) Pack();
    }

    /// <summary>Copies the behaviours, in order, into <paramref name="buffer"/> (at least <see cref="Count"/> long); returns how many.</summary>
    public int CopyTo(Behaviour[] buffer)
    {
        var n = 0;
        for (var i = 0; i < _used; i++)
            if (_items[i] is { } b) buffer[n++] = b;
        return n;
    }

    /// <summary>
    /// The same copy into slots of a struct: storing a behaviour (always of a class derived from <see cref="Behaviour"/>)
    /// into a plain array of behaviours makes the runtime check the array's element type at every store.
    /// </summary>
    public int CopyTo(BehaviourRef[] buffer)
    {
        var n = 0;
        for (var i = 0; i < _used; i++)
            if (_items[i] is { } b) buffer[n++].Value = b;
        return n;
    }

    public Behaviour[] ToArray()
    {
        var a = new Behaviour[Count];
        CopyTo(a);
        return a;
    }

    public void Clear()
    {
        for (var i = 0; i < _used; i++)
            if (_items[i] is { } b) SlotOf(b) = -1;
        Array.Clear(_items, 0, _used);
        _used = 0;
        _holes = 0;
        Version++;
    }

    private void Pack()
    {
        var n = 0;
        for (var i = 0; i < _used; i++)
        {
            if (_items[i] is not { } b) continue;
            _items[n] = b;
            SlotOf(b) = n++;
        }
        Array.Clear(_items, n, _used - n);
        _used = n;
        _holes = 0;
        Version++;
    }

    private ref int SlotOf(Behaviour b)
    {
        if (_which == Which.All) return ref b.SlotInAll;
        if (_which == Which.Update) return ref b.SlotInUpdates;
        if (_which == Which.Gui) return ref b.SlotInGuis;
        return ref b.SlotInLateUpdates;
    }
}

/// <summary>A behaviour held in a struct, so arrays of them are written without element type checks.</summary>
internal struct BehaviourRef
{
    public Behaviour? Value;
}
