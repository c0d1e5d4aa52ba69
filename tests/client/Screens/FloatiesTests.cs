namespace Halvoran.Client.Tests;

/// <summary>What floats over the world, and what it must leave readable.</summary>
public sealed class FloatiesTests
{
    // A store that a raid empties gives a gain every few frames; each text stays a second, and the latest push the earlier ones up by
    // all that the title face's letters span, so that none covers another. The column of a quick run is three texts high, so that it
    // cannot climb up to the hud's top row.
    [Theory]
    [InlineData(1, new[] { "+1 cash" })]
    [InlineData(3, new[] { "+3 cash", "+2 cash", "+1 cash" })]
    [InlineData(4, new[] { "+4 cash", "+3 cash", "+2 cash" })]
    [InlineData(8, new[] { "+8 cash", "+7 cash", "+6 cash" })]
    public void AQuickRunOfGainsShowsTheLatestThreeInAShortColumn(int gains, string[] shown)
    {
        using var host = new ScreenHost();
        var holder = host.Place("FloatyText").Require<FloatingText>();
        for (var gain = 1; gain <= gains; gain++)
        {
            holder.Add(Localization.Format("CASH_COUNT", gain), SharedUI.kColorCash, staySeconds: 1);
            host.WaitFrames(3);
        }

        var texts = holder.Transform.Children.Select(child => child.Get<Label>()).OfType<Label>()
            .OrderBy(label => label.Transform.LocalPosition.Y).ToList();
        Assert.Equal(shown, texts.Select(label => label.Text));
        var step = Skin.Current.FindFont("title").Extent * 30;
        Assert.True(step > 36, $"The title face spans {step}.");
        Assert.Equal(new[] { 0f, step, 2 * step }.Take(shown.Length), texts.Select(label => label.Transform.LocalPosition.Y));
    }

    // The name of what is selected stands over the bottom of the screen, where a garage's recruit chip or a bubble may float behind it.
    [Fact]
    public void TheNameOfWhatIsSelectedStandsOnAPlateOverTheChipsBehindIt()
    {
        using var host = new ScreenHost();
        var floaties = host.PlaceFromScene("Builder", "FloatyVitalsPanel");
        floaties.Active = true;
        var menu = host.PlaceFromScene("Builder", "ContextMenu");
        menu.Active = true;
        var name = menu.Transform.FindDeep("DescriptionLabel")!.SceneObject.Require<Label>();
        name.Text = "Villain's Lair\nLevel 2";
        var chip = host.Place("GarageStatus");
        chip.Transform.SetParent(floaties.Transform, keepWorldPlacement: false);
        host.WaitFrames();
        var text = Rect.FromCenter(name.Box.ScreenRect.Center, name.Layout.Size);
        var card = chip.Transform.Find("Card")!.SceneObject.Require<WidgetBox>();
        chip.Transform.LocalPosition += new Vector3(text.Min - card.ScreenRect.Center, 0);
        host.WaitFrames();
        Assert.True(card.ScreenRect.Overlaps(text));

        // Between the chip and the text lies something that hides the chip under the whole of the text.
        var drawn = new WidgetList().Collect().Select(item => item.Component).ToList();
        var covers = drawn.Skip(chip.GetAllInChildren<Widget>().Max(drawn.IndexOf) + 1).TakeWhile(widget => widget != name)
            .OfType<Widget>().Where(widget => widget.Box.ScreenRect.Intersect(text) == text);
        Assert.NotEmpty(covers);
    }

    // The hideout's pin is placed after the missions' and so drawn over them; a rival's name that it stands on, where the name has
    // no clear side to go to, must still be read.
    [Fact]
    public void APinsNameIsDrawnOverAPinThatStandsOnIt()
    {
        using var host = new ScreenHost();
        var rival = host.Place("MissionPin");
        var name = rival.Transform.FindDeep("label_missionName")!.SceneObject.Require<Label>();
        name.Text = "Midnight Magpies";
        name.Require<PinName>().Enabled = false;
        var home = host.Place("HideoutPin");
        var head = home.Transform.FindDeep("Head")!.SceneObject;

        var offset = name.Box.ScreenRect.Center - head.Require<WidgetBox>().ScreenRect.Center;
        home.Transform.LocalPosition += new Vector3(offset, 0);
        host.WaitFrames();
        Assert.True(head.Require<WidgetBox>().ScreenRect.Overlaps(name.Box.ScreenRect));

        var drawn = new WidgetList().Collect().Select(item => item.Component).ToList();
        var covering = home.GetAllInChildren<Widget>().Where(widget => widget.Box.ScreenRect.Overlaps(name.Box.ScreenRect)).ToList();
        Assert.NotEmpty(covering);
        Assert.All(covering, widget => Assert.True(
            drawn.IndexOf(widget) < drawn.IndexOf(name), $"The hideout's {widget.SceneObject.Name} is drawn over the rival's name."));
    }

