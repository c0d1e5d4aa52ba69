namespace Halvoran.Client.Tests;

/// <summary>
/// The carousel of villains: what its select button offers for the villain in its middle, and each entry's countdown. Jestra leads
/// the gang, Vorn is in it too, Doublar is not; an hour of jail costs 19 diamonds.
/// </summary>
public sealed class VillainSelectionTests
{
    private const string Selection = "SupervillainSelection";
    private const string Dialog = "UseDiamondsConfirmationPanel";

    // The one in charge is not chosen again unless his wait can be paid off; one out of the gang is only told about.
    [Theory]
    [InlineData(Villain.Jestra, 0, null, "Ready to lead your gang", false, "super_up super_down")]
    [InlineData(Villain.Vorn, 0, "Choose", "Ready to lead your gang", false, "super_up super_down")]
    [InlineData(Villain.Vorn, 3600, "    19", "In jail. Pay the bail?", true, "yellowMedium yellowMedium")]
    [InlineData(Villain.Jestra, 3600, "    19", "In jail. Pay the bail?", true, "yellowMedium yellowMedium")]
    [InlineData(Villain.Doublar, 0, null, "Not in your gang yet. Follow the story on the city map.", false, "blank blank")]
    public void TheSelectButtonOffersWhatTheVillainInTheMiddleCanDo(
        Villain centred, long jail, string? label, string banner, bool gem, string sprites)
    {
        using var host = Open(jailed: centred, jail, gems: 0);
        Centre(host, centred);

        Assert.Equal(banner, host.Read($"{Selection}/Banner"));
        Assert.Equal(label is not null, host.Sees("SelectButton"));
        var button = host.Find($"{Selection}").Transform.GetAllInChildren<Button>(includeInactive: true).First(found => found.SceneObject.Name == "SelectButton");
        Assert.Equal(sprites, $"{button.NormalSprite} {button.PressedSprite}");
        if (label is not null)
        {
            Assert.Equal((label, gem, true), (host.Read("SelectButton/Label"), host.Sees("SelectButton/Gem"), host.Find("SelectButton").Require<Button>().Interactable));
        }
    }

    // An entry counts its villain's jail down, and when it is over the select button offers him again at no price.
    [Fact]
    public void AnEntryCountsTheJailDownAndTheButtonOffersTheVillainWhenItIsOver()
    {
        using var host = Open(jailed: Villain.Vorn, jail: 3600, gems: 0);
        Centre(host, Villain.Vorn);

        Assert.Equal((true, false), (host.Sees("Vorn/BuildTimer"), host.Sees("Jestra/BuildTimer")));
        Assert.Equal((true, false), (host.Sees("Vorn/BuildTimer/IconJail"), host.Sees("Vorn/BuildTimer/IconTrain")));
        Assert.Equal("1h 0m", host.Read("Vorn/TimeLabel"));

        host.Session.PlayerProfile.Utc += 1800;
        host.WaitFrames(62);
        Assert.Equal("30m 0s", host.Read("Vorn/TimeLabel"));

        host.Session.PlayerProfile.Utc += 1800;
        host.WaitFrames(62);
        Assert.False(host.Sees("Vorn/BuildTimer"));
        Assert.Equal(("Choose", "Ready to lead your gang"), (host.Read("SelectButton/Label"), host.Read($"{Selection}/Banner")));
    }

