/*
 * Supplies the address, headers and expected size of one web fetch, from which CreateWww builds a
 * GET-style request without a body for the base class.
 */
using Halvoran.Engine.Assets;

namespace Caldrix.Net.Downloads;

/// <summary>Fetches one address into memory.</summary>
public class WwwDownloadRequest : BaseWwwDownloadRequest
{
    private readonly long expectedSize;

    public WwwDownloadRequest(string url, Dictionary<string, string>? headers, long expectedSize)
    {
        Guard.Argument.IsNotNullOrEmpty(url);
        (Url, Headers, this.expectedSize) = (url, headers, expectedSize);
    }

    /// <summary>
    /// For subclasses, which must set Url before CreateWww reads it; ExpectedSize stays 0 unless
    /// overridden.
    /// </summary>
    protected WwwDownloadRequest()
    {
    }

    public string Url { get; protected set; } = "";

    public Dictionary<string, string>? Headers { get; protected set; }

    public override long ExpectedSize => expectedSize;

    public override string Description => Url;

    protected override EngineWebRequest CreateWww() => new(Url, body: null, Headers);
}
