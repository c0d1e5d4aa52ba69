namespace Caldrix.Authentication;

/// <summary>How a request of the login ended.</summary>
public sealed class WebRequestResult
{
    public string Response { get; set; } = "";

    public string? ErrorMessage { get; set; }

    public bool IsSecure { get; set; }

    public bool HasError => !string.IsNullOrEmpty(ErrorMessage);
}
