namespace Halvoran.Client.Tests;

/// <summary>
/// The recruiting panel open in a hideout whose lair of level 3 opens the rifleman, who takes one seat, and the breaker, who takes
/// two; its garages are of level 2 and seat 10 each. The notifications and the dialog that offers diamonds stand by.
/// </summary>
internal static class RecruitingPanelHost
{
    /// <summary>The first garage, which the panel opens on while it has room.</summary>
    public const long Garage = 7;

    /// <summary>The second garage, when there are two.</summary>
    public const long Other = 8;

    public const string Dialog = "UseDiamondsConfirmationPanel";

    /// <param name="i_profile">The player's profile before anything is shown.</param>
    /// <param name="i_garages">One garage, or two.</param>
    /// <param name="i_loggedIn">Whether the player has logged in.</param>
    /// <param name="i_upgrading">Whether the first garage is closed for building work.</param>
    /// <param name="i_tutorial">Where the tutorial's graph notes what it hears, if there is one.</param>
    public static ScreenHost Open(
        Action<ClientPlayerProfile> i_profile, int i_garages = 1, bool i_loggedIn = false, bool i_upgrading = false, List<string>? i_tutorial = null)
    {
        var host = new ScreenHost(profile: profile =>
        {
            i_profile(profile);
            if (i_upgrading)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.Defensive, Garage, 7200, 0, 0);
            }
        });
        try
        {
            if (i_loggedIn)
            {
                host.Session.SkelnAuthenticate();
            }

            if (i_tutorial is not null)
            {
                new SceneObject("Tutorial") { Tag = "Tutorial_CurrentStep" }.Add(new StateGraph()).EventSeen += i_tutorial.Add;
            }

            var hideout = host.StandHideout([(GameConstants.VillainsLair, 1L, 3L), .. new[] { Garage, Other }.Take(i_garages).Select(garage => (GameConstants.Garage, garage, 2L))]);
            if (i_upgrading)
            {
                hideout.Entity(Garage).GetComponent<BuildComponent_SEC>()!.NoteBuildInProgress(7200);
            }

            host.PlaceFromScene("Builder", "Notifications");
            host.Place(Dialog);
            host.PlaceFromScene("Builder", "ThugRecruitingPanel").Active = true;
            host.WaitFrames(2);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }

    /// <summary>The respect and diamonds held, and that many riflemen seated in the first garage.</summary>
    public static void Hold(PlayerProfile i_profile, long i_respect, long i_gems, int i_seated)
    {
        (i_profile.Respect, i_profile.Gems) = (i_respect, i_gems);
        Seat(i_profile, AttackerType.Rifleman, i_seated);
    }

    /// <summary>That many thugs of a kind seated in the first garage.</summary>
    public static void Seat(PlayerProfile i_profile, AttackerType i_kind, int i_count)
    {
        for (var thug = 0; thug < i_count; thug++)
        {
            i_profile.Roster.FinishRosterRecruitment(i_kind, Garage);
        }
    }
}
