namespace Halvoran.Client.Tests;

/// <summary>What a login that waits for the game's data is started with: the profile cached on the device, and the screen that asks.</summary>
internal static class LoginAfterData
{
    /// <summary>The device's cache holds session 77, the profile in memory another (3).</summary>
    public static void CacheSession(OnlineSession i_session)
    {
        var profile = i_session.Model.PlayerProfile;
        profile[Names.LoginSession] = new LoginSession { Value = 77 };
        profile.MarkAsUpdated(Names.LoginSession);
        var cached = Preferences.GetString(Names.LoginSession);
        profile[Names.LoginSession] = new LoginSession { Value = 3 };
        Preferences.SetString(Names.LoginSession, cached);
    }

    /// <summary>Asks for the login once the data is in, for a screen that is still there or one that has gone by then.</summary>
    public static void Start(OnlineSession i_session, bool i_there)
    {
        var requester = new SceneObject("Start").Add<Label>();
        if (!i_there)
        {
            requester.SceneObject.Destroy();
            i_session.Host.WaitFrames();
        }

        // The host has the data in place, as the start would have it by then.
        SceneTransitionManager.Instance.StaticData.m_bLoaded = true;
        i_session.Model.LoginAfterStaticData(requester);
    }
}
