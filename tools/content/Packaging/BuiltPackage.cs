using System.IO.Hashing;
using Halvoran.Content.Pipeline;

namespace Halvoran.Content.Packaging;

/// <summary>A finished package, with all that a catalogue says about it. It depends on no other but the built-in one.</summary>
/// <param name="Name">Its id.</param>
/// <param name="Groups">The groups that it is loaded with.</param>
/// <param name="Priority">Lower is fetched first.</param>
/// <param name="Assets">The assets that can be asked of it.</param>
/// <param name="Bytes">Its file.</param>
public sealed record BuiltPackage(
    string Name, IReadOnlyList<string> Groups, int Priority, IReadOnlyList<CompiledAsset> Assets, byte[] Bytes)
{
    public bool IsBuiltIn => Name == Resources.PackageName;

    /// <summary>Where it is written, from the output folder.</summary>
    public string OutputPath => PackageFile.FileNameOf(Name);

    public uint Crc { get; } = PackageFile.CrcOf(Bytes);

    public int Version => VersionOf(Bytes);

    public IReadOnlyList<StreamedFile> StreamedFiles { get; init; } = [];

    /// <summary>A version follows from the bytes, since the client's cache goes by nothing else. Always above zero.</summary>
    public static int VersionOf(byte[] file) => (int)(XxHash32.HashToUInt32(file) % int.MaxValue) + 1;
}
