using Microsoft.Data.Sqlite;

namespace Velmora.TestServer;

/// <summary>
/// Units of work. Connections come from the pool. Requests' store calls run in write transactions that commit before
/// any of them is answered (<see cref="InRequestAsync{T}"/>): requests take their turn in the order they come, and
/// those that come while one transaction is being committed share the next one, each in a savepoint of its own (a
/// request that fails leaves nothing of its own behind while the others' writes stand), so many requests at once cost
/// one commit to the disk instead of one each. A store call's own unit is a savepoint inside its request, so a call
/// that refuses undoes only itself. Outside a request (a test) a call is a transaction of its own.
/// </summary>
public sealed partial class PeerStore
{
    /// <summary>The most requests one transaction carries.</summary>
    private const int RequestsPerCommit = 64;

    private readonly object _queueGate = new();
    private readonly Queue<IPending> _pending = new();
    private bool _working;
    private readonly AsyncLocal<RequestWork?> _request = new();

    /// <summary>
    /// Runs one request's <paramref name="work"/> with its store calls in a transaction that is committed before the
    /// answer comes back (and undone for this request alone when it throws). Requests run one at a time, in the order
    /// they asked; a request cancelled before its turn does not run.
    /// </summary>
    public Task<T> InRequestAsync<T>(Func<T> work, CancellationToken ct)
    {
        // Asked from inside a request's work: it is part of that request.
        if (_request.Value is not null) return Task.FromResult(work());
        var pending = new Pending<T>(work, ct);
        lock (_queueGate)
        {
            _pending.Enqueue(pending);
            if (!_working)
            {
                _working = true;
                ThreadPool.UnsafeQueueUserWorkItem(static store => store.Work(), this, preferLocal: false);
            }
        }
        return ct.CanBeCanceled ? pending.Task.WaitAsync(ct) : pending.Task;
    }

    /// <summary>As <see cref="InRequestAsync{T}"/>, waiting for the answer on this thread.</summary>
    public T InRequest<T>(Func<T> work) => InRequestAsync(work, CancellationToken.None).GetAwaiter().GetResult();

    // Takes the requests waiting, a transaction's worth at a time, until none waits.
    private void Work()
    {
        var batch = new List<IPending>(RequestsPerCommit);
        while (true)
        {
            lock (_queueGate)
            {
                while (batch.Count < RequestsPerCommit && _pending.TryDequeue(out var next)) batch.Add(next);
                if (batch.Count == 0)
                {
                    _working = false;
                    return;
                }
            }
            RunBatch(batch);
            batch.Clear();
        }
    }

    private void RunBatch(List<IPending> batch)
    {
        try
        {
            using var request = new RequestWork(this);
            _request.Value = request;
            try
            {
                foreach (var pending in batch) request.Run(pending);
                request.Commit();
            }
            finally { _request.Value = null; }
        }
        catch (Exception e)
        {
            // The transaction did not commit: no request of it is answered as if it had.
            foreach (var pending in batch) pending.Fail(e);
            return;
        }
        foreach (var pending in batch) pending.Answer();
    }

    private interface IPending
    {
        /// <summary>Runs the work (its outcome kept until the transaction commits).</summary>
        void Run();

        /// <summary>The work ran and its transaction committed: its outcome goes to its caller.</summary>
        void Answer();

        /// <summary>Its transaction failed: the caller hears that.</summary>
        void Fail(Exception e);
    }

    private sealed class Pending<T>(Func<T> work, CancellationToken ct) : IPending
    {
        private readonly TaskCompletionSource<T> _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T _result = default!;
        private Exception? _error;

        public Task<T> Task => _done.Task;

        public void Run()
        {
            if (ct.IsCancellationRequested)
            {
                _error = new OperationCanceledException(ct);
                return;
            }
            try { _result = work(); }
            catch (Exception e)
            {
                _error = e;
                throw;
            }
        }

        public void Answer()
        {
            if (_error is not null) _done.TrySetException(_error);
            else _done.TrySetResult(_result);
        }

        public void Fail(Exception e) => _done.TrySetException(_error ?? e);
    }

    /// <summary>Lets go of the pooled connections to the file (when the peer stops).</summary>
    public void Close() => SqliteConnection.ClearPool(new SqliteConnection(_connection));

    /// <summary>A unit of work: the request's savepoint inside a request, a write transaction of its own outside one.</summary>
    internal Unit Begin() => _request.Value is { } request ? request.Savepoint() : Unit.Alone(Connect());

    /// <summary>One unit: committed by <see cref="Commit"/>, undone when disposed without it.</summary>
    internal sealed class Unit : IDisposable
    {
        private readonly SqliteConnection _connection;
        private readonly SqliteTransaction _transaction;
        private readonly string? _savepoint;
        private bool _done;

        private Unit(SqliteConnection connection, SqliteTransaction transaction, string? savepoint)
        {
            _connection = connection;
            _transaction = transaction;
            _savepoint = savepoint;
        }

        public static Unit Alone(SqliteConnection connection) => new(connection, connection.BeginTransaction(deferred: false), null);

        public static Unit Inside(SqliteConnection connection, SqliteTransaction transaction, string savepoint)
        {
            transaction.Save(savepoint);
            return new Unit(connection, transaction, savepoint);
        }

        public void Deconstruct(out SqliteConnection connection, out SqliteTransaction transaction)
        {
            connection = _connection;
            transaction = _transaction;
        }

        public void Commit()
        {
            if (_done) return;
            _done = true;
            if (_savepoint is null) _transaction.Commit();
            else _transaction.Release(_savepoint);
        }

        public void Dispose()
        {
            if (!_done)
            {
                _done = true;
                if (_savepoint is null) _transaction.Rollback();
                else
                {
                    _transaction.Rollback(_savepoint);
                    _transaction.Release(_savepoint);
                }
            }
            if (_savepoint is null)
            {
                _transaction.Dispose();
                _connection.Dispose();
            }
        }
    }

    // The transaction of a batch of requests, each request in a savepoint of its own.
    private sealed class RequestWork(PeerStore store) : IDisposable
    {
        private readonly SqliteConnection _connection = store.Connect();
        private SqliteTransaction? _transaction;
        private int _savepoints;

        public Unit Savepoint()
        {
            _transaction ??= _connection.BeginTransaction(deferred: false);
            return Unit.Inside(_connection, _transaction, "unit" + _savepoints++);
        }

        // One request: what it wrote is undone if it throws, and the others' writes stand.
        public void Run(IPending pending)
        {
            using var own = Savepoint();
            try { pending.Run(); }
            catch (Exception) { return; }
            own.Commit();
        }

        public void Commit()
        {
            _transaction?.Commit();
            _transaction?.Dispose();
            _transaction = null;
        }

        public void Dispose()
        {
            _transaction?.Dispose();
            _connection.Dispose();
        }
    }
}
