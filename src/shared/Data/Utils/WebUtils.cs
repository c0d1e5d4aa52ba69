namespace Caldrix.Halvoran.GameShared;

/// <summary>Reads HTTP responses.</summary>
public static class WebUtils
{
    /// <summary>The whole body, read to its end: the announced length of a compressed body says nothing about its size.</summary>
    public static byte[] GetBytes(HttpResponseMessage response)
    {
        using var body = new MemoryStream();
        response.Content.ReadAsStream().CopyTo(body);
        return body.ToArray();
    }
}
