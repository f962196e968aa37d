using Microsoft.Data.Sqlite;

namespace Velmora.TestServer;

/// <summary>
/// Units of work. Connections come from the pool. Every request's store calls run in one write transaction, begun at
/// its first call and committed once it is answered (<see cref="InRequestAsync{T}"/>), and requests take their turn
/// for it in the order they come; a store call's own unit is a savepoint inside it, so a call that refuses leaves
/// nothing of its own behind while the request's other writes stand. Outside a request (a test, the socket's
/// handshake) a call is a transaction of its own.
/// </summary>
public sealed partial class PeerStore
{
    private readonly SemaphoreSlim _turn = new(1, 1);
    private readonly AsyncLocal<RequestWork?> _request = new();

    /// <summary>
    /// Runs one request's <paramref name="work"/> with every store call in it in one transaction, committed when it
    /// returns and undone when it throws. Requests run one at a time, in the order they asked.
    /// </summary>
    public async Task<T> InRequestAsync<T>(Func<T> work, CancellationToken ct)
    {
        await _turn.WaitAsync(ct).ConfigureAwait(false);
        try { return RunRequest(work); }
        finally { _turn.Release(); }
    }

    /// <summary>As <see cref="InRequestAsync{T}"/>, waiting for the turn on this thread.</summary>
    public T InRequest<T>(Func<T> work)
    {
        _turn.Wait();
        try { return RunRequest(work); }
        finally { _turn.Release(); }
    }

    private T RunRequest<T>(Func<T> work)
    {
        using var request = new RequestWork(this);
        _request.Value = request;
        try
        {
            var result = work();
            request.Commit();
            return result;
        }
        finally { _request.Value = null; }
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

    // The transaction of one request, begun at its first store call.
    private sealed class RequestWork(PeerStore store) : IDisposable
    {
        private SqliteConnection? _connection;
        private SqliteTransaction? _transaction;
        private int _savepoints;

        public Unit Savepoint()
        {
            if (_connection is null)
            {
                _connection = store.Connect();
                _transaction = _connection.BeginTransaction(deferred: false);
            }
            return Unit.Inside(_connection, _transaction!, "unit" + _savepoints++);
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
            _connection?.Dispose();
        }
    }
}
