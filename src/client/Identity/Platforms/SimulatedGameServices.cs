using Caldrix.Halvoran.GameShared.Auth;
using Caldrix.SocialPlatforms;
using Halvoran.Platform.Vendors;

namespace Halvoran.Client;

/// <summary>Stands in for a platform's game services. Scores and achievements are accepted, and kept nowhere but in its journal.</summary>
public sealed class SimulatedGameServices : ISocialPlatform, ILocalUser
{
    private readonly SimulatedAccount m_account = new("googleplay");

    public VendorJournal Journal { get; } = new();

    public ILocalUser LocalUser => this;

    public string Id => m_account.UserId;

    public string UserName => IsAuthenticated ? "Simulated player" : "";

    public bool IsAuthenticated => m_account.IsSignedIn;

    public string? ServerAuthCode => m_account.Secret;

    public IReadOnlyList<UserProfile> Friends => IsAuthenticated ? [.. SimulatedIdentity.FriendIds.Select(Describe)] : [];

    public void Authenticate(Action<bool> callback)
    {
        // The game tries to sign in at every launch. Only a player who asks for it is shown the prompt.
        if (Scenes.ActiveName == SceneTransitionManager.c_launcher)
        {
            callback(IsAuthenticated);
        }
        else
        {
            m_account.SignIn(callback);
        }
    }

    public void SignOut() => m_account.SignOut();

    public void LoadFriends(Action<bool> callback) => callback(IsAuthenticated);

    public void LoadUsers(string[] userIds, Action<UserProfile[]> callback) => callback(Array.ConvertAll(userIds, Describe));

    public void LoadAchievementDescriptions(Action<AchievementDescription[]> callback) => callback([]);

    public void LoadAchievements(Action<Caldrix.SocialPlatforms.Achievement[]> callback) => callback([]);

    public void LoadScores(string leaderboardId, Action<Score[]> callback) => callback([]);

    public void ReportProgress(string achievementId, double progress, Action<bool>? callback) => Report(achievementId, progress, callback);

    public void ReportScore(long score, string board, Action<bool>? callback) => Report(board, score, callback);

    public void ShowAchievementsUI() => SimulatedAccount.ShowNotice("SIMULATED_SERVICE_NO_SCREEN");

    public void ShowLeaderboardUI() => SimulatedAccount.ShowNotice("SIMULATED_SERVICE_NO_SCREEN");

    private static UserProfile Describe(string i_id) => new(i_id, i_id);

    private void Report(string i_name, object i_value, Action<bool>? i_callback)
    {
        Journal.Record(i_name, i_value);
        i_callback?.Invoke(IsAuthenticated);
    }
}
