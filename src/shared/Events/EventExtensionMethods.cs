namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>Attaches whole objects to an event, for the record that it becomes to read.</summary>
public static class EventExtensionMethods
{
    public const string c_playerProfileKey = "client_player_profile";
    public const string c_scoutDataKey = "scout_data";
    public const string c_scoutedPointKey = "scout_poi";
    public const string c_attackResultsKey = "attack_results";

    // PENDING(PlayerProfile): add AddPlayerProfile and LoadPlayerProfile, over the event's ExtraData.
    // PENDING(ScoutData): add AddPreAttackData and LoadPreAttackData (scout data, the point's map key), and AddPostAttackData and
    // LoadPostAttackData (scout data, AttackResults).
}
