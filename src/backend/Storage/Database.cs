using Halvoran.Backend.Hosting;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Win32.SafeHandles;

namespace Halvoran.Backend.Storage;

/// <summary>
/// The one SQLite file. Each service keeps its tables in a .sql file beside its code. One writer thread makes every change, so the
/// game's rules, which run inside transactions, run one at a time: what is slow belongs before or after a transaction. Requests queue
/// their transactions and await them, holding no thread while they wait; the writer runs them in turns between the networks and players
/// that they come from, by the time that each spent of it lately for each of its clients (<see cref="NetworkTree{T}"/>), so that a
/// network whose clients spend the writer's time on costly transactions waits for it while one whose clients each spend little goes
/// first, and each is answered once it is committed. A long batch's steps take turns of their own, after the short transactions, but
/// wait beside them for a few at most (<see cref="AdmissionOptions.ShortBeforeLong"/>): a heartbeat that reads ahead holds its place
/// until the writer takes it, so behind the long batches of many networks, each of which spent less than a network of many players,
/// the places that heartbeats hold would wait for every one of them. What a network of many clients spends in all is held to its share by their
/// payments (<see cref="WriterShares"/>), which the turns only put in order. A query made outside any transaction reads the last
/// committed state on a connection of its own, and so waits for no transaction. What is committed is copied from the write-ahead log
/// into the file by a thread of its own rather than in a commit: a copy of many pages, which a flood's transactions make due every few
/// dozen commits, would hold up whichever transaction met it, and every one queued behind. The copier also puts what it copied on the
/// disk, which a copy that leaves some of the log behind does not. The log is written again from its start only by a transaction that
/// begins once all of it is copied, which a copy made beside the writer's commits seldom sees; so once the log has grown long, the
/// copier, having put the log and the file on the disk, has the writer copy what it left, a few pages, between two transactions, and
/// the next one writes the log from its start. No commit copies anything: one that did would put on the disk all that was written since
/// the last whole copy, many megabytes while long batches keep the writer busy, and everyone queued would wait for it.
/// </summary>
public sealed class Database : IDisposable
{
    /// <summary>Where the backend's own work, and work that names no network, takes its turns: as one more network of the widest width.</summary>
    private static readonly string[] Unnamed = [""];

    /// <summary>
    /// How long the copier waits after a commit before it copies what the log holds, so that it copies the commits of that while at
    /// once: each copy of a page that many transactions change, such as a session's, is written once for all of them.
    /// </summary>
    private static readonly TimeSpan CopyEvery = TimeSpan.FromMilliseconds(20);

    /// <summary>How many pages the log may hold before the writer copies the rest of it, to write it again from its start: 16 MB.</summary>
    private const int MostPagesOfLog = 4000;

    /// <summary>
    /// How long the writer waits for the log's write lock as a transaction begins before it gives up, as long as any statement may run.
    /// A reader holds that lock for a moment whenever it finds the log's index changing as it reads it, to read it again; the writer
    /// waits that moment out in steps of a few milliseconds.
    /// </summary>
    private static readonly TimeSpan LockWait = TimeSpan.FromSeconds(30);

    // The turns of short transactions, and of the steps of long batches, which wait for a few short ones that came beside them.
    private readonly NetworkTree<Work> turns;
    private readonly NetworkTree<Work> longTurns;
    private readonly int shortBeforeLong;
    private int shortWhileLongWaits;
    private readonly TimeProvider clock;

    // A request that queues a transaction wakes the writer itself, which waits on its own thread: were the wake handed to the thread
    // pool, then when every pool thread is blocked (a burst of synchronous store calls waiting for the writer) the writer would wait for
    // one too.
    private readonly SemaphoreSlim queued = new(0);
    private readonly string path;
    private readonly Connection writer;
    private readonly Thread writing;

    // The copier sleeps until something is committed; the writer wakes it once for all that it commits until the copier takes up.
    private readonly SemaphoreSlim committed = new(0);
    private readonly Connection copier;
    private readonly Thread copying;
    private int isCommitted;

    // The file and its log as the copier puts them on the disk, the log once a commit has made it. Each is closed only once every
    // connection is: closing a file that SQLite has open would give up the locks that it holds on it.
    private readonly SafeFileHandle file;
    private SafeFileHandle? logFile;

    // Set by the copier once the log has grown long, and taken by the writer, which copies what is left before its next transaction.
    private int isLogLong;
    private readonly Stack<Connection> idleReaders = [];
    private bool isClosed;
    private bool isDisposed;

