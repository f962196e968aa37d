namespace Halvik.Storage;

/// <summary>
/// What a record or a container keeps of its last recording for the next save: its own segment of the tape, a
/// spare one to record into, and whether it changed since.
/// </summary>
internal struct SaveSegmentState
{
    /// <summary>The segment the latest save holds; the writer may still be reading it.</summary>
    public StorageTape? Current;

    /// <summary>A segment no save holds any more, kept to be recorded into.</summary>
    public StorageTape? Spare;

    /// <summary>The book's epoch when <see cref="Current"/> was recorded.</summary>
    public int Epoch;

    /// <summary>Set by every change of the node's own values (not of the records and containers it holds).</summary>
    public bool Dirty;

    /// <summary>A record or container somewhere inside this one changed since the last save.</summary>
    public bool InnerDirty;

    /// <summary>The node that recorded this one inside its own segment (the book for a top-level record).</summary>
    public object? Parent;

    /// <summary>Further such nodes, for one held in more than one place; rare.</summary>
    public List<object>? MoreParents;
}

/// <summary>
/// The save data's tape kept in pieces between saves, so that a save re-records only what changed. Every record and
/// container has its own segment: its values and names, and in place of each record or container it holds, that
/// one's segment. A save records anew the segments of nodes that changed (their setters, adds, removes and clears
/// mark them), and copies a node whose own values did not change but whose nested segment was recorded anew; all
/// others are handed over as they are. A segment is never written into while a save that holds it waits for the
/// writer or is being written: a replaced segment is only recorded into again once every save taken before is done.
/// Used on the game's thread only; the writer reads what it is given.
/// </summary>
internal sealed class SaveSegments
{
    private SaveSegmentState _root;
    private int _epoch = 1;
    private long _pass;
    private long _done;
    private readonly List<StorageTape> _scratch = new();
    private int _depth;
    private readonly Queue<(long Pass, StorageTape Segment)> _retired = new();
    private Action<StorageTape>? _recordRoot;
    private bool _taking;
    private readonly Stack<(object Node, object Holder, bool Expanded)> _warm = new();
    private readonly List<object> _nested = new();

    /// <summary>The number of the latest save taken.</summary>
    public long Pass => _pass;

    /// <summary>Makes every segment be recorded anew at the next save (after a load, or for a save that must be whole).</summary>
    public void Invalidate() => _epoch++;

    /// <summary>Segments recorded anew or copied since the book was made, for measurements.</summary>
    public long Recorded { get; private set; }

    /// <summary>
    /// The save data's tape for a new save, numbered <see cref="Pass"/>: the top-level object that
    /// <paramref name="recordRoot"/> records (each record through <see cref="StorageTape.Segment"/>).
    /// </summary>
    public StorageTape Take(Action<StorageTape> recordRoot)
    {
        _pass++;
        Recycle();
        _root.Dirty = true;
        _recordRoot = recordRoot;
        _taking = true;
        try { return Record(ref _root, this); }
        finally { _taking = false; }
    }

    /// <summary>True while <see cref="Warm"/> has segments left to record.</summary>
    public bool Warming => _warm.Count > 0;

    /// <summary>
    /// Plans the recording of every segment below the given records ahead of the next save, a few at a time in
    /// <see cref="Warm"/> (after a load every one is recorded anew, and recording a large player's at once would cost
    /// the frame of the first save tens of milliseconds).
    /// </summary>
    public void WarmFrom(IEnumerable<StorageBase> records)
    {
        _warm.Clear();
        foreach (var r in records) _warm.Push((r, this, false));
    }

