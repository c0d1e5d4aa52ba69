/*
 * Opens a scene on a base: the player's own, a level file's or another player's. The first two
 * build their data on the client, mark it with IsAdminTestData and hand it to
 * SceneTransitionManager, so they report their outcome at once. The visit goes through the session
 * to the server, and its verdict waits for the answer.
 */
namespace Halvoran.Client.Dev;

public sealed class AttackSelfCommand() : AdminBoxCommand(
    "attackself",
    ": Scouts your current base, client-only.",
    "Loads this base's layout on the client with a given level definition, without any server verification/results.")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        if (PersistenceModel.LoggedInModel is not { PlayerProfile: var profile } session)
        {
            return i_ui.Refuse("Can't execute command. No profile found! Are you in the builder yet?");
        }

        session.m_scoutPoiIndex = 0;
        // The player is both attacker and defender here. The seed is the clock's Unix seconds cut
        // to an int: unchecked lets 2147483648 wrap to -2147483648 instead of throwing.
        // StockOwnHideout gets the same seed, so the scouting data and the loot share it.
        var scout = new ScoutData
        {
            IsAdminTestData = true,
            Seed = unchecked((int)GameTime.Clock.GetUtcNow().ToUnixTimeSeconds()),
            Utc = profile.Utc,
        };
        scout.AddDefenderInfo(profile, i_isPVE: false);
        scout.AddAttackerInfo(profile);
        scout.DefenderInfo.DefenderProfile.Gang = "You!";
        SceneTransitionManager.Instance.ScoutSelf(scout, SceneTransitionManager.c_attackScene, StockOwnHideout(session, scout.Seed));
        return i_ui.Report($"Faking attack for profile {profile.Gang}");
    }

    /// <summary>
    /// Loads the player's map into a new LevelDefinition and has the rewards generated for it, for
    /// use as the level that is attacked.
    /// </summary>
    private static LevelDefinition StockOwnHideout(PersistenceModel i_session, int i_seed)
    {
        var (profile, tables) = (i_session.PlayerProfile, SceneTransitionManager.Instance.StaticData);
        var hideout = new LevelDefinition(tables.VariableDefinitionManager);
        hideout.LoadFromAvroMap(i_session.PlayerLevelMap.InstanceDefMap);
        // One profile supplies both sides, so the attacker's and defender's levels are equal.
        // Every villain status other than Ready counts as jailed.
        var loot = new ScoutEntityRewardsParams
        {
            staticGameData = tables,
            levelDefinition = hideout,
            seed = i_seed,
            utc = profile.Utc,
            defendingVillain = VillainUtils.StationVillain(profile, hideout, tables),
            villainJailed = i_session.GetVillainReadyStatus(profile.CurrentVillain, out _) != VillainReadyStatus.Ready,
            attackerLevel = profile.PlayerLevel,
            defenderLevel = profile.PlayerLevel,
            defenderCash = profile.Cash,
            defenderRespect = profile.Respect,
            defenderWallet = profile.CurrencyWallet,
        };
        // Neither output is needed; the hideout that went in through the parameters is what the
        // caller gets.
        ScoutData.GeneratePVPEntityRewards(loot, out _, out _);
        return hideout;
    }
}

public sealed class ScoutLevelXmlCommand() : AdminBoxCommand(
    "scoutlevelxml",
    " <filename.xml>: Scouts the given level, client-only.",
    "Load the scout/attack scene on the client with a given level XML, without any server verification/results.")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // The ending may be left out: "scoutlevelxml foo" is read as foo.xml. The test minds case
        // but the pattern below does not and has no end anchor, so "foo.XML" becomes "foo.XML.xml"
        // and still yields "foo.XML".
        var line = i_command.EndsWith(".xml", StringComparison.Ordinal) ? i_command : i_command + ".xml";
        if (Match(line, @" (\w+\.xml)") is not [var file])
        {
            return NotUnderstood(i_ui, "scoutlevelxml admin", line, ". Is the level name correct?");
        }

        var assetID = SceneTransitionManager.Instance.AssetCache.MapFilenameToID(file);
        // The lookup in the catalogue decides whether the level exists, before a scene change is
        // started. The reason goes to the log, and the console prints only the failed verdict.
        if (Catalogue.FindAsset(assetID) is null)
        {
            EngineLog.Error($"Level does not exist: {file}");
            return false;
        }

        SceneTransitionManager.Instance.Scout(
            new ScoutButtonPVEData { IsAdminTestData = true, FriendlyName = file, LevelAssetID = assetID });
        return i_ui.Report($"Faking scout command for level xml: {file} assetID: {assetID}");
    }
}

public sealed class VisitFriendCommand() : AdminBoxCommand(
    "visit", " <guid or gang name>: View a player's base in the visit scene.", "View a Friend's base in the visit scene")
{
    public override bool ExecuteCommand(string i_command, AdminInputBox i_ui)
    {
        // What follows the first blank is kept whole, so gang names may contain blanks; "visit "
        // with nothing after it is refused.
        if (AfterFirstBlank(i_command) is not { Length: > 0 } friend)
        {
            return i_ui.Refuse("Enter the GUID or the Players gang name you'd like to visit");
        }

        return WithSession(i_ui, session =>
        {
            // WithSession only makes sure that there is a session, which need not be logged in.
            // This comes before AwaitAnswer, so the refusal is immediate.
            if (!session.IsLoggedIn)
            {
                return i_ui.Refuse("Error: Visiting a hideout needs a game server.");
            }

            // Whether there is such a player to visit is the server's to say.
            var answer = i_ui.AwaitAnswer($"Viewing base for {friend}");
            // A null failure means that the visit worked; otherwise it is a key that Localization
            // turns into the text to print.
            session.ViewFriend(
                friend, failure => answer(failure is null, failure is null ? "" : $"The visit failed: {Localization.Get(failure)}"));
            return true;
        });
    }
}