    /// <param name="admission">How the writer's turns weigh what each network spent of it.</param>
    /// <param name="log">Where the writer logs a fault of its own, one that is no transaction's.</param>
    /// <param name="clock">What times each transaction, and fades what each network spent of the writer: the backend's.</param>
    public Database(string path, AdmissionOptions admission, ILogger? log = null, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        turns = new(admission.WriterFading, this.clock, admission.WriterLeast.Ticks, clientsWeighed: admission.WriterClientsWeighed);
        longTurns = new(admission.WriterFading, this.clock, admission.WriterLeast.Ticks, clientsWeighed: admission.WriterClientsWeighed);
        shortBeforeLong = admission.ShortBeforeLong;
        CreateForOwnerOnly(path);
        this.path = path;
        writer = new Connection(path, SqliteOpenMode.ReadWriteCreate);

        // With a write-ahead log, NORMAL loses nothing when the process is killed and spares each request a disk flush.
        writer.RunScript(
            "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA foreign_keys = ON; PRAGMA wal_autocheckpoint = 0; " +
            $"PRAGMA busy_timeout = {(int)LockWait.TotalMilliseconds};");
        copier = new Connection(path, SqliteOpenMode.ReadWrite);
        file = OpenToSync(path);
        writing = OwnThreads.Start("Database writer", log ?? NullLogger.Instance, WriteNext);
        copying = OwnThreads.Start("Database log copier", log ?? NullLogger.Instance, CopyCommitted);
        Transact(CreateTables);
    }

    /// <summary>Transactions waiting for the writer.</summary>
    public int Queued
    {
        get
        {
            lock (turns)
            {
                return turns.Count + longTurns.Count;
            }
        }
    }

    /// <summary>Whether the caller is inside a transaction, and so reads what it has written, committed or not.</summary>
    public bool IsInTransaction => IsWriter;

    private bool IsWriter => Thread.CurrentThread == writing;

    /// <summary>
    /// Keeps all of what <paramref name="work"/> writes or, if it throws, none; the task ends once that is committed. Inside a
    /// transaction, it runs at once as part of it.
    /// </summary>
    public Task<T> TransactAsync<T>(Func<T> work) => TransactAsync(null, work);

    /// <summary>As <see cref="TransactAsync{T}(Func{T})"/>, in the turns of the networks named, and then of the client's players.</summary>
    /// <param name="path">
    /// The networks, widest first, as <see cref="Networks"/> names them, and then the player inside the client's own; null for work that
    /// comes from no network, or names none.
    /// </param>
    /// <param name="isLong">
    /// Whether it is a step of a long batch, which waits for at most <see cref="AdmissionOptions.ShortBeforeLong"/> short transactions
    /// that came beside it.
    /// </param>
    public Task<T> TransactAsync<T>(string[]? path, Func<T> work, bool isLong = false)
    {
        if (IsWriter)
        {
            try
            {
                return Task.FromResult(Nested(work));
            }
            catch (Exception error)
            {
                return Task.FromException<T>(error);
            }
        }

        var waiting = new Work<T>(work, isLong);
        lock (turns)
        {
            ObjectDisposedException.ThrowIf(isClosed, this);
            (isLong ? longTurns : turns).Add(path ?? Unnamed, waiting);
        }

        queued.Release();
        return waiting.Task;
    }

    public Task TransactAsync(Action work) => TransactAsync(() =>
    {
        work();
        return true;
    });

    /// <summary>As <see cref="TransactAsync{T}"/>, waiting for it: for a transaction inside another, or for work that is no request's.</summary>
    public T Transact<T>(Func<T> work) => IsWriter ? Nested(work) : TransactAsync(work).GetAwaiter().GetResult();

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
        // What is queued already is still written.
        lock (turns)
        {
            if (isClosed)
            {
                return;
            }

            isClosed = true;
        }

        queued.Release();
        writing.Join();
        committed.Release();
        copying.Join();
        copier.Dispose();
        writer.Dispose();
        queued.Dispose();
        committed.Dispose();

        lock (idleReaders)
        {
            isDisposed = true;
            while (idleReaders.TryPop(out var reader))
            {
                reader.Dispose();
            }
        }

        logFile?.Dispose();
        file.Dispose();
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

    private static SafeFileHandle OpenToSync(string path) =>
        File.OpenHandle(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);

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

    private void RunScript(string script) => Transact(() => writer.RunScript(script));

    private T Nested<T>(Func<T> work)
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

    // Runs on its own thread until the database is disposed, and all that was queued before is written. Each transaction is committed
    // on its own: one that shared a commit with a slow one would wait for it, though it came first. One whose work throws keeps nothing
    // of it, and one that fails for any other reason is answered with that failure, while the writer goes on with the next.
    /// <returns>False once closed with none left.</returns>
    private bool WriteNext()
    {
        queued.Wait();
        Work? next;
        string[] path;
        lock (turns)
        {
            // Each transaction queued adds one to the count that the writer waits on, and closing one more.
            if (!TryTakeNext(out next, out path))
            {
                return false;
            }
        }

        CopyWhatIsLeft();
        var start = clock.GetTimestamp();
        Exception? failed = null;
        try
        {
            // The write lock is taken as the transaction begins, where a reader's moment with it is waited out. Met at the first change
            // of a transaction that has read already, it could not be waited for inside SQLite, and the driver would try again only
            // 150 ms later, while every transaction queued waited too.
            writer.Execute("BEGIN IMMEDIATE");
            writer.Execute(next.Run() ? "COMMIT" : "ROLLBACK");
        }
        catch (Exception error)
        {
            RollBack();
            failed = error;
        }

        try
        {
            // What it took is counted before it is answered, so that its client's next transaction is weighed by it.
            lock (turns)
            {
                (next.IsLong ? longTurns : turns).Spend(path, clock.GetElapsedTime(start).Ticks);
            }

            if (Interlocked.Exchange(ref isCommitted, 1) == 0)
            {
                committed.Release();
            }
        }
        finally
        {
            next.Finish(failed);
        }

        return true;
    }

