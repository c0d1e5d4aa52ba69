using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Event;

/// <summary>Attaches whole objects to an event, for the record that it becomes to read.</summary>
public static class EventExtensionMethods
{
    public const string c_playerProfileKey = "client_player_profile";
    public const string c_scoutDataKey = "scout_data";
    public const string c_scoutedPointKey = "scout_poi";
    public const string c_attackResultsKey = "attack_results";

    public static void AddPlayerProfile(this AnalyticEvent i_event, PlayerProfile i_profile) =>
        i_event.ExtraData.Add(c_playerProfileKey, i_profile);

    public static PlayerProfile LoadPlayerProfile(this AnalyticEvent i_event) => i_event.Load<PlayerProfile>(c_playerProfileKey);

    public static void AddPreAttackData(this AnalyticEvent i_event, ScoutData i_scoutData, int i_scoutedPoint)
    {
        i_event.ExtraData.Add(c_scoutDataKey, i_scoutData);
        i_event.ExtraData.Add(c_scoutedPointKey, i_scoutedPoint);
    }

    public static (ScoutData ScoutData, int ScoutedPoint) LoadPreAttackData(this AnalyticEvent i_event) =>
        (i_event.Load<ScoutData>(c_scoutDataKey), i_event.Load<int>(c_scoutedPointKey));

    public static void AddPostAttackData(this AnalyticEvent i_event, ScoutData i_scoutData, AttackResults i_results)
    {
        i_event.ExtraData.Add(c_scoutDataKey, i_scoutData);
        i_event.ExtraData.Add(c_attackResultsKey, i_results);
    }

    public static (ScoutData ScoutData, AttackResults Results) LoadPostAttackData(this AnalyticEvent i_event) =>
        (i_event.Load<ScoutData>(c_scoutDataKey), i_event.Load<AttackResults>(c_attackResultsKey));

    private static T Load<T>(this AnalyticEvent i_event, string i_key) => (T)i_event.ExtraData[i_key];
}
