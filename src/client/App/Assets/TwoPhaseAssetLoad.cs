namespace Halvoran.Client;

/// <summary>The assets that a scene needs before it shows, and those that it will want soon after.</summary>
public sealed class TwoPhaseAssetLoad
{
    public HashSet<string> templatesPhase1 { get; } = [];

    public HashSet<string> templatesPhase2 { get; } = [];
}