    /// <summary>
    /// Records planned segments, innermost first, for about <paramref name="budget"/> of time; what changes meanwhile
    /// is marked as ever, and what is left is recorded by the next save.
    /// </summary>
    public void Warm(TimeSpan budget)
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var n = 0;
        while (_warm.Count > 0)
        {
            if ((++n & 15) == 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) > budget) return;
            WarmNext();
        }
    }

    // One planned node: its nested ones planned before it, or, once they are, its own segment recorded. Kept out of
    // the loop above: a build that compiles as it runs recompiles a long-running loop in place on the game's thread,
    // and with this inside it that took 15-20 ms in one frame.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void WarmNext()
    {
        var (node, holder, expanded) = _warm.Pop();
        ref var s = ref State(node);
        if (s.Current is not null && s.Epoch == _epoch && !s.Dirty) return; // a save or another holder recorded it
        if (expanded)
        {
            Capture(node, holder);
            return;
        }
        _warm.Push((node, holder, true));
        _nested.Clear();
        if (node is StorageBase r) StorageShape.Of(r.GetType()).AddNested(r, _nested);
        else if (Nests(node.GetType())) ((IStorageContainer)node).AddNested(_nested);
        foreach (var inner in _nested) _warm.Push((inner, node, false));
        _nested.Clear();
    }

    /// <summary>Whether values of the type may be records or containers, which have segments of their own.</summary>
    public static bool MayNest(Type t) => typeof(StorageBase).IsAssignableFrom(t) || typeof(IStorageContainer).IsAssignableFrom(t);

    /// <summary>A container's items that have segments of their own (records or containers), added to <paramref name="into"/>.</summary>
    public static void AddNested<T>(IEnumerable<T> items, List<object> into)
    {
        if (!MayNest(typeof(T))) return;
        foreach (var item in items)
            if (item is not null) into.Add(item);
    }

    // Whether a container class holds records or containers, asked once per class: most hold numbers and texts, and
    // asking them would first compile a method for each.
    private static bool Nests(Type container)
    {
        if (!NestingContainers.TryGetValue(container, out var nests))
            NestingContainers[container] = nests = container.IsGenericType && MayNest(container.GetGenericArguments()[^1]);
        return nests;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> NestingContainers = new();

    /// <summary>Says that the writer no longer reads the save of the given number, nor any taken before it (any thread).</summary>
    public void Done(long pass)
    {
        long seen;
        do
        {
            seen = Interlocked.Read(ref _done);
            if (pass <= seen) return;
        } while (Interlocked.CompareExchange(ref _done, pass, seen) != seen);
    }

    /// <summary>
    /// Marks a node as changed: the next save records it anew, and looks for it only inside the nodes that hold it.
    /// </summary>
    public static void Mark(ref SaveSegmentState s)
    {
        if (s.Dirty) return; // its holders were marked when it was
        s.Dirty = true;
        MarkHolders(ref s);
    }

    private static void MarkHolders(ref SaveSegmentState s)
    {
        if (s.Parent is { } p) MarkInner(p);
        if (s.MoreParents is { } more)
            foreach (var q in more) MarkInner(q);
    }

    private static void MarkInner(object holder)
    {
        ref var s = ref State(holder);
        if (s.InnerDirty) return; // and so are its own holders
        s.InnerDirty = true;
        MarkHolders(ref s);
    }

    /// <summary>The segment of a record or container as it is now, recorded inside <paramref name="holder"/>'s.</summary>
    public StorageTape Capture(object node, object holder)
    {
        ref var s = ref State(node);
        Hold(ref s, holder);
        return Capture(node, ref s);
    }

    private StorageTape Capture(object node, ref SaveSegmentState s)
    {
        var current = s.Current;
        if (current is null || s.Dirty || s.Epoch != _epoch) return Record(ref s, node);
        if (!s.InnerDirty) return current;
        s.InnerDirty = false;
        if (current.SegmentCount == 0) return current;
        // The node's own values stand; a nested one may have been recorded anew.
        StorageTape? copy = null;
        for (var i = current.NextSegment(0); i >= 0; i = current.NextSegment(i + 1))
        {
            var held = current.SegmentAt(i);
            var now = Capture(held.Owner!, ref State(held.Owner!));
            if (ReferenceEquals(now, held)) continue;
            if (copy is null)
            {
                copy = Room(ref s, current.Count);
                copy.CopyFrom(current);
            }
            copy.SetSegmentAt(i, now);
        }
        if (copy is null) return current;
        Replace(ref s, node, copy);
        return copy;
    }

    // Remembers where a node is held, so that its changes mark the way to it.
    private static void Hold(ref SaveSegmentState s, object holder)
    {
        if (ReferenceEquals(s.Parent, holder)) return;
        if (s.Parent is null) s.Parent = holder;
        else if (s.MoreParents is null) s.MoreParents = new List<object> { holder };
        else if (!s.MoreParents.Contains(holder)) s.MoreParents.Add(holder);
    }

    // Records the node on a scratch tape of its depth (its nested nodes record on deeper ones meanwhile), then into a
    // segment of the size it needs.
    private StorageTape Record(ref SaveSegmentState s, object node)
    {
        if (_depth == _scratch.Count) _scratch.Add(new StorageTape { Book = this });
        var scratch = _scratch[_depth++];
        scratch.Owner = node; // the holder of what it records
        try
        {
            if (node is StorageBase r) StorageShape.Of(r.GetType()).Recording(scratch, r, false);
            else if (node is IStorageContainer c) c.Record(scratch, false);
            else _recordRoot!(scratch);
        }
        finally { _depth--; }
        var segment = Room(ref s, scratch.Count);
        segment.CopyFrom(scratch);
        scratch.Clear();
        scratch.Owner = null;
        Replace(ref s, node, segment);
        return segment;
    }

    // A segment to record the node into: its spare when that has the room (and not far too much), else a new one;
    // a large one (a container of many) with room to grow by a few before it needs another.
    private static StorageTape Room(ref SaveSegmentState s, int count)
    {
        if (s.Spare is { } spare && spare.Capacity >= count && spare.Capacity <= count * 2 + 16)
        {
            s.Spare = null;
            return spare;
        }
        return StorageTape.Exact(count > 64 ? count + count / 8 : count);
    }

    private void Replace(ref SaveSegmentState s, object node, StorageTape segment)
    {
        segment.Owner = node;
        // The replaced segment is held by the saves taken so far; the one being taken (or, between saves, the next)
        // is the first that does not hold it.
        if (s.Current is { } old) _retired.Enqueue((_taking ? _pass : _pass + 1, old));
        s.Current = segment;
        s.Dirty = false;
        s.InnerDirty = false;
        s.Epoch = _epoch;
        Recorded++;
    }

    // Segments replaced in a save were last held by an earlier one; once the writer is done with every save before
    // that one, they go back to their nodes as spares.
    private void Recycle()
    {
        var done = Interlocked.Read(ref _done);
        while (_retired.TryPeek(out var r) && r.Pass <= done + 1)
        {
            _retired.Dequeue();
            r.Segment.Clear();
            ref var s = ref State(r.Segment.Owner!);
            if (s.Spare is null || s.Spare.Capacity < r.Segment.Capacity) s.Spare = r.Segment;
        }
    }

    private static ref SaveSegmentState State(object node)
    {
        if (node is StorageBase r) return ref r.SaveState;
        if (node is IStorageContainer c) return ref c.SaveState;
        if (node is SaveSegments book) return ref book._root;
        throw new InvalidOperationException($"save data cannot hold {node.GetType().FullName}");
    }
}
