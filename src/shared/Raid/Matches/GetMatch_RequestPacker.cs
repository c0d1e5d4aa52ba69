using GameShared.SkelnSerialization;

namespace Caldrix.Halvoran.GameShared.Raid;

/// <summary>Asks the match service for one stored match.</summary>
public sealed class GetMatch_RequestPacker : ClientCallPacker
{
    public string? match_guid;

    public string GetCommandString() => "get";

    public void Serialize(Archive i_archive) => i_archive.SerializeString(ref match_guid);
}