    // A garage's second level takes 20 seconds to build. The countdown shows up to a hundred days; a longer wait shows none, and one
    // that has run out takes its countdown away.
    [Theory]
    [InlineData(20, "20s", 0.0)]
    [InlineData(5, "5s", 0.75)]
    [InlineData(0, "0s", 1.0)]
    [InlineData(8_640_000, "100d 0h", null)]
    [InlineData(8_640_001, null, null)]
    [InlineData(-1, null, null)]
    public void ABuildingCountsDownTheBuildThatIsLeft(long secondsLeft, string? shown, double? done)
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var hideout = host.StandHideout((GameConstants.VillainsLair, 1, 3), (GameConstants.Garage, 7, 1));
        var garage = hideout.Entity(7);
        garage.GetComponent<BuildComponent_SEC>()!.WriteBuildFinishedTimestamp(host.Session.PlayerProfile.Utc + secondsLeft);
        var look = garage.GetSceneObject()!;
        look.Place();
        RoomStatusTests.LookAt(look);
        var timer = BuildTimerFloaty.Create(look)!;
        host.WaitFrames(2);

        var label = timer.IsAlive() && timer.SceneObject.ActiveInScene ? timer.GetInChildren<Label>()!.Text : null;
        Assert.Equal(shown, label);
        if (done is { } share)
        {
            Assert.Equal(share, timer.GetInChildren<ProgressBar>()!.Value, 3);
        }
    }

    // A gain floats up from where it was made; of two asked for in one frame, the first is shown.
    [Theory]
    [InlineData(CurrencyType.eCTCash, 1234, "1234")]
    [InlineData(CurrencyType.eCTRespect, 70, "70")]
    [InlineData(CurrencyType.eCTDiamonds, 5, "5")]
    public void AGainFloatsUpFromWhereItWasMade(CurrencyType currency, long amount, string shown)
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var source = new SceneObject("Press");
        RoomStatusTests.LookAt(source);
        RewardFlight.ShowCurrency(source, currency, amount);
        RewardFlight.ShowExperience(source, 40);
        host.WaitFrames(3);
        Assert.Equal([shown], FloatingTexts());

        RewardFlight.ShowExperience(source, 40);
        host.WaitFrames(3);
        Assert.Equal([shown, "40 XP"], FloatingTexts());
    }

    // Two stores that a raid empties at once, side by side: the second gain would cover the first, so it joins the first's column and
    // both read whole. Stores that stand apart keep a column each, over themselves.
    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(1f, 2)]
    public void GainsMadeSideBySideDoNotCoverEachOther(float apart, int columns)
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "FloatyVitalsPanel").Active = true;
        var (cash, respect) = (new SceneObject("Safe"), new SceneObject("Trophy"));
        respect.Transform.Position = new Vector3(-apart, 0, 0);
        RoomStatusTests.LookAt(cash);
        FloatyText.Show(cash, "+8 cash", SharedUI.kColorCash, 1);
        host.WaitFrames();
        FloatyText.Show(respect, "+1 respect", SharedUI.kColorRespect, 1);
        host.WaitFrames(3);

        Assert.Equal(["+1 respect", "+8 cash"], FloatingTexts().Order());
        var shown = Scenes.FindAll<FloatingText>().Where(column => column.Transform.Children.Any()).ToList();
        var rects = shown.SelectMany(column => column.GetAllInChildren<Label>()).Select(label => label.Box.ScreenRect).ToList();
        Assert.False(rects[0].Overlaps(rects[1]), $"{rects[0]} and {rects[1]} overlap.");
        Assert.Equal(columns, shown.Count);
    }

    [Fact]
    public void OnlyTheGameCurrenciesFlyToTheirCounters()
    {
        using var host = new ScreenHost();
        Assert.Throws<ArgumentException>(() => RewardFlight.ShowCurrency(new SceneObject("Press"), CurrencyType.eCTInvalid, 5));
    }

    private static List<string> FloatingTexts() => [.. Scenes.FindAll<FloatingText>()
        .SelectMany(holder => holder.Transform.Children.Select(child => child.Get<Label>()).OfType<Label>())
        .OrderByDescending(label => label.Transform.LocalPosition.Y)
        .Select(label => label.Text)];
}
