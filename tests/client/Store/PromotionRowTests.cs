using System.Text;

namespace Halvoran.Client.Tests;

/// <summary>
/// The cross-promotions' rows: which icon a reward shows, whether its button is offered, and what a press sends. The rewards here are
/// 20 diamonds earned elsewhere (3), a cape earned elsewhere and given on (4, naming the cape 6), and the cape itself.
/// </summary>
public sealed class PromotionRowTests
{
    private const string Rewards = """
        <RewardsTable>
          <ZUMReward id="3" name="gems" literalName="Twenty Diamonds" cross_platform="true" type="eRTDiamond" value="20"/>
          <ZUMReward id="4" name="cape" literalName="A Cape" cross_platform="true" type="eRTTOV" value="6"/>
          <TOVReward id="6" name="cape" literalName="The Cape" icon="cape"/>
        </RewardsTable>
        """;

    // A reward claimed shows as complete, one earned elsewhere and not yet claimed as rewarded with its claim button, and one not
    // earned as unrewarded; one icon alone is lit. A press on an earned one claims it and the row turns complete; a second claim is
    // refused and sends nothing. (Whether a reward not yet earned may be claimed is the server's to say; its row offers no button.)
    [Theory]
    [InlineData(new int[0], new int[0], "Unrewarded", false, false, false)]
    [InlineData(new[] { 4 }, new int[0], "Unrewarded", false, false, false)]
    [InlineData(new int[0], new[] { 3 }, "Rewarded", true, true, true)]
    [InlineData(new[] { 3 }, new[] { 3 }, "Complete", false, true, false)]
    public void AnEarnedRewardIsClaimedFromItsRow(int[] claimed, int[] rewarded, string icon, bool offered, bool press, bool sent)
    {
        using var host = Host(profile => (profile.ZumClaimed, profile.ZumRewarded) = ([.. claimed], [.. rewarded]));
        var row = new Row<CrossPlatformZUMRewardUI>(3, "Rewarded");

        Assert.Equal(("Twenty Diamonds", icon, offered), (row.Name.Text, row.Lit, row.Offered));
        if (!press)
        {
            return;
        }

        row.Ui.OnClaimButtonPressed();
        Assert.Equal(sent ? [3L] : [], host.Sent.Select(op => op as ClaimReward_BaseModeOp).Where(claim => claim is not null).Select(claim => claim!.id));
        Assert.Equal(sent ? ("Complete", false) : (icon, offered), (row.Lit, row.Offered));
    }

    // The cape is given on once a promotion has brought it: before, the row offers it and a press sends nothing; after, it shows as
    // complete with nothing to press. (A second gift is only ignored by the rules, so the given row's press is not tried.)
    [Theory]
    [InlineData(new int[0], new int[0], "Unrewarded", true, false)]
    [InlineData(new[] { 4 }, new int[0], "Unrewarded", true, true)]
    public void AnEarnedCapeIsGivenOnFromItsRow(int[] claimed, int[] given, string icon, bool offered, bool sent)
    {
        using var host = Host(profile => (profile.ZumClaimed, profile.TovRewarded) = ([.. claimed], [.. given]));
        var row = new Row<CrossPlatformTOVRewardUI>(6);

        Assert.Equal(("The Cape", icon, offered), (row.Name.Text, row.Lit, row.Offered));

        row.Ui.OnGiveButtonPressed();
        Assert.Equal(sent ? [6L] : [], host.Sent.Select(op => op as GiveReward_BaseModeOp).Where(gift => gift is not null).Select(gift => gift!.id));
        Assert.Equal(sent ? ("Complete", false) : (icon, offered), (row.Lit, row.Offered));
    }

    // A cape already given shows as complete with nothing to press.
    [Fact]
    public void AGivenCapeIsComplete()
    {
        using var host = Host(profile => (profile.ZumClaimed, profile.TovRewarded) = ([4], [6]));
        var row = new Row<CrossPlatformTOVRewardUI>(6);
        Assert.Equal(("The Cape", "Complete", false), (row.Name.Text, row.Lit, row.Offered));
    }

    // A row that the scene leaves without a reward's id cannot show, and says which program it was for.
    [Theory]
    [InlineData("ZUM")]
    [InlineData("TOV")]
    public void ARowWithoutAnIdIsRefused(string program)
    {
        using var host = Host(null);
        _ = program == "ZUM" ? new Row<CrossPlatformZUMRewardUI>(-1, "Rewarded").Lit : new Row<CrossPlatformTOVRewardUI>(-1).Lit;
        var error = Assert.Throws<Halvoran.Driver.JourneyException>(() => host.WaitFrames());
        Assert.Contains($"ArgumentException: Invalid ID found for {program} reward.", error.Message, StringComparison.Ordinal);
    }

    private static ScreenHost Host(Action<ClientPlayerProfile>? profile)
    {
        var host = new ScreenHost(profile: profile);
        SceneTransitionManager.Instance.StaticData.m_crossPlatformRewardsManager.DeserializeFromXML(new MemoryStream(Encoding.UTF8.GetBytes(Rewards)));
        return host;
    }

    /// <summary>A row as a scene authors it: its name, its button and an icon for each state, every icon lit to begin with.</summary>
    private sealed class Row<T>
        where T : CrossPlatformRewardUI, new()
    {
        private readonly Dictionary<string, Sprite> icons = [];
        private readonly Button button;

        public Row(int i_id, params string[] i_extraIcons)
        {
            var root = new SceneObject("Row") { Active = false };
            Name = Authoring.NewLabel("Name", root.Transform);
            button = new SceneObject("Button", root.Transform).Add<Button>();
            foreach (var state in new[] { "Unrewarded", "Complete" }.Concat(i_extraIcons))
            {
                icons[state] = new SceneObject(state, root.Transform).Add<Sprite>();
            }

            Ui = root.Add<T>().With("label", Name).With("button", button).With("ID", i_id)
                .With("unrewardedIcon", icons["Unrewarded"]).With("completeIcon", icons["Complete"]);
            if (icons.TryGetValue("Rewarded", out var rewarded))
            {
                Ui.With("rewardedIcon", rewarded);
            }

            root.Active = true;
        }

        public T Ui { get; }

        public Label Name { get; }

        public string Lit => string.Join(',', icons.Where(icon => icon.Value.SceneObject.Active).Select(icon => icon.Key));

        public bool Offered => button.SceneObject.Active;
    }
}
