using Caldrix.Rnq.Guild;
using static Caldrix.Rnq.Guild.GuildMember;
using static Halvoran.Client.Tests.SyndicateWorld;

namespace Halvoran.Client.Tests;

/// <summary>
/// The back key on each syndicate screen: the founding form goes back to the search and the search to the hub, and the hub, the chat
/// and a syndicate's panel close.
/// </summary>
public sealed class SyndicateBackKeyTests
{
    private static readonly Guild Foxes = Syndicate(0xf1, "Fox Den", 25);

    [Theory]
    [InlineData(CreateSyndicateUI.AssetID, false, SyndicateSearchPanel.AssetID, SyndicatesPanel.AssetID)]
    [InlineData(SyndicateSearchPanel.AssetID, false, SyndicatesPanel.AssetID, "")]
    [InlineData(SyndicatesPanel.AssetID, false, "", "")]
    [InlineData(ChatPanel.AssetID, true, "", "")]
    [InlineData(SyndicateInfoPanel.AssetID, false, "", "")]
    public void TheBackKeyLeavesEachScreenOneStep(string screen, bool member, string then, string after)
    {
        SyndicateSearchPanel.shouldGenerateSuggestedGuilds = false;
        try
        {
            using var world = new SyndicateWorld(world => world.Service.Add(Foxes, member ? [Member(world.Me, GuildRank.MEMBER, "Me", 10)] : [Member(Vic, GuildRank.LEADER, "Vic", 1)]));
            var host = world.Host;
            host.PlaceFromScene("Builder", "Notifications");
            new SceneObject("Back").Add<OnBackButtonPressed>();
            if (screen == SyndicateInfoPanel.AssetID)
            {
                SyndicateInfoPanel.Show(Foxes);
            }
            else
            {
                host.Show(screen);
            }

            host.WaitFrames(3);
            Assert.True(ScreenHost.IsShowing(screen));

            host.Press(Key.Escape);
            host.WaitFrames(3);
            Assert.Equal(then, Showing());

            // A second press leaves the screen that the first one came to; the screens left hear the key no more, so a press with
            // none of them showing brings none back.
            host.Press(Key.Escape);
            host.WaitFrames(3);
            Assert.Equal(after, Showing());
            Screens().ForEach(UISceneAssetManager.Required.RemoveAsset);
            host.WaitFrames(2);
            host.Press(Key.Escape);
            host.WaitFrames(3);
            Assert.Equal("", Showing());
        }
        finally
        {
            SyndicateSearchPanel.shouldGenerateSuggestedGuilds = true;
        }
    }

    private static string Showing() => string.Join(',', Screens());

    private static List<string> Screens() =>
        [.. new[] { SyndicateSearchPanel.AssetID, SyndicatesPanel.AssetID, ChatPanel.AssetID, SyndicateInfoPanel.AssetID, CreateSyndicateUI.AssetID }
            .Where(ScreenHost.IsShowing)];
}
