/*
 * Collects fields and encodes them on demand as the body and the content type of a post. Both
 * getters build the content afresh through Compose, so they belong together only when no field is
 * added between reading one and the other.
 */
using System.Net.Http.Headers;

namespace Halvoran.Engine.Assets;

/// <summary>Fields to post, in the order in which they were added. With a file among them the form is sent in parts.</summary>
public sealed class WebForm
{
    /// <summary>
    /// Kept for the form's lifetime: the body and the content type are composed separately, and
    /// both must name the same boundary.
    /// </summary>
    private readonly string boundary = Guid.NewGuid().ToString("N");
    private readonly List<Field> fields = [];

    public byte[] Body
    {
        get
        {
            using var content = Compose();
            using var body = new MemoryStream();
            content.CopyTo(body, context: null, CancellationToken.None);
            return body.ToArray();
        }
    }

    public Dictionary<string, string> Headers
    {
        get
        {
            using var content = Compose();
            return new() { ["Content-Type"] = content.Headers.ContentType!.ToString() };
        }
    }

    public void AddField(string name, string value) => fields.Add(new Field(name, value));

    public void AddFile(string name, byte[] contents, string fileName, string mediaType = "application/octet-stream") =>
        fields.Add(new Field(name, fileName, contents, mediaType));

    private HttpContent Compose()
    {
        // Only null marks a text field, so an empty file still sends the form in parts.
        if (fields.TrueForAll(field => field.Contents is null))
        {
            // Escapes names and values: a = "x y" and b = "1" become a=x+y&b=1.
            return new FormUrlEncodedContent(fields.Select(field => KeyValuePair.Create(field.Name, field.Text)));
        }

        var parts = new MultipartFormDataContent(boundary);
        foreach (var (name, text, contents, mediaType) in fields)
        {
            if (contents is null)
            {
                parts.Add(new StringContent(text), name);
            }
            else
            {
                // A malformed media type throws here, when the form is read, not in AddFile.
                parts.Add(new ByteArrayContent(contents) { Headers = { ContentType = MediaTypeHeaderValue.Parse(mediaType) } }, name, text);
            }
        }

        return parts;
    }

    /// <summary>The text of a file field is the file's name.</summary>
    private sealed record Field(string Name, string Text, byte[]? Contents = null, string MediaType = "");
}
