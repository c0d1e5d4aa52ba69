/*
 * Sends names to the level store over HTTP and checks both the status and the rows of
 * stored_levels, so that a refusal which still changed the table would fail. Saving covers which
 * characters a name may hold, and deleting covers its length.
 */
using System.Net;
using Halvoran.Backend.Storage;

namespace Halvoran.Backend.Tests;

/// <summary>
/// The names under which the developer's level store keeps levels: a word character, then up to 99 of words, spaces, dots, apostrophes
/// and dashes, and nothing after.
/// </summary>
public sealed class LevelNameTests() : GameTest(developer: true, city: false)
{
    private const string Store = "/level/index.php";

    [Theory]
    [InlineData("O'Brien's den-2.xml", true)]
    [InlineData("d", true)]
    [InlineData("", false)]
    [InlineData(".den.xml", false)]
    [InlineData(" den.xml", false)]
    [InlineData("-den.xml", false)]
    [InlineData("den/x.xml", false)]
    [InlineData("den.xml\n", false)]
    [InlineData("den;x.xml", false)]
    public async Task A_level_is_saved_only_under_a_plain_name(string name, bool saved)
    {
        // The name is escaped so that a slash or a line break reaches the server as part of it.
        // The break at the end matters because a pattern closed with $ would let it through.
        using var answer = await Player.Http.PostAsync(
            Store,
            new MultipartFormDataContent
            {
                { new StringContent(Uri.EscapeDataString(name)), "savelevel" },
                { new StringContent("<Level/>"), "levelfile", "level.xml" },
            });

        Assert.Equal(saved ? HttpStatusCode.OK : HttpStatusCode.BadRequest, answer.StatusCode);
        // The row holds the unescaped name, and a refused save leaves no row.
        Assert.Equal(saved ? [name] : [], Backend.Get<Database>().Query($"SELECT name FROM stored_levels", row => row.Text("name")));
    }

    [Theory]
    [InlineData(100, HttpStatusCode.OK)]
    [InlineData(101, HttpStatusCode.BadRequest)]
    public async Task A_plain_name_is_at_most_a_hundred_characters_long(int length, HttpStatusCode status)
    {
        var name = new string('d', length);
        // Put straight into the table, so that the name of 101 characters has a row too: it must
        // survive the refused request, while the one of 100 is deleted.
        Backend.Get<Database>().Execute($"INSERT INTO stored_levels VALUES ({name}, '<Level/>')");

        using var answer = await Player.Http.GetAsync($"{Store}?deletelevel={name}");

        Assert.Equal(status, answer.StatusCode);
        Assert.Equal(status == HttpStatusCode.OK ? 0 : 1, Backend.Get<Database>().Number($"SELECT count(*) FROM stored_levels"));
    }
}
