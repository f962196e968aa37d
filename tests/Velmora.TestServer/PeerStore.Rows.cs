using Microsoft.Data.Sqlite;

namespace Velmora.TestServer;

/// <summary>The small SQL helpers the route families use for their own tables; every value is a parameter.</summary>
public sealed partial class PeerStore
{
    /// <summary>Runs statements that take no values (a family's CREATE TABLE IF NOT EXISTS).</summary>
    internal void Schema(string sql)
    {
        using var u = Begin();
        var (c, t) = u;
        Execute(c, t, sql);
        u.Commit();
    }

    /// <summary>Runs one statement; answers the rows it changed.</summary>
    internal int Run(string sql, params (string Name, object Value)[] args)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, sql, args);
        var changed = cmd.ExecuteNonQuery();
        u.Commit();
        return changed;
    }

    /// <summary>The first column of the first row, or none.</summary>
    internal object? Scalar(string sql, params (string Name, object Value)[] args)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, sql, args);
        var value = cmd.ExecuteScalar();
        u.Commit();
        return value;
    }

    /// <summary>Every row, read by <paramref name="read"/>.</summary>
    internal List<T> Rows<T>(string sql, Func<SqliteDataReader, T> read, params (string Name, object Value)[] args)
    {
        using var u = Begin();
        var (c, t) = u;
        using var cmd = Command(c, t, sql, args);
        using var r = cmd.ExecuteReader();
        var rows = new List<T>();
        while (r.Read()) rows.Add(read(r));
        r.Close();
        u.Commit();
        return rows;
    }

    /// <summary>The analytics records stored so far (each an encoded record), oldest first, with the sent-at time of their batch.</summary>
    public IReadOnlyList<(ulong SentAt, byte[] Record)> AnalyticsRecords() =>
        Rows("SELECT sent_at, record FROM bi_events ORDER BY id", r => (unchecked((ulong)r.GetInt64(0)), (byte[])r.GetValue(1)));

    /// <summary>Runs <paramref name="work"/> in one write transaction, committed when it returns.</summary>
    internal T InTransaction<T>(Func<Transaction, T> work)
    {
        using var u = Begin();
        var (c, t) = u;
        var result = work(new Transaction(c, t));
        u.Commit();
        return result;
    }

    /// <summary>Statements inside one transaction.</summary>
    internal readonly record struct Transaction(SqliteConnection Connection, SqliteTransaction Inner)
    {
        public int Run(string sql, params (string Name, object Value)[] args)
        {
            using var cmd = Command(Connection, Inner, sql, args);
            return cmd.ExecuteNonQuery();
        }

        public object? Scalar(string sql, params (string Name, object Value)[] args)
        {
            using var cmd = Command(Connection, Inner, sql, args);
            return cmd.ExecuteScalar();
        }
    }
}
