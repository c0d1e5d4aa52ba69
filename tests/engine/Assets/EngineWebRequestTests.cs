/*
 * Runs web requests against files in a temporary folder and a socket on the loopback address, so
 * that no outside server is needed. Requests work in the background but show their result only
 * after an engine step, which is why the tests wait through Finish, or step by hand where that
 * delay is itself the subject. Publish writes a package and returns the address and check value
 * that Download passes to the cache.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Halvoran.Engine.Assets;
using Halvoran.TestSupport;

namespace Halvoran.Engine.Tests;

public sealed class EngineWebRequestTests : EngineTest
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly TemporaryFolder folder = new();

    public override void Dispose()
    {
        // The folder goes first because the base class throws when an unexpected error was logged,
        // and the files would then stay behind.
        folder.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_file_is_read_without_its_byte_order_mark_and_every_failure_is_an_error_text()
    {
        var found = Finish(new EngineWebRequest(new Uri(folder.Write("a b.xml", "\uFEFF<a/>")).AbsoluteUri));

        // The count covers what was transferred, not the text: three bytes of mark and four of
        // markup make 7.
        Assert.Equal(("", "<a/>", 7, 1f), (found.Error, found.Text, found.BytesDownloaded, found.Progress));
        Assert.All(
            [new Uri(folder.PathOf("absent")).AbsoluteUri, "no address", "ftp://127.0.0.1/a", "http://127.0.0.1:1/"],
            address => Assert.NotEmpty(Finish(new EngineWebRequest(address)).Error));
    }

    [Fact]
    public void A_post_sends_its_form_and_an_error_status_keeps_the_reply_readable()
    {
        using var server = new TcpListener(IPAddress.Loopback, 0);
        server.Start();
        var form = new WebForm();
        form.AddField("gang", "a&b");

        using var request = new EngineWebRequest($"http://{server.LocalEndpoint}/join", form);
        // The test thread plays the server here without stepping the engine, so the request must
        // be sent in the background. The ampersand has to arrive as %26, or it would split the
        // value into two fields.
        var heard = Answer(server, "gang=a%26b", "HTTP/1.1 409 Conflict\r\nX-Why: full\r\nContent-Length: 2\r\n\r\nno");
        Finish(request);

        Assert.StartsWith("POST /join", heard);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", heard);
        // The header was sent as X-Why and is looked up in lower case, so names must match
        // whatever their case.
        Assert.Equal(("409 Conflict", "no", "full"), (request.Error, request.Text, request.ResponseHeaders["x-why"]));
    }

    [Fact]
    public void A_package_is_downloaded_once_for_each_version_wherever_the_server_is()
    {
        var (address, crc) = Publish("first");
        Assert.Equal("first", Download(address, version: 1, crc).Package!.Name);
        // This address cannot deliver the package, so success proves that the copy came from the
        // cache. File name and version are the same as before; only the place differs.
        Assert.Equal("first", Download("http://127.0.0.1:1/yard.engine3d", version: 1, crc).Package!.Name);

        (address, crc) = Publish("second");
        Assert.Equal("second", Download(address, version: 2, crc).Package!.Name);
        // Fetching version 2 has also dropped the older copy of the same package.
        Assert.Equal((false, true), (PackageCache.IsCached(address, 1), PackageCache.IsCached(address, 2)));

        PackageCache.Clear();
        Assert.False(PackageCache.IsCached(address, 2));
    }

    [Fact]
    public void A_download_with_the_wrong_check_value_is_refused_and_a_damaged_copy_is_fetched_again()
    {
        var (address, crc) = Publish("yard");

        var refused = Download(address, version: 1, crc + 1);
        Assert.StartsWith("CRC mismatch", refused.Error);
        Assert.Null(refused.Package);
        Assert.False(PackageCache.IsCached(address, 1));

        Download(address, version: 1, crc);
        // Single makes the test depend on the cache holding exactly one file at this point. The
        // overwritten copy must be noticed and replaced, not handed out or reported as an error.
        File.WriteAllText(Directory.GetFiles(App.CacheFolder, "*", SearchOption.AllDirectories).Single(), "rot");
        Assert.Equal("yard", Download(address, version: 1, crc).Package!.Name);
    }

    [Fact]
    public void A_request_that_ends_during_a_frame_is_seen_done_only_from_the_next()
    {
        var request = new EngineWebRequest(new Uri(folder.Write("a.txt", "a")).AbsoluteUri);
        // Waits without stepping, so the transfer is over while the request must still look
        // untouched.
        Assert.True(SpinWait.SpinUntil(() => BackgroundWork.IsIdle, Patience));

        Assert.Equal((false, "", 0), (request.IsDone, request.Text, request.Bytes.Length));
        Engine.Step(FrameTime);
        Assert.Equal((true, "a"), (request.IsDone, request.Text));
    }

    private EngineWebRequest Download(string address, int version, uint crc) =>
        Finish(EngineWebRequest.LoadFromCacheOrDownload(address, version, crc));

    /// <summary>
    /// Steps the engine at every poll, since IsDone changes only in a step and waiting alone would
    /// run into the timeout. A request that ends in an error counts as finished too; callers check
    /// Error themselves.
    /// </summary>
    private EngineWebRequest Finish(EngineWebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(
            () =>
            {
                Engine.Step(FrameTime);
                return request.IsDone;
            },
            Patience));
        return request;
    }

    /// <summary>Reads one request up to its known ending, replies, and gives back what was read.</summary>
    private static string Answer(TcpListener server, string ending, string reply)
    {
        Assert.True(server.Server.Poll(Patience, SelectMode.SelectRead));
        using var client = server.AcceptTcpClient();
        client.ReceiveTimeout = (int)Patience.TotalMilliseconds;
        var heard = "";
        // Stops at the known ending because the client keeps the connection open for the reply, so
        // reading on to the end of the stream would block until the receive timeout. A closed
        // stream gives -1 and ends the loop as well.
        while (!heard.EndsWith(ending, StringComparison.Ordinal) && client.GetStream().ReadByte() is >= 0 and var next)
        {
            heard += (char)next;
        }

        client.GetStream().Write(Encoding.ASCII.GetBytes(reply));
        return heard;
    }

    /// <summary>
    /// Overwrites the same file each time, so a second call returns the same address and only
    /// content and check value change.
    /// </summary>
    private (string Address, uint Crc) Publish(string name)
    {
        var bytes = new PackageFile(name, []).ToBytes();
        File.WriteAllBytes(folder.PathOf("yard.engine3d"), bytes);
        return (new Uri(folder.PathOf("yard.engine3d")).AbsoluteUri, PackageFile.CrcOf(bytes));
    }
}
