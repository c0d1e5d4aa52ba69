using System.Text;
using Caldrix.Assets;
using Caldrix.IO;
using Halvoran.Content.Sources;

namespace Halvoran.Content.Packaging;

/// <summary>A file under <c>streaming/</c>. It travels in an archive beside its package, and stays a plain file on the device.</summary>
public sealed record StreamedFile(SourceFile Source, byte[] Bytes)
{
    public const string Folder = "streaming/";

    public string Id => Source.Path;

    /// <summary>Its place in the device's folder of streaming assets.</summary>
    public string Path => Source.Path[Folder.Length..];

    public static StreamedFile Read(SourceFile source)
    {
        if (Encoding.UTF8.GetByteCount(source.Path) > StreamingAssetEntry.MaxIdLength)
        {
            throw new ContentException(source.Location, $"a streamed file's path can have {StreamingAssetEntry.MaxIdLength} bytes at most");
        }

        // The client fetches no archive whose files have no bytes, and would miss them for ever.
        return source.ReadBytes() is { Length: > 0 } bytes
            ? new StreamedFile(source, bytes)
            : throw new ContentException(source.Location, "a streamed file cannot be empty");
    }

    public static byte[] Archive(IReadOnlyList<StreamedFile> files)
    {
        using var archive = new MemoryStream();
        var header = new StreamingBundleHeader { EntryCount = files.Count };
        header.CalculateCrc();
        archive.WriteStruct(header);
        foreach (var file in files)
        {
            var entry = new StreamingAssetEntry { AssetId = file.Id, Size = (uint)file.Bytes.Length };
            entry.CalculateCrc();
            archive.WriteStruct(entry);
            archive.Write(file.Bytes);
        }

        return archive.ToArray();
    }
}
