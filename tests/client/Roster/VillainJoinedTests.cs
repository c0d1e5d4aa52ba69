namespace Halvoran.Client.Tests;

/// <summary>The hideout's word of a villain who has joined the gang since it last showed.</summary>
public sealed class VillainJoinedTests
{
    // A device's first hideout takes the gang as it finds it. A villain who joins after that is introduced at the next showing, once,
    // with his name and face; one that the store has introduced as it sold him is not introduced again.
    [Fact]
    public void AVillainWhoJoinsIsIntroducedOnceAtTheNextHideout()
    {
        using var host = new ScreenHost();
        host.Session.Login();
        _ = new FurnishedHideout(host);
        var villains = host.Session.PlayerProfile.Villains;
        Assert.Equal(VillainRecruitmentStatus.Recruited, villains.GetVillainRecruitmentStatus(Villain.Quizzan));
        Assert.Null(Introduction(host));

        villains.AddVillain(Villain.Doublar);
        Assert.True(VillainJoinedNotice.Introduce(Villain.Doublar));
        villains.AddVillain(Villain.Jestra);
        villains.AddVillain(Villain.Glacimor)!.XP = -1;
        Assert.Equal(("Jestra has joined the gang.", "UITextureJestra"), Introduction(host));
        Assert.Null(Introduction(host));

        villains.AddVillain(Villain.Vorn);
        Assert.False(VillainJoinedNotice.Introduce(Villain.Doublar));
        Assert.Equal(("Vorn has joined the gang.", "UITextureVorn"), Introduction(host));
    }

    /// <summary>What a showing of the hideout says of a villain who has joined, if anything, as the player dismisses it.</summary>
    private static (string Text, string Portrait)? Introduction(ScreenHost i_host)
    {
        var news = i_host.PlaceFromScene("Builder", "News");
        news.Active = true;
        i_host.WaitFrames(3);
        (string, string)? said = i_host.Sees("VillainJoined")
            ? (i_host.Read("VillainJoined/Text"), news.Transform.FindDeep("Portrait")!.Find("Picture")!.SceneObject.Require<Sprite>().Name ?? "")
            : null;
        if (said is not null)
        {
            i_host.Click("VillainJoined/Buttons/OkButton");
            i_host.WaitFrames(2);
            Assert.False(i_host.Sees("VillainJoined"));
        }

        news.Destroy();
        i_host.WaitFrames();
        return said;
    }
}
