using System.Globalization;
using System.Net;

namespace Halvoran.Backend.Tests;

/// <summary>
/// A table of requests, each the status that it must answer and its path, one a line (<c>404 /v1/stat/Nothing</c>). Every row is sent,
/// and the check names all those that answered otherwise, so that one run shows the whole of a broken table.
/// </summary>
internal static class Answers
{
    /// <param name="named">Turns a row's path into the one to ask, e.g. by putting the fixture's ids in place of their names.</param>
    public static async Task AssertAsync(HttpClient http, string table, Func<string, string> named)
    {
        List<string> wrong = [];
        foreach (var row in table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (status, path) = (row[..3], row[4..]);
            using var response = await http.GetAsync(named(path));
            var answered = ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture);
            if (answered != status)
            {
                wrong.Add($"{path}: {answered}, not {status}");
            }
        }

        Assert.Empty(wrong);
    }
}
