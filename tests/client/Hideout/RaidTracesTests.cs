namespace Halvoran.Client.Tests;

/// <summary>What a raid suffered while the player was away leaves in the hideout when he comes back, once.</summary>
public sealed class RaidTracesTests
{
    private const long Press = 1000008;
    private const string Splat = "vfx_groundfx_deathIndicator_pf(Clone)";

    // The loss's second tells whether there was a raid: a mark where each raider fell, the news to each of the player's objects that
    // fell, the hideout's news of the raid, and then the loss is forgotten, so that it shows only once.
    [Theory]
    [InlineData(0, 2)]
    [InlineData(1, 2)]
    [InlineData(1, 0)]
    public void ARaidLeavesAMarkWhereEachRaiderFellAndTellsTheFallen(long utc, int raiders)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.RecentDefenseLoss.Utc = utc;
            for (var raider = 0; raider < raiders; raider++)
            {
                profile.RecentDefenseLoss.DestroyedEntityData.Add(new() { m_isAttacker = true, m_position_x = 14 + raider, m_position_y = 27 });
            }

            profile.RecentDefenseLoss.DestroyedEntityData.Add(new() { m_id = Press, m_isAttacker = false });
        });
        host.PlaceFromScene("Builder", "News").Active = true;
        var heard = new List<string>();
        _ = new FurnishedHideout(
            host, i_beforeShown: hideout => hideout.Entity(Press).GetSceneObject()!.Add(new StateGraph()).EventSeen += heard.Add);
        host.WaitFrames(3);

        var raided = utc > 0;
        Assert.Equal(raided ? raiders : 0, Scenes.Roots.Count(root => root.Name == Splat));
        Assert.Equal(raided ? ["UncheckedDefenseCasualty"] : [], heard.Where(name => name.StartsWith("Unchecked", StringComparison.Ordinal)));
        Assert.Equal(0, SceneTransitionManager.Instance.Persistence.RecentDefenseLoss.Utc);

        // The hideout's news tells of the raid, after a moment.
        host.WaitFrames(45);
        Assert.Equal(raided, host.Sees("RaidedNotice"));
    }

    // The notice names the raid that the loss belongs to, found by its second, with what the history says the defender lost, which
    // is not what the raid paid its raider, and says why, and the trophies that the defence cost; a defence that won trophies lost
    // none, and the history that keeps it. A loss without an entry of its own names nobody, nor a history that holds it.
    [Theory]
    [InlineData(7, -476, -306, 984, "Bravo Boys broke in while you were away, and you lost 476 cash, 306 respect and 16 trophies.")]
    [InlineData(7, 0, -9, 1000, "Bravo Boys broke in while you were away, and you lost 0 cash, 9 respect and 0 trophies.")]
    [InlineData(7, 0, 0, 993, "Bravo Boys broke in while you were away, and you lost 0 cash, 0 respect and 7 trophies.")]
    [InlineData(7, -1, 0, 999, "Bravo Boys broke in while you were away, and you lost 1 cash, 0 respect and 1 trophy.")]
    [InlineData(7, 0, 0, 1000, "Bravo Boys broke in while you were away, and you lost nothing.")]
    [InlineData(7, 0, 0, 1012, "Bravo Boys broke in while you were away, and you lost nothing.")]
    [InlineData(6, -476, -306, 984, "A rival gang broke in while you were away.")]
    public void TheNoticeNamesTheRaiderAndWhatTheDefenderLost(long utc, long cash, long respect, int ratingAfter, string opening)
    {
        using var host = new ScreenHost(profile: profile =>
        {
            profile.RecentDefenseLoss.Utc = 7;
            profile.RecentDefense.AddRecord(new() { OpponentName = "Copper Alley", MatchPlayedUtc = 3, CurrencyChange = new() { Cash = -5 } });
            profile.RecentDefense.AddRecord(new()
            {
                OpponentName = "Bravo Boys",
                MatchPlayedUtc = utc,
                CurrencyChange = new() { Cash = cash, Respect = respect },
                EloBefore = 1000,
                EloAfter = ratingAfter,
            });
        });
        host.PlaceFromScene("Builder", "News").Active = true;
        _ = new FurnishedHideout(host);
        host.WaitFrames(48);
        var share = cash + respect < 0 && utc == 7
            ? " The raider was paid more: a raid pays by how big and how full your stores are, but you lose only a share of what they held, less with each raid since your last visit, and the city's fences pay the rest."
            : "";
        var closing = " The damage is mended, and the chalk marks show where they fell."
            + (utc == 7 ? " Your history keeps it, and you can watch the raid there." : "");
        Assert.Equal($"{opening}{closing}{share}", host.Read("RaidedNotice/Text"));
    }
}