    // An entry's bar fills with the share of the wait served: of an hour's jail, half after half an hour and three quarters after
    // 45 minutes. A villain in skill training shows the training's mark in place of the jail's, and the share done of the 30 seconds
    // that Vorn's first active skill takes to its second tier.
    [Theory]
    [InlineData(1800, 1800, false, 0.5f, "30m 0s")]
    [InlineData(2700, 900, false, 0.75f, "15m 0s")]
    [InlineData(0, 20, true, 0.3333f, "20s")]
    public void AnEntrysBarFillsWithTheShareOfTheWaitServed(long served, long left, bool training, float share, string shown)
    {
        using var host = Open(jailed: Villain.Vorn, jail: training ? 0 : left, gems: 0, more: profile =>
        {
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).TimeOfCapture = profile.Utc - served;
            if (training)
            {
                profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 0, 1).ToIID(Villain.Vorn), left, 2, 0);
            }
        });
        Centre(host, Villain.Vorn);

        Assert.Equal((true, !training, training), (host.Sees("Vorn/BuildTimer"), host.Sees("Vorn/BuildTimer/IconJail"), host.Sees("Vorn/BuildTimer/IconTrain")));
        Assert.Equal(shown, host.Read("Vorn/TimeLabel"));
        Assert.Equal(share, host.Find("Vorn/BuildTimer").Transform.GetAllInChildren<ProgressBar>(includeInactive: true).Single().Value, 0.001f);
    }

    // A villain in skill training, the leader too, is offered the end of his training for the diamonds of the hour left, under the
    // training's banner.
    [Theory]
    [InlineData(Villain.Vorn)]
    [InlineData(Villain.Jestra)]
    public void AVillainInTrainingIsOfferedItsEnd(Villain villain)
    {
        using var host = Open(jailed: villain, jail: 0, gems: 0, more: profile =>
            profile.Upgrades.AddPendingUpgrade(profile.Utc, UpgradeType.VillainSkill, new VillainSkillId(true, 0, 1).ToIID(villain), 3600, 2, 0));
        Centre(host, villain);

        Assert.Equal(
            ("Training a skill. Finish it now?", true, "    19", true),
            (host.Read($"{Selection}/Banner"), host.Sees("SelectButton"), host.Read("SelectButton/Label"), host.Sees("SelectButton/Gem")));
    }

    // Before a heist, the villain in the middle lends his own two skills to its buttons; one never met may not be chosen, and one
    // without skills of his own for them lends none.
    [Theory]
    [InlineData(Villain.Vorn, true, SupervillainAbilityUI.eAbilityType.VN_Charge, SupervillainAbilityUI.eAbilityType.VN_Vigor)]
    [InlineData(Villain.Jestra, true, SupervillainAbilityUI.eAbilityType.JS_CartwheelCharge, SupervillainAbilityUI.eAbilityType.JS_Surprise)]
    [InlineData(Villain.KrakenSkal, true, SupervillainAbilityUI.eAbilityType.KS_RabidReptile, SupervillainAbilityUI.eAbilityType.KS_Thrash)]
    [InlineData(Villain.Glacimor, true, SupervillainAbilityUI.eAbilityType.GM_IceBeam, SupervillainAbilityUI.eAbilityType.GM_Overcharge)]
    [InlineData(Villain.KrakenSkal, false, SupervillainAbilityUI.eAbilityType.KS_RabidReptile, SupervillainAbilityUI.eAbilityType.KS_Thrash)]
    [InlineData(Villain.Glacimor, false, SupervillainAbilityUI.eAbilityType.GM_IceBeam, SupervillainAbilityUI.eAbilityType.GM_Overcharge)]
    [InlineData(Villain.Fenwither, true, SupervillainAbilityUI.eAbilityType.Invalid, SupervillainAbilityUI.eAbilityType.Invalid)]
    [InlineData(Villain.Doublar, false, SupervillainAbilityUI.eAbilityType.Invalid, SupervillainAbilityUI.eAbilityType.Invalid)]
    public void BeforeAHeistTheVillainLendsHisOwnTwoSkills(
        Villain villain, bool met, SupervillainAbilityUI.eAbilityType first, SupervillainAbilityUI.eAbilityType second)
    {
        using var host = Open(jailed: Villain.Vorn, jail: 0, gems: 0, more: profile =>
        {
            if (met)
            {
                profile.Villains.GetOrCreateRecruitedSheet(villain);
            }
        });

        Assert.Equal((met, first, second), host.Find(villain.ToString()).Require<SupervillainSelectButtonData>().GetUiDataFromSheet());
    }

    // Choosing a villain in the gang makes him the leader; one in jail is offered his bail as well, and is freed if it is paid.
    [Theory]
    [InlineData(0, 0, "Villain")]
    [InlineData(3600, 19, "Villain Heal")]
    [InlineData(3600, 18, "Villain")]
    public void ChoosingAVillainMakesHimTheLeaderAndOffersHisBail(long jail, long gems, string sent)
    {
        using var host = Open(jailed: Villain.Vorn, jail, gems);
        Centre(host, Villain.Vorn);
        host.Click("SelectButton");
        if (jail > 0)
        {
            host.Click($"{Dialog}/ConfirmButton");
        }

        Assert.Equal(sent, Sent(host));
        Assert.Equal(Villain.Vorn, host.Session.Villain);
        Assert.Equal(gems >= 19 || jail == 0 ? VillainReadyStatus.Ready : VillainReadyStatus.Healing, host.Session.GetVillainReadyStatus(Villain.Vorn, out _));
    }

    // Enter takes the select button as a click does: the villain becomes the leader, and the carousel closes once he is ready. One in
    // jail is offered his bail, and Enter on that question pays nothing.
    [Theory]
    [InlineData(0, false)]
    [InlineData(3600, true)]
    public void EnterChoosesTheVillainInTheMiddleAndPaysNothing(long jail, bool stays)
    {
        using var host = Open(jailed: Villain.Vorn, jail, gems: 19);
        Centre(host, Villain.Vorn);
        host.Press(Key.Enter);
        host.WaitFrames(2);
        if (jail > 0)
        {
            Assert.True(host.Sees($"{Dialog}/Frame/ConfirmButton"));
            host.Press(Key.Enter);
            host.WaitFrames(2);
        }

        Assert.Equal(("Villain", Villain.Vorn, 19L), (Sent(host), host.Session.Villain, host.Session.PlayerProfile.Gems));
        Assert.Equal(stays, ScreenHost.IsShowing(Selection));
    }

    private static string Sent(ScreenHost host) => string.Join(' ', host.Sent.Select(operation => operation switch
    {
        Villain_BaseModeOp => "Villain",
        Catalog_BaseModeOp { verb: CatalogVerb.HealVillain, gems_spent: 19 } => "Heal",
        _ => operation.GetType().Name,
    }));

    // The carousel opens on the leader, whose entry alone is lit and captioned; a villain never met stays dark, even in the middle.
    [Theory]
    [InlineData(Villain.Jestra)]
    [InlineData(Villain.Vorn)]
    public void TheCarouselOpensOnTheLeaderAndKeepsTheUnmetDark(Villain leader)
    {
        using var host = Open(jailed: Villain.Vorn, jail: 0, gems: 0, leader);
        var other = leader == Villain.Jestra ? Villain.Vorn : Villain.Jestra;

        Assert.Equal(leader, SupervillainSelectPanelUI.Instance!.centeredObject?.m_villain);
        Assert.Equal((true, false), (host.Sees($"{leader}/Label"), host.Sees($"{other}/Label")));
        Assert.Equal((Color.White, SharedUI.kColorInactive), (Plate(host, leader), Plate(host, other)));
        Assert.Equal((Color.White, SharedUI.kColorInactive), (Face(host, leader), Face(host, Villain.Doublar)));

        Centre(host, Villain.Doublar);
        Assert.Equal((SharedUI.kColorInactive, SharedUI.kColorInactive), (Plate(host, Villain.Doublar), Plate(host, leader)));
        Assert.Equal(SharedUI.kColorInactive, Face(host, Villain.Doublar));
    }

    // A villain not yet in the gang lies under a lock, whether he has never been met or has been met and not recruited; one of the
    // gang does not, the leader neither. Only the one never met is dark.
    [Theory]
    [InlineData(Villain.Doublar, null, true, false)]
    [InlineData(Villain.Glacimor, -1L, true, true)]
    [InlineData(Villain.Glacimor, 0L, false, true)]
    [InlineData(Villain.Vorn, 40L, false, true)]
    [InlineData(Villain.Jestra, 0L, false, true)]
    public void AVillainNotInTheGangIsLocked(Villain villain, long? xp, bool locked, bool lit)
    {
        using var host = Open(jailed: Villain.Vorn, jail: 0, gems: 0, more: profile =>
        {
            if (xp is { } value)
            {
                profile.Villains.GetOrCreateRecruitedSheet(villain).XP = value;
            }
        });

        Assert.Equal((locked, lit ? Color.White : SharedUI.kColorInactive), (host.Sees($"{villain}/Lock"), Face(host, villain)));
        Centre(host, villain);
        Assert.Equal(locked, host.Sees($"{villain}/Lock"));
    }

    // Let go after a drag, the carousel settles on the entry nearest its middle and dresses the button for him: a whole entry to
    // the left brings the next villain, and so do seven tenths of one; three tenths leave the leader.
    [Theory]
    [InlineData(1f, Villain.Glacimor, "Not in your gang yet. Follow the story on the city map.")]
    [InlineData(0.7f, Villain.Glacimor, "Not in your gang yet. Follow the story on the city map.")]
    [InlineData(0.3f, Villain.Jestra, "Ready to lead your gang")]
    public void ADragSettlesOnTheEntryNearestTheMiddle(float entries, Villain centred, string banner)
    {
        using var host = Open(jailed: Villain.Vorn, jail: 0, gems: 0);
        var from = OnScreen(host, Villain.Jestra);
        var pitch = OnScreen(host, Villain.Glacimor) - from;
        host.Drag(from, from - (pitch * entries));
        host.WaitFrames(2);

        Assert.Equal(centred, SupervillainSelectPanelUI.Instance!.centeredObject?.m_villain);
        Assert.Equal(banner, host.Read($"{Selection}/Banner"));
    }

    // The button follows the profile: a villain jailed while he is in the middle is offered his bail at once.
    [Fact]
    public void TheButtonFollowsTheProfile()
    {
        using var host = Open(jailed: Villain.Vorn, jail: 0, gems: 0);
        Centre(host, Villain.Vorn);
        Assert.Equal("Choose", host.Read("SelectButton/Label"));

        host.Session.PlayerProfile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn).TimeOfEscape = host.Session.PlayerProfile.Utc + 3600;
        host.Session.OnProfileUpdated();
        host.WaitFrames(2);

        Assert.Equal(("    19", "In jail. Pay the bail?"), (host.Read("SelectButton/Label"), host.Read($"{Selection}/Banner")));
    }

    private static Vector2 OnScreen(ScreenHost host, Villain villain) => host.Find(villain.ToString()).Require<WidgetBox>().ScreenRect.Center;

    private static Color Plate(ScreenHost host, Villain villain) => host.Find($"{villain}/Nameplate").Require<Widget>().Color;

    private static Color Face(ScreenHost host, Villain villain) => host.Find($"{villain}/Face/Picture").Require<Sprite>().Color;

    private static void Centre(ScreenHost host, Villain villain)
    {
        host.Find(villain.ToString()).Require<SupervillainSelectButtonData>().OnClick();
        host.WaitFrames(2);
    }

    private static ScreenHost Open(Villain jailed, long jail, long gems, Villain leader = Villain.Jestra, Action<ClientPlayerProfile>? more = null)
    {
        var host = new ScreenHost(profile: profile =>
        {
            profile.Gems = gems;
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Jestra);
            profile.Villains.GetOrCreateRecruitedSheet(Villain.Vorn);
            profile.CurrentVillain = leader;
            if (jail > 0)
            {
                profile.Villains.GetOrCreateRecruitedSheet(jailed).TimeOfEscape = profile.Utc + jail;
            }

            more?.Invoke(profile);
        });
        try
        {
            host.StandHideout((GameConstants.VillainsLair, 1, 3));
            host.Place(Dialog);
            host.Show(Selection);
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
