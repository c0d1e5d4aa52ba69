namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Match;

/// <summary>A match identifier of older profiles; <see cref="UnfinalizedMatchID"/> holds the one in use. It stays on the server.</summary>
public sealed partial class ScoutedMatchID
{
    public override ProfileDataObject? CreateClientVersion() => null;
}
