using System.Runtime.InteropServices;
using Caldrix.IO;
using Caldrix.Net.Downloads;

namespace Caldrix.Assets;

// Everything here runs on a worker, and must leave the engine alone.
public partial class ResourceManagerStreamingAssetsDownloadRequest
{
    private const int ChunkSize = 4096;

    /// <summary>An archive may differ a little from what its catalogue says, but may not fill the disk.</summary>
    private const long MaxSurplusBytes = 16 << 20;

    private ResourceId BundleId => AssetBundleDBEntry.DatabaseId;

    /// <summary>Gives the failure, or null for success.</summary>
    private async Task<Exception?> OnGetResponse(Uri address, KeyValuePair<string, string>[] headers, string persistentFolder)
    {
        try
        {
            await (address.IsFile
                ? ProcessFileWebRequest(address, persistentFolder)
                : ProcessHttpWebRequest(address, headers, persistentFolder));
            return null;
        }
        catch (Exception alreadyLogged) when (alreadyLogged is StreamingAssetLoadException or CrcException or ObjectDisposedException)
        {
            return alreadyLogged;
        }
        catch (Exception exception)
        {
            Log.Error("Unhandled exception in streaming asset writer thread: {0}", exception);
            return exception;
        }
    }

    private async Task ProcessHttpWebRequest(Uri address, KeyValuePair<string, string>[] headers, string persistentFolder)
    {
        using var response = await transfer.SendAsync(address, body: null, headers);
        var status = (int)response.StatusCode;
        if (!response.IsSuccessStatusCode)
        {
            throw Failure(
                $"Failed to load streaming assets for \"{BundleId}\" from \"{StreamingAssetsUrl}\": {status} {response.ReasonPhrase}.");
        }

        Log.Trace("Post get http response for [{0} - {1}] {2}", status, response.Content.Headers.ContentLength ?? -1, StreamingAssetsUrl);
        await UnpackBundle(await response.Content.ReadAsStreamAsync(), persistentFolder);
    }

    private async Task ProcessFileWebRequest(Uri address, string persistentFolder)
    {
        await using var file = File.OpenRead(address.LocalPath);
        Log.Trace("Post get file response for {0}", StreamingAssetsUrl);
        await UnpackBundle(file, persistentFolder);
    }

    private async Task UnpackBundle(Stream archive, string persistentFolder)
    {
        var header = await ReadRecord<StreamingBundleHeader>(archive);
        Validate(header.ValidateCrc, $"Streaming assets bundle \"{BundleId}\"");

        var buffer = new byte[ChunkSize];
        var assets = (AssetBundleDBEntry.StreamingAssets ?? []).ToDictionary(asset => asset.DatabaseId);
        for (var index = 0; index < header.EntryCount; index++)
        {
            var entry = await ReadRecord<StreamingAssetEntry>(archive);
            Validate(entry.ValidateCrc, $"Streaming asset {index} in bundle \"{BundleId}\"");
            var asset = assets.GetValueOrDefault(ResourceId.Get(entry.AssetId))
                ?? throw Failure($"Failed to look up asset info for streaming asset bundle entry \"{entry.AssetId}\".");
            if (BytesDownloaded + entry.Size > ExpectedSize + MaxSurplusBytes)
            {
                throw Failure($"Streaming asset \"{entry.AssetId}\" is far larger than the catalogue says.");
            }

            await Save(archive, entry, ResourceManager.GetDevicePathForStreamingAssetEntry(persistentFolder, asset), buffer);
        }
    }

    /// <summary>The file gets its name only once it is whole, because one that exists is taken to be complete.</summary>
    private async Task Save(Stream archive, StreamingAssetEntry entry, string path, byte[] buffer)
    {
        Log.Trace("Saving {0} to \"{1}\"", entry.AssetId, path);
        DirectoryUtils.EnsureDirectory(Path.GetDirectoryName(path)!);
        var draft = $"{path}.download";
        try
        {
            await Copy(archive, entry, draft, buffer);
            File.Move(draft, path, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("An error occured save {0} to \"{1}\":\n\n{2}\n\n", entry.AssetId, path, exception);
            throw;
        }
        finally
        {
            File.Delete(draft);
        }

        downloadedFiles.Enqueue(new FileDownloadedEventArgs(path));
        Log.Info("Saved {0} to \"{1}\"", entry.AssetId, path);
    }

    private async Task Copy(Stream archive, StreamingAssetEntry entry, string path, byte[] buffer)
    {
        await using var file = File.Create(path);
        for (long due = entry.Size; due > 0;)
        {
            var count = await Read(archive, buffer.AsMemory(0, (int)Math.Min(due, buffer.Length)));
            if (count == 0)
            {
                throw Failure($"The response ended {due} bytes before the end of {entry.AssetId}.");
            }

            await file.WriteAsync(buffer.AsMemory(0, count));
            Interlocked.Add(ref bytesDownloaded, count);
            due -= count;
        }
    }

    private async Task<T> ReadRecord<T>(Stream archive)
        where T : struct
    {
        var bytes = new byte[Marshal.SizeOf<T>()];
        var filled = 0;
        while (filled < bytes.Length && await Read(archive, bytes.AsMemory(filled)) is > 0 and var count)
        {
            filled += count;
        }

        return new MemoryStream(bytes, 0, filled).ReadStruct<T>();
    }

    private async Task<int> Read(Stream archive, Memory<byte> buffer)
    {
        try
        {
            return await transfer.ReadAsync(archive, buffer);
        }
        catch (OperationCanceledException)
        {
            Log.Trace("Object disposed. Aborting reading remaining assets from response.");
            throw new ObjectDisposedException(Description);
        }
    }

    private static void Validate(Action validateCrc, string record)
    {
        try
        {
            validateCrc();
        }
        catch (CrcException exception)
        {
            Log.Error("{0} failed CRC validation: {1}", record, exception.Message);
            throw;
        }
    }

    private StreamingAssetLoadException Failure(string message)
    {
        Log.Error(message);
        return new StreamingAssetLoadException(StreamingAssetsUrl, message);
    }
}
