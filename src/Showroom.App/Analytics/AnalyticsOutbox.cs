using System.Text.Json;
using Microsoft.Data.Sqlite;
using Showroom.Platform.Services;

namespace Showroom.App.Analytics;

/// <summary>
/// The queue of recorded events waiting for the collector: an SQLite file in the data folder, in WAL mode with full
/// synchronisation, so a record is on the disk before <see cref="Append"/> returns and survives the app being
/// killed. It holds at most <see cref="Capacity"/> records: past that the oldest go first, and how many went is
/// counted until a delivery reports it. Safe to use from the main thread and the flusher's thread at once.
/// </summary>
public sealed class AnalyticsOutbox : IDisposable
{
    public const string FileName = "analytics-outbox.db";

    public const int DefaultCapacity = 10_000;

    private const string DroppedKey = "dropped";
    private const string InstallIdKey = "install_id";

    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    private AnalyticsOutbox(SqliteConnection connection, int capacity)
    {
        this.connection = connection;
        Capacity = capacity;
    }

    public int Capacity { get; }

    /// <summary>
    /// Opens the outbox at <paramref name="path"/>, creating it when absent. A file that is not a readable outbox is
    /// moved aside to <c>path.corrupt</c> with one error line, and a new one is started.
    /// </summary>
    public static AnalyticsOutbox Open(string path, Log log, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        try
        {
            return new AnalyticsOutbox(Connect(path), capacity);
        }
        catch (SqliteException problem) when (problem.SqliteErrorCode is 11 or 26)
        {
            // SQLITE_CORRUPT or SQLITE_NOTADB: what was queued cannot be read back, but recording can go on.
            log.Error($"The analytics outbox {path} cannot be read ({problem.Message}); it is moved to {path}.corrupt and a new one started.");
            SqliteConnection.ClearAllPools();
            File.Move(path, path + ".corrupt", overwrite: true);
            File.Delete(path + "-wal");
            File.Delete(path + "-shm");
            return new AnalyticsOutbox(Connect(path), capacity);
        }
    }

    /// <summary>Stores the record, committed to the disk on return; the number of oldest records it pushed out.</summary>
    public int Append(AnalyticsRecord record)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            Execute(transaction, "INSERT INTO events (time_unix_nano, session_id, kind, name, parameters) VALUES ($time, $session, $kind, $name, $parameters)",
                ("$time", record.TimeUnixNano), ("$session", record.SessionId), ("$kind", record.Kind.ToString()), ("$name", record.Name),
                ("$parameters", JsonSerializer.Serialize(record.Parameters.Select(p => new[] { p.Name, p.Value }))));
            var excess = Convert.ToInt32(Scalar(transaction, "SELECT count(*) FROM events")) - Capacity;
            if (excess > 0)
            {
                Execute(transaction, "DELETE FROM events WHERE id IN (SELECT id FROM events ORDER BY id LIMIT $excess)", ("$excess", excess));
                AddToDropped(transaction, excess);
            }

            transaction.Commit();
            return Math.Max(0, excess);
        }
    }

    /// <summary>The oldest records, at most <paramref name="limit"/>, oldest first; they stay until removed.</summary>
    public IReadOnlyList<AnalyticsRecord> Peek(int limit)
    {
        lock (gate)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT id, time_unix_nano, session_id, kind, name, parameters FROM events ORDER BY id LIMIT $limit";
            command.Parameters.AddWithValue("$limit", limit);
            using var reader = command.ExecuteReader();
            var records = new List<AnalyticsRecord>();
            while (reader.Read())
            {
                var parameters = JsonSerializer.Deserialize<string[][]>(reader.GetString(5))!.Select(p => new AnalyticsParameter(p[0], p[1])).ToArray();
                records.Add(new AnalyticsRecord(reader.GetInt64(1), reader.GetString(2), Enum.Parse<AnalyticsKind>(reader.GetString(3)), reader.GetString(4), parameters)
                {
                    Id = reader.GetInt64(0),
                });
            }

            return records;
        }
    }

    public int Count
    {
        get
        {
            lock (gate)
            {
                return Convert.ToInt32(Scalar(null, "SELECT count(*) FROM events"));
            }
        }
    }

    /// <summary>How many records were dropped, by the cap or by a collector's refusal, and not yet reported.</summary>
    public long Dropped
    {
        get
        {
            lock (gate)
            {
                return ReadDropped(null);
            }
        }
    }

    /// <summary>
    /// Forgets records that are done with, up to and including <paramref name="lastId"/>: delivered, or refused
    /// (<paramref name="refused"/>, which adds them to the dropped count). <paramref name="droppedReported"/> is the
    /// part of the dropped count that the delivery reported.
    /// </summary>
    public void Remove(long lastId, long droppedReported = 0, bool refused = false)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var removed = Execute(transaction, "DELETE FROM events WHERE id <= $last", ("$last", lastId));
            AddToDropped(transaction, (refused ? removed : 0) - droppedReported);
            transaction.Commit();
        }
    }

    /// <summary>The random id of this installation, made the first time it is asked for and kept with the queue.</summary>
    public string InstallId()
    {
        lock (gate)
        {
            if (Scalar(null, "SELECT value FROM state WHERE key = $key", ("$key", InstallIdKey)) is string id)
            {
                return id;
            }

            var made = Guid.NewGuid().ToString("D");
            Execute(null, "INSERT INTO state (key, value) VALUES ($key, $value)", ("$key", InstallIdKey), ("$value", made));
            return made;
        }
    }

    /// <summary>Deletes every record, the dropped count and the install id: analytics was switched off.</summary>
    public void Clear()
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            Execute(transaction, "DELETE FROM events");
            Execute(transaction, "DELETE FROM state");
            transaction.Commit();
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            connection.Dispose();
        }
    }

    private static SqliteConnection Connect(string path)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute(connection, null, "PRAGMA journal_mode = WAL");
            Execute(connection, null, "PRAGMA synchronous = FULL");
            Execute(connection, null, """
                CREATE TABLE IF NOT EXISTS events (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    time_unix_nano INTEGER NOT NULL,
                    session_id TEXT NOT NULL,
                    kind TEXT NOT NULL,
                    name TEXT NOT NULL,
                    parameters TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS state (key TEXT PRIMARY KEY, value NOT NULL);
                """);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private long ReadDropped(SqliteTransaction? transaction) =>
        Scalar(transaction, "SELECT value FROM state WHERE key = $key", ("$key", DroppedKey)) is long dropped ? dropped : 0;

    private void AddToDropped(SqliteTransaction transaction, long change)
    {
        if (change == 0)
        {
            return;
        }

        var dropped = Math.Max(0, ReadDropped(transaction) + change);
        Execute(transaction, "INSERT INTO state (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("$key", DroppedKey), ("$value", dropped));
    }

    private int Execute(SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters) =>
        Execute(connection, transaction, sql, parameters);

    private static int Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteNonQuery();
    }

    private object? Scalar(SqliteTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(connection, transaction, sql, parameters);
        return command.ExecuteScalar();
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }

        return command;
    }
}
