/*
 * Drives the panel from sign-in to what follows it: the claim of the reward after a success, or
 * the question before another profile is taken over. StandInAccount replaces the static hooks of
 * ZQIDManager, so it must be in place before the panel signs in and be disposed afterwards.
 */
namespace Halvoran.Client.Tests;

/// <summary>The player-account panel, signed in to through a stand-in for the account service that answers at once.</summary>
public sealed class PlayerAccountPanelTests
{
    private const string Panel = "ZQPlayPanel";
    private const long AccountAchievement = 100;

    [Fact]
    public void AnAccountJustLinkedOffersItsRewardAtOnce()
    {
        using var host = new ScreenHost();
        using var account = new StandInAccount(LoginResult.Success);
        host.Show(Panel);

        SignIn(host);
        Assert.True(host.Sees("ClaimButton"), "The reward of a linked account waits behind a lock.");
        Assert.False(host.Sees("RewardGrid/PublisherRewardRow(Clone)/Locked"));
        Assert.Equal("25 DIAMONDS", host.Read("ClaimButton/Label"), ignoreCase: true);

        host.Click("ClaimButton");
        // Single also proves that nothing but the claim was sent, the sign-in included.
        var claim = Assert.IsType<ClaimReward_BaseModeOp>(Assert.Single(host.Sent));
        Assert.Equal((AccountAchievement, 1L, true), (claim.id, claim.achievementTier, claim.isAchievementReward));
        Assert.False(host.Sees("ClaimButton"));
    }

    // A first launch that looks for its hideout has nothing of its own to lose; a profile that is played does, and is asked.
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void OnlyAProfileWithSomethingToLoseIsAskedBeforeItIsTakenOver(bool firstLaunch, bool asked)
    {
        using var host = new ScreenHost();
        using var account = new StandInAccount(LoginResult.DifferentProfile);
        var recovered = false;
        if (firstLaunch)
        {
            // Having this callback set is all that makes the case a first launch; it must be set
            // before the panel is shown and signed in to.
            ZQIDManager.PreTutorialRecoverComplete = () => recovered = true;
        }

        host.Show(Panel);
        SignIn(host);

        Assert.Equal(asked, host.Sees("AcceptButton"));
        // With firstLaunch true the takeover happens unasked and the callback runs, giving (true,
        // true); otherwise both wait for the player's answer, giving (false, false).
        Assert.Equal((!asked, firstLaunch), (account.TakenOver, recovered));
        if (asked)
        {
            Assert.Contains("abandon progress", host.Read("ConfirmationPanel/Question"), StringComparison.Ordinal);
            host.Click("DeclineButton");
            // Declining must leave the profile alone and bring the sign-in form back.
            Assert.False(account.TakenOver);
            Assert.True(host.Sees("SignInButton"));
        }
    }

    private static void SignIn(ScreenHost host)
    {
        host.Type("SignInPanel/UserName", "boss@example.org");
        host.Type("SignInPanel/Password", "secret");
        host.Click("SignInButton");
    }

    /// <summary>Answers every sign-in with one result; a successful one stores the account as the plugin does after a link.</summary>
    private sealed class StandInAccount : IDisposable
    {
        public StandInAccount(LoginResult i_answer)
        {
            ZQIDManager.IsEnabled = true;
            ZQIDManager.LoginRequest = (callback, _, _) =>
            {
                if (i_answer == LoginResult.Success)
                {
                    // The account is stored before the callback runs, so the panel finds it there
                    // when it handles the success.
                    ZQIDManager.CompleteLogin("account-1", "token-1");
                }

                callback(i_answer);
            };
            ZQIDManager.OverwriteProfileGuidAndContinue = then =>
            {
                TakenOver = true;
                // The takeover goes on only through this continuation; without the call the first
                // launch would not hear that it is complete.
                then();
            };
        }

        public bool TakenOver { get; private set; }

        /// <summary>
        /// The hooks and credentials are static and would leak into later tests.
        /// PreTutorialRecoverComplete is set by a test, not by the constructor, but is cleared here
        /// as well.
        /// </summary>
        public void Dispose()
        {
            ZQIDManager.ResetCredentials();
            (ZQIDManager.LoginRequest, ZQIDManager.OverwriteProfileGuidAndContinue, ZQIDManager.PreTutorialRecoverComplete) = (null, null, null);
            ZQIDManager.IsEnabled = false;
        }
    }
}
