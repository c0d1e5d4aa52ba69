using System.Diagnostics;
using Halvoran.Backend.Hosting;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>What is committed is copied from the write-ahead log into the database's file apart from any commit.</summary>
public sealed class LogCopyTests : IDisposable
{
    private const int RowBytes = 64 * 1024;
    private const int RowsOfRound = 32;
    private const int Rounds = 24;

    /// <summary>What the log may hold before it is written again from its start, in bytes: 4,000 pages of 4 kB.</summary>
    private const int LongLog = 4000 * 4096;

    private const int Writers = 4;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory();
    private readonly string file;
    private readonly Database database;

    public LogCopyTests()
    {
        file = Path.Combine(folder.FullName, "backend.db");
        database = new Database(file, new AdmissionOptions());
    }

    public void Dispose()
    {
        database.Dispose();
        folder.Delete(recursive: true);
    }

    /// <summary>
    /// Rounds of commits, each far fewer pages than a commit would ever copy by itself, each reach the file with no commit after them;
    /// and the log, copied between the rounds, is written again from its start once it has grown long, however many rounds are written.
    /// </summary>
    [Fact]
    public async Task Each_round_of_commits_reaches_the_file_by_itself_and_the_log_is_written_again_from_its_start()
    {
        var player = Guid.NewGuid().ToString();
        for (var round = 0; round < Rounds; round++)
        {
            for (var row = 0; row < RowsOfRound; row++)
            {
                var first = (round * RowsOfRound) + row;
                await database.TransactAsync(() => database.Execute(
                    $"INSERT INTO heartbeat_replies VALUES ({player}, {first}, {new byte[RowBytes]})"));
            }

            var written = (long)(round + 1) * RowsOfRound * RowBytes;
            var waiting = Stopwatch.StartNew();
            while (new FileInfo(file).Length < written && waiting.Elapsed < Patience)
            {
                await Task.Delay(10);
            }

            Assert.True(new FileInfo(file).Length >= written, $"The file has {new FileInfo(file).Length} bytes of the {written} committed.");
        }

        // A round is 2 MB, its pages in the log a little more, and the log may grow to 16 MB before it is written from its start: all
        // that was written is 48 MB.
        Assert.InRange(new FileInfo(file + "-wal").Length, 0, 12 * RowsOfRound * RowBytes);
    }

    /// <summary>
    /// Several writers queue rows of sixteen logs' worth back to back, so that one is always waiting and no copy made beside the commits
    /// ever finds the whole log copied: the log is written again from its start all the same, holding what was committed during a few
    /// of those copies and never half of what was written, which a log never written again from its start would hold all of.
    /// </summary>
    [Fact]
    public async Task The_log_of_commits_that_never_pause_is_written_again_from_its_start()
    {
        const int Rows = 16 * LongLog / RowBytes;
        var player = Guid.NewGuid().ToString();
        await Task.WhenAll(Enumerable.Range(0, Writers).Select(writer => Task.Run(async () =>
        {
            for (var row = writer; row < Rows; row += Writers)
            {
                var first = row;
                await database.TransactAsync(() => database.Execute(
                    $"INSERT INTO heartbeat_replies VALUES ({player}, {first}, {new byte[RowBytes]})"));
            }
        })));

        Assert.InRange(new FileInfo(file + "-wal").Length, 0, (long)Rows * RowBytes / 2);
    }
}
