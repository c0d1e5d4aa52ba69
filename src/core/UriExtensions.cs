namespace Caldrix;

/// <summary>Makes web addresses that no cache has seen.</summary>
public static class UriExtensions
{
    /// <summary>Adds the time to the query of a web address. Any other address is returned as it is.</summary>
    public static Uri CreateNoCacheUri(this Uri uri)
    {
        if (!uri.Scheme.Contains("http", StringComparison.Ordinal))
        {
            return uri;
        }

        var stamp = $"_={DateTime.Now.Ticks}";
        return new UriBuilder(uri) { Query = uri.Query.Length > 1 ? $"{uri.Query}&{stamp}" : stamp }.Uri;
    }
}
