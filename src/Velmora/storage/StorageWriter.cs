namespace Halvik.Storage;

/// <summary>
/// Writes saves on a worker thread, one at a time and in order. A save queued while another is being written
/// replaces any older one still waiting, so the newest state is always the last one written.
/// </summary>
internal sealed class StorageWriter<TSave> where TSave : class
{
    private readonly object _gate = new();
    private readonly Func<TSave, bool> _write;
    private readonly Action<TSave, bool> _done;
    private TSave? _next;
    private bool _busy;

    /// <param name="write">Writes one save (on the worker); true when it reached storage.</param>
    /// <param name="done">Told of each finished save (on the worker).</param>
    public StorageWriter(Func<TSave, bool> write, Action<TSave, bool> done)
    {
        _write = write;
        _done = done;
    }

    /// <summary>True while a save is waiting or being written.</summary>
    public bool Busy { get { lock (_gate) return _busy; } }

    public void Enqueue(TSave save)
    {
        lock (_gate)
        {
            _next = save;
            if (_busy) return;
            _busy = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    /// <summary>Drops a waiting save (a newer one is about to be written directly) and waits for the one being written.</summary>
    public void DiscardAndWait()
    {
        lock (_gate)
        {
            _next = null;
            while (_busy) Monitor.Wait(_gate);
        }
    }

    /// <summary>Waits until every queued save has been written.</summary>
    public void WaitIdle()
    {
        lock (_gate) while (_busy) Monitor.Wait(_gate);
    }

    private void Drain()
    {
        while (true)
        {
            TSave save;
            lock (_gate)
            {
                if (_next is null)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                save = _next;
                _next = null;
            }
            bool ok;
            try { ok = _write(save); }
            catch (Exception e)
            {
                DebugUtil.LogError("StorageManager: writing the save failed: {0}", e.Message);
                ok = false;
            }
            try { _done(save, ok); }
            catch (Exception e) { DebugUtil.LogError("StorageManager: after writing the save: {0}", e.Message); }
        }
    }
}