    /// <summary>
    /// The next short transaction in its turn, unless a long batch's step has waited beside as many as it may: then the next of those,
    /// in its turn.
    /// </summary>
    private bool TryTakeNext(out Work next, out string[] path)
    {
        if (longTurns.Count > 0 && (turns.Count == 0 || shortWhileLongWaits >= shortBeforeLong))
        {
            shortWhileLongWaits = 0;
            return longTurns.TryTake(out next, out path);
        }

        shortWhileLongWaits += longTurns.Count > 0 ? 1 : 0;
        return turns.TryTake(out next, out path);
    }

    // Between two transactions, once the copier has found the log long: what the last copy left is a few pages, which no commit can
    // add to meanwhile, so this copy takes in all of the log unless a reader still reads some, and the next transaction writes it from
    // its start. It is the backend's own work, which no network's turns count. A copy that fails loses nothing: the copier finds the
    // log long again.
    private void CopyWhatIsLeft()
    {
        if (Interlocked.Exchange(ref isLogLong, 0) == 0)
        {
            return;
        }

        try
        {
            writer.Execute("PRAGMA wal_checkpoint(PASSIVE)");
        }
        catch (SqliteException)
        {
            // Left for the copier to find again.
        }
    }

    // Runs on its own thread until the writer has stopped. What it copies is in the file as well as in the log, so a copy that fails
    // loses nothing: the next one copies it again.
    /// <returns>False once the writer has stopped.</returns>
    private bool CopyCommitted()
    {
        committed.Wait();
        if (!writing.IsAlive)
        {
            return false;
        }

        Thread.Sleep(CopyEvery);
        Volatile.Write(ref isCommitted, 0);

        // A passive copy takes no lock that the writer or a reader waits for: what a reader still reads, or what is committed
        // meanwhile, is left for the next. It puts the log on the disk before it copies, and the file after it only if it copied all.
        var (pages, copied) = copier.Run("PRAGMA wal_checkpoint(PASSIVE)", [], command =>
        {
            using var result = command.ExecuteReader();
            result.Read();
            return (result.GetInt64(1), result.GetInt64(2));
        });
        if (copied > 0)
        {
            RandomAccess.FlushToDisk(file);
        }

        if (pages >= MostPagesOfLog)
        {
            RandomAccess.FlushToDisk(logFile ??= OpenToSync(path + "-wal"));
            Volatile.Write(ref isLogLong, 1);
        }

        return true;
    }

    private void RollBack()
    {
        try
        {
            writer.RunScript("ROLLBACK");
        }
        catch (SqliteException)
        {
            // SQLite has rolled it back already.
        }
    }

    private T Run<T>(Sql sql, Func<SqliteCommand, T> run)
    {
        var text = sql.Text;
        if (IsWriter)
        {
            return writer.Run(text, sql.Values, run);
        }

        if (!IsQuery(text))
        {
            return Transact(() => writer.Run(text, sql.Values, run));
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

    /// <summary>A transaction in the queue, and the task that waits for its commit.</summary>
    private abstract class Work(bool isLong)
    {
        /// <summary>Whether it is a step of a long batch.</summary>
        public bool IsLong => isLong;

        /// <summary>Runs the work, keeping its result or its error for the end.</summary>
        /// <returns>Whether it went well, and what it wrote is to be kept.</returns>
        public abstract bool Run();

        /// <param name="failed">Why the commit failed, which undid the work even if it went well.</param>
        public abstract void Finish(Exception? failed);
    }

    private sealed class Work<T>(Func<T> work, bool isLong) : Work(isLong)
    {
        private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;
        private Exception? error;

        public Task<T> Task => done.Task;

        public override bool Run()
        {
            try
            {
                result = OwnThreads.Serve(work);
                return true;
            }
            catch (Exception thrown)
            {
                error = thrown;
                return false;
            }
        }

        public override void Finish(Exception? failed)
        {
            if ((error ?? failed) is { } reason)
            {
                done.SetException(reason);
            }
            else
            {
                done.SetResult(result);
            }
        }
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

        /// <summary>Runs a statement without values, kept prepared.</summary>
        public void Execute(string statement) => Run(statement, [], command => command.ExecuteNonQuery());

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
