/*
 * Pins how PathUtils cleans and combines paths and how DirectoryUtils creates folders;
 * expectations use forward slashes, which Native turns into the platform's separator.
 */
using Caldrix.IO;
using Halvoran.TestSupport;

namespace Halvoran.Core.Tests;

public class PathTests
{
    /// <summary>
    /// Empty and "." segments do not count as a folder for ".." to remove, so "a//../c" gives "c".
    /// A relative path that climbs past its start just loses the extra "..".
    /// </summary>
    [Theory]
    [InlineData(@"a\b/./c", "a/b/c")]
    [InlineData("a/b/../../c", "c")]
    [InlineData("a/./../c", "c")]
    [InlineData("a//../c", "c")]
    [InlineData("../a", "a")]
    [InlineData("a/../..//etc", "etc")]
    [InlineData("/a/..", "/")]
    [InlineData("/a//b.txt/", "/a//b.txt/")]
    public void Cleaning_resolves_dots(string path, string expected) => Assert.Equal(Native(expected), PathUtils.Clean(path));

    [Theory]
    [InlineData("/..")]
    [InlineData("/a/../..")]
    public void A_rooted_path_cannot_climb_out(string path) => Assert.Equal(
        "Attempt to navigate to parent of rooted path.",
        Assert.Throws<ArgumentException>(() => PathUtils.Clean(path)).Message);

    [Fact]
    public void Combining_restarts_at_a_rooted_part_and_needs_at_least_one()
    {
        // The rooted "/b/" discards "a", and the empty part adds nothing.
        Assert.Equal(Native("/b/c"), PathUtils.Combine("a", "/b/", "", "./c"));
        Assert.Throws<ArgumentNullException>("path", () => PathUtils.Combine());
    }

    [Fact]
    public void A_folder_is_created_at_its_cleaned_path()
    {
        using var folder = new TemporaryFolder();
        // "x/.." cancels out although nothing creates x, and the next call must accept a folder
        // that already exists.
        DirectoryUtils.EnsureDirectory(folder.PathOf(@"x/../a\b"));
        DirectoryUtils.EnsureDirectory(folder.PathOf("a"));
        Assert.True(Directory.Exists(folder.PathOf("a/b")));
    }

    private static string Native(string path) => path.Replace('/', Path.DirectorySeparatorChar);
}
