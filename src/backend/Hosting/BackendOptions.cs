using Halvoran.Engine.Assets;

namespace Halvoran.Backend.Hosting;

/// <summary>How a backend was started.</summary>
public sealed record BackendOptions(string DataFolder, string ContentFolder)
{
    public static string DefaultContentFolder => ContentLayout.BuiltFolder;

    public string Urls { get; init; } = "http://127.0.0.1:0";

    /// <summary>The bounds, shares, rates, pauses and floors by which the backend admits what clients ask for.</summary>
    public AdmissionOptions Admission { get; init; } = new();

    /// <summary>Allows cheats, profile import and export, the whitelist and the level store.</summary>
    public bool Developer { get; init; }

    public void RequireDeveloper()
    {
        if (!Developer)
        {
            throw Refusal.Forbidden("Only a backend in developer mode serves this request.");
        }
    }
}
