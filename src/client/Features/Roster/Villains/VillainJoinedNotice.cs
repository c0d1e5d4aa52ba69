namespace Halvoran.Client;

/// <summary>
/// Introduces, once on each device, a villain who has joined the gang since the hideout last showed, whichever way he came: a story
/// job won, or counted by the server while the game was cut off, or a purchase that the game closed before hearing of. One a purchase
/// brings while the store is open is introduced there. A device that has introduced none yet takes the gang as it finds it.
/// </summary>
public sealed class VillainJoinedNotice : SubscribingBehavior
{
    /// <summary>The villains introduced on this device, by name, separated by commas.</summary>
    internal const string IntroducedKey = "villains_introduced";

    [Authored] private SceneObject m_dialog = null!;
    [Authored] private Sprite m_portrait = null!;
    [Authored] private Label m_text = null!;

    /// <summary>Marks a villain as introduced; false if he already was.</summary>
    public static bool Introduce(Villain i_villain)
    {
        var introduced = Introduced();
        if (introduced.Contains(i_villain.ToString()))
        {
            return false;
        }

        Preferences.SetString(IntroducedKey, string.Join(',', introduced.Append(i_villain.ToString())));
        return true;
    }

    /// <summary>The first of the gang's villains, in the order that they joined, who has not been introduced; none on a new device.</summary>
    internal static Villain? FindNewcomer(VillainData i_villains)
    {
        var gang = i_villains.Sheets.Keys.Where(name => Enum.TryParse<Villain>(name, out var villain)
            && i_villains.GetVillainRecruitmentStatus(villain) == VillainRecruitmentStatus.Recruited).ToList();
        if (!Preferences.Has(IntroducedKey))
        {
            Preferences.SetString(IntroducedKey, string.Join(',', gang));
            return null;
        }

        var introduced = Introduced();
        return gang.Find(name => !introduced.Contains(name)) is { } newcomer ? Enum.Parse<Villain>(newcomer) : null;
    }

    protected override void OnStart() => WhenLevelShows(() =>
    {
        if (Persistence.IsLoggedIn && FindNewcomer(Persistence.PlayerProfile.Villains) is { } newcomer && Introduce(newcomer))
        {
            m_portrait.Name = ClientVillainUtils.GetVillainTexture(newcomer);
            m_text.Text = Localization.Format("VILLAIN_JOINED_TEXT", ClientVillainUtils.GetVillainName(newcomer));
            m_dialog.Active = true;
        }
    });

    private static HashSet<string> Introduced() =>
        [.. Preferences.GetString(IntroducedKey).Split(',', StringSplitOptions.RemoveEmptyEntries)];
}
