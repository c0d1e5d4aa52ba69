using Microsoft.Data.Sqlite;

namespace Halvoran.Backend.Storage;

/// <summary>
/// The one SQLite file. Each service keeps its tables in a .sql file beside its code. The lock that orders transactions also keeps
/// the game's rules, which run inside them, to one thread at a time, so what is slow belongs before or after a transaction. A query
/// made outside any transaction reads the last committed state on a connection of its own, and so waits for no transaction.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly Lock gate = new();
    private readonly string path;
    private readonly Connection writer;
    private readonly Stack<Connection> idleReaders = [];
    private bool isDisposed;

    public Database(string path)
    {
        CreateForOwnerOnly(path);
        this.path = path;
        writer = new Connection(path, SqliteOpenMode.ReadWriteCreate);

        // With a write-ahead log, NORMAL loses nothing when the process is killed and spares each request a disk flush.
        RunScript("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON;");
        Transact(CreateTables);
    }

    /// <summary>Keeps all of what <paramref name="work"/> writes or, if it throws, none. Transactions nest.</summary>
    public T Transact<T>(Func<T> work)
    {
        lock (gate)
        {
            Execute($"SAVEPOINT work");
            try
            {
                var result = work();
                Execute($"RELEASE work");
                return result;
            }
            catch
            {
                Execute($"ROLLBACK TO work; RELEASE work");
                throw;
            }
        }
    }

    public void Transact(Action work) => Transact(() =>
    {
        work();
        return true;
    });

    /// <returns>The number of rows changed.</returns>
    public int Execute(Sql sql) => Run(sql, command => command.ExecuteNonQuery());

    /// <summary>The first column of the first row; 0 when there is none.</summary>
    public long Number(Sql sql) => Run(sql, command => command.ExecuteScalar() as long? ?? 0);

    public bool Exists(Sql sql) => Run(sql, command => command.ExecuteScalar() is not null);

    public T? Find<T>(Sql sql, Func<Row, T> read) => Query(sql, read).FirstOrDefault();

    public List<T> Query<T>(Sql sql, Func<Row, T> read) => Run(sql, command =>
    {
        using var reader = command.ExecuteReader();
        List<T> rows = [];
        while (reader.Read())
        {
            rows.Add(read(new Row(reader)));
        }

        return rows;
    });

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }

        lock (idleReaders)
        {
            isDisposed = true;
            while (idleReaders.TryPop(out var reader))
            {
                reader.Dispose();
            }
        }
    }

    // The file holds the signing secret. SQLite gives its log files the same mode.
    private static void CreateForOwnerOnly(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (!OperatingSystem.IsWindows() && !File.Exists(path))
        {
            var ownerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            File.Open(path, new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, UnixCreateMode = ownerOnly })
                .Dispose();
        }
    }

    private void CreateTables()
    {
        var assembly = typeof(Database).Assembly;
        foreach (var name in assembly.GetManifestResourceNames().Where(name => name.EndsWith(".sql", StringComparison.Ordinal)))
        {
            using var script = new StreamReader(assembly.GetManifestResourceStream(name)!);
            RunScript(script.ReadToEnd());
        }
    }

    private static bool IsQuery(string text) =>
        text.AsSpan().TrimStart().StartsWith("SELECT", StringComparison.OrdinalIgnoreCase);

    private void RunScript(string script)
    {
        lock (gate)
        {
            writer.RunScript(script);
        }
    }

    private T Run<T>(Sql sql, Func<SqliteCommand, T> run)
    {
        var text = sql.Text;
        if (gate.IsHeldByCurrentThread || !IsQuery(text))
        {
            lock (gate)
            {
                return writer.Run(text, sql.Values, run);
            }
        }

        var reader = TakeReader();
        try
        {
            return reader.Run(text, sql.Values, run);
        }
        finally
        {
            ReturnReader(reader);
        }
    }

    private Connection TakeReader()
    {
        lock (idleReaders)
        {
            ObjectDisposedException.ThrowIf(isDisposed, this);
            if (idleReaders.TryPop(out var idle))
            {
                return idle;
            }
        }

        return new Connection(path, SqliteOpenMode.ReadOnly);
    }

    private void ReturnReader(Connection reader)
    {
        lock (idleReaders)
        {
            if (!isDisposed)
            {
                idleReaders.Push(reader);
                return;
            }
        }

        reader.Dispose();
    }

    /// <summary>One connection and the statements prepared on it, for one thread at a time.</summary>
    private sealed class Connection : IDisposable
    {
        // Statements are made from the code's own texts, so there are few; a text that is made anew each time is not kept.
        private const int MostPrepared = 256;

        private readonly SqliteConnection connection;
        private readonly Dictionary<string, SqliteCommand> prepared = [];

        public Connection(string path, SqliteOpenMode mode)
        {
            connection = new SqliteConnection(
                new SqliteConnectionStringBuilder { DataSource = path, Mode = mode, Pooling = false }.ToString());
            connection.Open();
        }

        public void RunScript(string script)
        {
            using var command = new SqliteCommand(script, connection);
            command.ExecuteNonQuery();
        }

        public T Run<T>(string text, IReadOnlyList<object> values, Func<SqliteCommand, T> run)
        {
            // A statement that is running already, such as one whose rows are being read, cannot be run again until it ends.
            var isKept = prepared.Remove(text, out var command) || prepared.Count < MostPrepared;
            command ??= new SqliteCommand(text, connection);
            try
            {
                command.Parameters.Clear();
                foreach (var (index, value) in values.Index())
                {
                    command.Parameters.AddWithValue(Sql.ParameterName(index), value);
                }

                return run(command);
            }
            finally
            {
                if (!isKept || !prepared.TryAdd(text, command))
                {
                    command.Dispose();
                }
            }
        }

        public void Dispose()
        {
            foreach (var command in prepared.Values)
            {
                command.Dispose();
            }

            connection.Dispose();
        }
    }
}
