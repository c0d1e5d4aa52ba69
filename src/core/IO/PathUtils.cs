namespace Caldrix.IO;

/// <summary>Tidies paths as text, without looking at the file system.</summary>
public static class PathUtils
{
    private static readonly char Separator = Path.DirectorySeparatorChar;

    /// <summary>
    /// Makes both kinds of slash the platform's separator and resolves "." and "..". A ".." that would leave a relative
    /// path is dropped; one that would climb above a root is refused.
    /// </summary>
    public static string Clean(string path)
    {
        Guard.Argument.IsNotNull(path);
        path = path.Replace('/', Separator).Replace('\\', Separator);

        var root = Path.GetPathRoot(path) ?? "";
        var isRooted = root.Length > 0;
        var kept = new List<string>();
        foreach (var element in path[root.Length..].Split(Separator))
        {
            switch (element)
            {
                case "..":
                    Climb(kept, isRooted);
                    break;
                case ".":
                case "" when kept.Count == 0 && !isRooted: // A leading separator would root the path.
                    break;
                default:
                    kept.Add(element);
                    break;
            }
        }

        return root + string.Join(Separator, kept);
    }

    public static string Combine(params string[] parts) =>
        parts.Length > 0 ? Clean(Path.Combine(parts)) : throw new ArgumentNullException("path");

    private static void Climb(List<string> elements, bool isRooted)
    {
        // Doubled separators leave empty elements, which are not levels.
        var last = elements.FindLastIndex(element => element.Length > 0);
        if (last >= 0)
        {
            elements.RemoveRange(last, elements.Count - last);
        }
        else if (isRooted)
        {
            throw new ArgumentException("Attempt to navigate to parent of rooted path.");
        }
    }
}
