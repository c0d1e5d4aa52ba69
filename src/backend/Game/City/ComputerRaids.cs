using Caldrix.Halvoran.GameShared.Missions;
using Caldrix.Halvoran.GameShared.Raid;
using Halvoran.Backend.Players;

namespace Halvoran.Backend.Game;

/// <summary>
/// Lets computer players raid a player who has been away, in the real simulation; never those of his own syndicate. The raids are
/// fought when the player returns, so they never cross a running session.
/// </summary>
public sealed class ComputerRaids(
    GameData data,
    ProfileStore profiles,
    Scouts scouts,
    MatchStore matches,
    RaidReferee referee,
    Database database,
    ILogger<ComputerRaids> log)
{
    private const int SecondsPerRaid = 6 * 60 * 60;
    private const int MostRaids = 2;
    private const int Candidates = 6;

    public void CatchUp(Guid player, long leftUtc, long now)
    {
        var raids = Math.Min((now - leftUtc) / SecondsPerRaid, MostRaids);
        if (raids < 1 || profiles.Read(player) is var victim && !IsFairGame(victim))
        {
            return;
        }

        var mates = CityMap.JsonOf(CityMap.MatesOf(database, player));
        var neighbours = database.Query(
            $"""
            SELECT * FROM players WHERE is_computer AND id NOT IN (SELECT value FROM json_each({mates}))
            ORDER BY abs(level - {victim.PlayerLevel}), random() LIMIT {Candidates}
            """,
            PlayerDirectory.Read);
        foreach (var (index, raider) in neighbours.Shuffle().Take((int)raids).Index())
        {
            try
            {
                database.Transact(() => Raid(raider.Id, player, leftUtc + ((now - leftUtc) * (index + 1) / (raids + 1))));
            }
            catch (Exception error)
            {
                // A hideout on which the simulation fails must not keep its owner from logging in.
                log.LogError(error, "The raid on {Player} failed.", player);
            }
        }
    }

    // Only those who can raid other players are raided.
    private static bool IsFairGame(PlayerProfile profile) =>
        profile.PlayerLevel >= profile.StaticData.m_missionGenerationSettings.MinPvPLevel
        && MissionCzar.IsMissionGenerationUnlocked(MissionCzar.CreateMissionGenerationInfo(profile.StaticData, profile, 0));

    private void Raid(Guid raider, Guid player, long utc)
    {
        var attacker = profiles.Read(raider);
        (attacker.Utc, attacker.UnfinalizedMatchID_POI) = (utc, 0);
        var scout = scouts.OfHideout(attacker, player, Scouts.NewSeed());
        var match = new Match(Guid.NewGuid(), raider, player, MapKey: 0, scout) { StartedUtc = utc };
        matches.Add(match);

        using var fight = new HeadlessRaid(data.Tables, scout);
        fight.Play(new ScriptedAttacker(attacker.CurrentVillain));
        referee.Settle(match, fight.GetReplay().ToArray(), utc);
    }
}
