using System.Net;

namespace Halvoran.Engine.Assets;

/// <summary>
/// A fetch from an http, https or file address. It starts when it is made and runs in the background; poll <see cref="IsDone"/> or
/// yield it. It never throws for a failure, but ends with an <see cref="Error"/>. Under a running engine it is seen to end only
/// between frames, so a frame reads the same state from start to end, however fast the background is.
/// </summary>
public sealed class EngineWebRequest : Wait, IDisposable
{
    private const int ChunkSize = 64 * 1024;

    private readonly Transfer transfer = new();
    private readonly Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    private readonly Task work;
    private string error = "";
    private byte[] bytes = [];
    private PackageFile? packageFile;
    private Ending? ending;
    private volatile int received;
    private volatile float progress;

    /// <summary>A GET, or a POST when there is a body.</summary>
    public EngineWebRequest(string url, byte[]? body = null, IEnumerable<KeyValuePair<string, string>>? headers = null)
    {
        Url = url;
        KeyValuePair<string, string>[] headersNow = [.. headers ?? []];
        work = Start(body is null ? "GET" : "POST", () => Fetch(body, headersNow));
    }

    public EngineWebRequest(string url, WebForm form)
        : this(url, form.Body, form.Headers)
    {
    }

    private EngineWebRequest(string url, string cacheFile, uint crc)
    {
        Url = url;
        work = Start("GET", () => FetchPackage(cacheFile, crc));
    }

    public string Url { get; }

    public bool IsDone => work.IsCompleted && (Volatile.Read(ref ending)?.IsPast ?? true);

    public override bool KeepWaiting => !IsDone;

    /// <summary>Empty unless it has failed. An HTTP status of 400 or more is a failure, whose body can still be read.</summary>
    public string Error => IsDone ? error : "";

    public byte[] Bytes => IsDone ? bytes : [];

    public string Text => TextAsset.Decode(Bytes);

    public int BytesDownloaded => received;

    /// <summary>From 0 to 1.</summary>
    public float Progress => IsDone ? 1 : progress;

    public IReadOnlyDictionary<string, string> ResponseHeaders => IsDone ? responseHeaders : new Dictionary<string, string>();

    /// <summary>
    /// The reply as a package, loaded when first asked for. Null after a failure; bytes that are no package log an error.
    /// </summary>
    public ContentPackage? Package => field ??= IsDone && error.Length == 0 ? OpenPackage() : null;

    /// <summary>
    /// Takes a package from the <see cref="PackageCache"/> when that version is there and sound, or else downloads and keeps it.
    /// </summary>
    /// <param name="url">Its address.</param>
    /// <param name="version">Its version in the catalogue.</param>
    /// <param name="crc">What <see cref="PackageFile.CrcOf"/> must give; 0 for no such check.</param>
    public static EngineWebRequest LoadFromCacheOrDownload(string url, int version, uint crc = 0) =>
        new(url, PackageCache.FileOf(url, version), crc);

    /// <summary>Gives up a fetch that is under way. What has arrived stays readable.</summary>
    public void Dispose() => transfer.Abandon();

    private Task Start(string verb, Func<Task> fetch) => BackgroundWork.Run($"{verb} {Url}", async () =>
    {
        try
        {
            await fetch();
        }
        catch (Exception failure)
        {
            // Nobody awaits this task, so whatever went wrong has to reach the caller as text.
            error = failure.Message;
        }
        finally
        {
            Volatile.Write(ref ending, Ending.Now());
        }
    });

    private async Task Fetch(byte[]? body, KeyValuePair<string, string>[] headers)
    {
        var address = new Uri(Url);
        if (address.IsFile)
        {
            await using var file = File.OpenRead(address.LocalPath);
            await Receive(file, file.Length);
            return;
        }

        using var response = await transfer.SendAsync(address, body, headers);
        foreach (var (name, values) in response.Headers.NonValidated.Concat(response.Content.Headers.NonValidated))
        {
            responseHeaders[name] = values.ToString();
        }

        await Receive(await response.Content.ReadAsStreamAsync(), response.Content.Headers.ContentLength);
        if (response.StatusCode >= HttpStatusCode.BadRequest)
        {
            throw new HttpRequestException($"{(int)response.StatusCode} {response.ReasonPhrase}");
        }
    }

    private async Task Receive(Stream stream, long? length)
    {
        using var whole = new MemoryStream();
        var chunk = new byte[ChunkSize];
        while (await transfer.ReadAsync(stream, chunk) is > 0 and var count)
        {
            whole.Write(chunk, 0, count);
            received = (int)whole.Length;
            progress = length > 0 ? Math.Min(1, (float)whole.Length / length.Value) : 0;
        }

        bytes = whole.ToArray();
    }

    private async Task FetchPackage(string cacheFile, uint crc)
    {
        try
        {
            bytes = await File.ReadAllBytesAsync(cacheFile);
            packageFile = Verify(crc);
        }
        catch (Exception miss) when (miss is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            await Fetch(body: null, headers: []);
            packageFile = Verify(crc);
            PackageCache.Store(cacheFile, bytes);
        }
    }

    private PackageFile Verify(uint crc) => crc == 0 || PackageFile.CrcOf(bytes) == crc
        ? PackageFile.Parse(bytes)
        : throw new InvalidDataException($"CRC mismatch: expected {crc:x8}, found {PackageFile.CrcOf(bytes):x8}.");

    private ContentPackage? OpenPackage()
    {
        try
        {
            return new ContentPackage(packageFile ?? PackageFile.Parse(bytes));
        }
        catch (InvalidDataException exception)
        {
            EngineLog.Error($"The content package \"{Url}\" cannot be loaded: {exception.Message}");
            return null;
        }
    }

    /// <summary>The frame in which the work ended, of the engine that was running then.</summary>
    private sealed record Ending(GameEngine Engine, int Frame)
    {
        public bool IsPast => GameEngine.Running != Engine || Engine.Time.Frame != Frame;

        public static Ending? Now() => GameEngine.Running is { } engine ? new(engine, engine.Time.Frame) : null;
    }
}
