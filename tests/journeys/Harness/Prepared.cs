using Halvoran.Backend.Game;

namespace Halvoran.Journeys;

/// <summary>A profile to start from. Whatever is not given is as for a new player.</summary>
public sealed record Prepared
{
    /// <summary>Above 1 it also brings the first rival layout of that level, and the player level that goes with it.</summary>
    public int HideoutLevel { get; init; } = 1;

    /// <summary>A level of the game's data to live in, such as "LD_RIVAL_05_2".</summary>
    public string? Layout { get; init; }

    public int? PlayerLevel { get; init; }

    /// <summary>The level of the hideout's consigliere room, which the layout must have.</summary>
    public int? ConsigliereLevel { get; init; }

    public string Gang { get; init; } = "Night Owls";

    public long? Cash { get; init; }

    public long? Respect { get; init; }

    public long? Diamonds { get; init; }

    /// <summary>In place of a new player's. They are dealt out over the garages.</summary>
    public (AttackerType Type, int Count)[]? Thugs { get; init; }

    /// <summary>Recruited beside the first villain.</summary>
    public Villain[] Villains { get; init; } = [];

    /// <summary>Any further change, made last.</summary>
    public Action<PlayerProfile>? Then { get; init; }

    internal PlayerProfile Create(GameData data, NewProfiles newProfiles)
    {
        var layout = Layout ?? (HideoutLevel > 1 ? FormattableString.Invariant($"LD_RIVAL_{HideoutLevel:00}_1") : "LD_NEW_PLAYER");
        var hideout = data.Level(layout);
        var profile = newProfiles.Create(hideout);
        profile.Gang = Gang;
        profile.Map.RandomGenSeed = 1;
        profile.HideoutLevel = HideoutLevel;
        profile.VillainLevel = (int)hideout.All(GameConstants.Lab).Select(lab => lab.Level).Append(1).Max();
        (profile.Cash, profile.Respect, profile.Gems) = (Cash ?? profile.Cash, Respect ?? profile.Respect, Diamonds ?? profile.Gems);
        profile.FreeGems = Math.Min(profile.FreeGems, profile.Gems);
        Advance(profile, data.Tables, hideout);
        RaiseConsigliere(profile);
        Array.ForEach(Villains, villain => profile.Villains.GetOrCreateRecruitedSheet(villain));
        HouseThugs(profile, hideout.All(GameConstants.Garage));
        Then?.Invoke(profile);
        return profile;
    }

    private void Advance(PlayerProfile profile, StaticGameData tables, LevelDefinition hideout)
    {
        if (PlayerLevel is { } level)
        {
            profile.PlayerXP = tables.m_playerLevelTable.GetXpForLevel(level);
        }
        else if (HideoutLevel > 1)
        {
            profile.PlayerXP = ComputerPlayers.ExperienceFor(hideout, tables);
        }

        profile.PlayerLevel = tables.m_playerLevelTable.GetLevelFromAdvancement(1, profile.PlayerXP);
    }

    private void RaiseConsigliere(PlayerProfile profile)
    {
        if (ConsigliereLevel is not { } level)
        {
            return;
        }

        var layout = profile.Hideout();
        layout.All(GameConstants.Consigliere).Single().Set(EntityVariableToken.level, level);
        profile.LevelDefinitionMap.ClobberWithNewAvroMap(layout.SaveToAvroMap());
    }

    private void HouseThugs(PlayerProfile profile, List<SimEntityInstanceDefinition> garages)
    {
        if (Thugs is null)
        {
            return;
        }

        foreach (var thug in GameConstants.GetThugs())
        {
            profile.Roster.FindOrCreate(thug.typeEnum).CountsByGarageId.Clear();
        }

        foreach (var (seat, type) in Thugs.SelectMany(group => Enumerable.Repeat(group.Type, group.Count)).Index())
        {
            profile.Roster.FinishRosterRecruitment(type, garages[seat % garages.Count].IID);
            profile.Roster.FindOrCreate(type).Level = Math.Max(profile.Roster.FindOrCreate(type).Level, 1);
        }
    }
}
