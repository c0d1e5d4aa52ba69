namespace Halvoran.Client;

/// <summary>Decides whether the ways into leaderboards and syndicates may show at all.</summary>
public static class HiderUtils
{
    public static bool ShouldShowSocialUI() => GameSettings.IsMode(eGameMode.GameModeBuilder) && PersistenceModel.LoggedInModel is not null;
}
