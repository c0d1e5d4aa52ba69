using System.Net;

namespace Caldrix.Net;

/// <summary>What every request of a factory starts with.</summary>
public class BaseWebRequestFactoryOptions
{
    public string? DefaultAccept { get; set; }

    public string? DefaultContentType { get; set; }

    public string? DefaultMethod { get; set; }

    /// <summary>Zero leaves the limit to <see cref="Halvoran.Engine.Assets.Transfer.Patience"/>.</summary>
    public TimeSpan DefaultTimeout { get; set; }

    public WebHeaderCollection DefaultHeaders { get; set; } = [];
}

/// <summary>The defaults of a <see cref="WebRequestFactory"/>.</summary>
public sealed class WebRequestFactoryOptions : BaseWebRequestFactoryOptions
{
    public static WebRequestFactoryOptions Default => new();

    /// <summary>Null connects directly.</summary>
    public IWebProxy? DefaultWebProxy { get; set; }
}

/// <summary>The defaults of an <see cref="EngineRequestFactory"/>.</summary>
public sealed class EngineRequestFactoryOptions : BaseWebRequestFactoryOptions
{
    public static EngineRequestFactoryOptions Default => new();
}
