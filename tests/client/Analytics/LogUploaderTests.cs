/*
 * Follows log messages from an uploader to a loopback server: how they are split, when a chunk is
 * repeated and what survives a crash. Drain drives an uploader, and LinesIn parses each request as
 * JSON, so a malformed chunk fails there.
 */
using System.Text.Json;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

public sealed class LogUploaderTests : NetworkTest
{
    [Theory]
    [InlineData(100, 1)]
    [InlineData(50_000, 2)]
    [InlineData(70_000, 3)]
    public void AMessageArrivesWholeInChunksThatAreEachValidJson(int length, int chunks)
    {
        // The quotes and the line break need escaping in JSON; the padding brings the message to
        // the wanted length.
        var message = "a \"quote\"\n".PadRight(length, 'x');
        var uploader = new AsyncLogUploader(Server.Url(""));
        uploader.UploadLogMessage(message, null, LogKind.Info);
        Drain(uploader);

        Assert.Equal(chunks, Server.Requests.Count);
        // The number appears once, before the whole message, and not again in each chunk.
        Assert.Equal($"1# {message}", string.Concat(Server.Requests.SelectMany(LinesIn)));
    }

    [Theory]
    [InlineData(503, 2)]
    [InlineData(400, 1)]
    public void AFailedChunkIsSentAgainUnlessTheServiceCannotReadIt(int status, int attempts)
    {
        // Only the first request gets the row's status. After 503 the chunk is sent again; after
        // 400 it is given up.
        Server.Answer = _ => new(Status: Server.Requests.Count == 1 ? status : 200);
        var uploader = new AsyncLogUploader(Server.Url(""));
        uploader.UploadLogMessage("hello", null, LogKind.Info);
        Drain(uploader);

        Assert.Equal(Enumerable.Repeat("1# hello", attempts), Server.Requests.SelectMany(LinesIn));
    }

    [Fact]
    public void TheNextStartSendsWhatACrashLeftBehind()
    {
        // Never drained, so its messages reach the server only through the files it left, which
        // the second uploader sends and deletes.
        var crashed = new WriteThroughLogUploader(Server.Url(""));
        crashed.UploadLogMessage("first", null, LogKind.Info);
        crashed.UploadLogMessage("last words", "at Main", LogKind.Exception);
        Drain(new WriteThroughLogUploader(Server.Url("")));

        Assert.Equal(["1# first", "2# last words: at Main"], Server.Requests.SelectMany(LinesIn));
        Assert.Empty(Directory.GetFiles(App.PersistentFolder, "LogUpload_*"));
    }

    private static IEnumerable<string?> LinesIn(LoopbackServer.Request request) =>
        JsonDocument.Parse(request.Body).RootElement.GetProperty("logs").EnumerateArray().Select(line => line.GetString());

    private void Drain(ILogUploader uploader)
    {
        // Each pass starts work, waits for it and steps; six leave room for three chunks or a
        // repeat.
        for (var pass = 0; pass < 6; pass++)
        {
            uploader.UseTime();
            StepUntil(() => BackgroundWork.IsIdle);
            Step();
        }
    }
}
