namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Villains;

/// <summary>A sheet for each villain that the player has unlocked or recruited, by the villain's name.</summary>
public sealed partial class VillainData : IReadOnlyVillainData
{
    private VillainSheet? m_Locked;

    public OrderedDictionary<string, VillainSheet> Sheets { get => m_sheets; set => Adopt((m_sheets = value).Values); }

    public VillainRecruitmentStatus GetVillainRecruitmentStatus(Villain villain) => FindSheet(villain) switch
    {
        null => VillainRecruitmentStatus.Hidden,
        { XP: < 0 } => VillainRecruitmentStatus.Unlocked,
        _ => VillainRecruitmentStatus.Recruited,
    };

    public VillainReadyStatus GetVillainReadyStatus(Villain villain, Upgrades upgrades, long utcNow)
    {
        if (GetVillainRecruitmentStatus(villain) != VillainRecruitmentStatus.Recruited)
        {
            return VillainReadyStatus.NotRecruited;
        }

        if (upgrades.GetSkillTrainingInProgress(utcNow, villain, includeFinished: false) is not null)
        {
            return VillainReadyStatus.TrainingSkill;
        }

        return GetReadOnlySheet(villain).TimeOfEscape > utcNow ? VillainReadyStatus.Healing : VillainReadyStatus.Ready;
    }

    /// <summary>A villain without a sheet reads as a fresh one of rank 1.</summary>
    public IReadOnlyVillainSheet GetReadOnlySheet(Villain villain) => FindSheet(villain) ?? (m_Locked ??= new VillainSheet());

    /// <summary>Recruits a villain and returns the new sheet, or null if it already has one.</summary>
    public VillainSheet? AddVillain(Villain villain) => FindSheet(villain) is null ? CreateSheet(villain) : null;

    public VillainSheet GetOrCreateRecruitedSheet(Villain villain)
    {
        var sheet = FindSheet(villain) ?? CreateSheet(villain);
        ShareOwnerWith(sheet);
        return sheet;
    }

    public int GetUnlockedVillainCount() =>
        Enum.GetValues<Villain>().Count(villain => GetVillainRecruitmentStatus(villain) != VillainRecruitmentStatus.Hidden);

    /// <summary>Whether the other record has a match for every sheet of this one. It may have more.</summary>
    public bool IsEqual(VillainData i_data) =>
        m_sheets.All(pair => i_data.Sheets.TryGetValue(pair.Key, out var other) && pair.Value.Matches(other));

    public override void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        base.FinalizeLoad(i_profile, i_key);
        FinalizeSubObjects(m_sheets.Values);
    }

    public override string ToString() => "VillainData:" + ProfileText.Lines(m_sheets.Select(pair => $"{pair.Key} : {pair.Value}"));

    private VillainSheet? FindSheet(Villain i_villain) => m_sheets.GetValueOrDefault(i_villain.ToString());

    private VillainSheet CreateSheet(Villain i_villain)
    {
        var sheet = new VillainSheet();
        m_sheets.Add(i_villain.ToString(), sheet);
        Adopt(sheet);
        return sheet;
    }
}
