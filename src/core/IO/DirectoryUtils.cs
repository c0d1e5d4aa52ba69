namespace Caldrix.IO;

/// <summary>Prepares folders for writing.</summary>
public static class DirectoryUtils
{
    /// <summary>Creates the folder, and any missing above it, unless it exists.</summary>
    public static void EnsureDirectory(string path) => Directory.CreateDirectory(PathUtils.Clean(path));
}
