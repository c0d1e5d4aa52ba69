namespace Caldrix.Halvoran.GameShared;

/// <summary>What a new player starts with. Every read makes new records.</summary>
public static class NewPlayerDefaults
{
    private const long StarterGarage = 26;
    private const int StarterThugCount = 4;
    private const AttackerType StarterThug = AttackerType.Rifleman;

    public static int PlayerLevel => 1;

    public static int HideoutLevel => 1;

    public static int VillainLevel => 1;

    public static Villain Villain => Villain.Quizzan;

    public static long Respect => 900;

    public static long Cash => 300;

    public static long Gems => 25;

    public static long FreeGems => 25;

    public static long Xp => 0;

    /// <summary>
    /// What the tutorial's first steps are worth to the gang: its bar shows them before there is an account, and the account that the
    /// tutorial ends in starts with them, so that the bar never falls back.
    /// </summary>
    public static long TutorialXp => 18;

    /// <summary>
    /// What the tutorial's jailbreak is worth to the starting villain: its three stars at the first mission level. Its result tells
    /// the villain's rank with it before there is an account, and the account starts with it, so that the villain keeps what he was told.
    /// </summary>
    public static long TutorialVillainXp => 45;

    public static int SpecialAllotmentCount => 25;

    public static int DefensiveQueueCount => 1;

    public static int[] UnlockedNeighborhood => [0];

    public static int[] ZUMClaimed => [];

    public static int[] ZUMRewarded => [];

    public static int[] TOVRewarded => [];

    public static OrderedDictionary<string, VillainSheet> VillainSheets =>
        new() { [Villain.ToString()] = new VillainSheet { SkillRank = 1, XP = 100 } };

    public static ExcludedMissions InitialExcludedMissions
    {
        get
        {
            var missions = new ExcludedMissions();
            missions.MarkMissionCompleted((int)HashFunction.ComputeStrHash("quizzans1stheist"));
            return missions;
        }
    }

    public static Loadouts DefaultLoadout
    {
        get
        {
            var loadouts = new Loadouts();
            loadouts.SetLoadout(StarterGarage, 0, new Loadout { EntityTypes = [.. Enumerable.Repeat((int)StarterThug, StarterThugCount)] });
            return loadouts;
        }
    }

    public static MapData Map => new()
    {
        Territories = new() { ["0"] = new TerritoryState() },
        MissionInterval = 1200,
        GlobalCap = 15,
        AllotmentCap = 48,
        AllotmentInterval = 86400,
        AllotmentGrantedPerInterval = 24,
        SpecialAllotmentCount = SpecialAllotmentCount,
    };

    /// <summary>Empty when there is no garage to hold the thugs.</summary>
    public static Roster CreateDefaultRoster(long garageIid)
    {
        var roster = new Roster();
        for (var i = 0; garageIid > 0 && i < StarterThugCount; i++)
        {
            roster.FinishRosterRecruitment(StarterThug, garageIid);
        }

        return roster;
    }
}
