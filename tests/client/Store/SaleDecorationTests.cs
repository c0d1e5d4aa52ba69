namespace Halvoran.Client.Tests;

/// <summary>
/// How the remote settings dress a product's card for a sale: its stickers, glow and overlay, and the texts of its diamonds. A text
/// is the settings' own unless they ask for the game's text of that key.
/// </summary>
public sealed class SaleDecorationTests
{
    private const string Card = "diamonds_big";

    // Each decoration shows only when the settings name it; a flag that is not "true" leaves it out.
    [Theory]
    [InlineData("SpecialDeal=Half price!", "Deal", "Half price!")]
    [InlineData("SpecialDeal=FREE|InternallyLocalizeDeal=true", "Deal", "Free")]
    [InlineData("SpecialDeal=FREE|InternallyLocalizeDeal=yes", "Deal", "FREE")]
    [InlineData("SpecialDescription=Most wanted", "Special", "Most wanted")]
    [InlineData("SpecialDescription=FREE|InternallyLocalizeDescription=true", "Special", "Free")]
    [InlineData("SpecialGlowEnabled=true", "Glow", null)]
    [InlineData("SpecialGlowEnabled=false", "", null)]
    [InlineData("SpecialGlowEnabled=yes", "", null)]
    [InlineData("SpecialOverlayEnabled=true", "Overlay", null)]
    [InlineData("SpecialOverlayEnabled=0", "", null)]
    [InlineData("", "", null)]
    public void EachDecorationShowsOnlyWhenTheSettingsNameIt(string settings, string shown, string? text)
    {
        using var host = Open();
        Dress(host, settings);

        Assert.Equal(shown, string.Join(' ', new[] { "Deal", "Special", "Glow", "Overlay" }.Where(part => host.Sees($"{Card}/{part}"))));
        if (text is not null)
        {
            Assert.Equal(text, host.Read($"{Card}/{shown}/Label"));
            // The game's own text follows the language; the settings' own is left as it came.
            var localized = host.Find($"{Card}/{shown}/Label").Require<LocalizedLabel>();
            Assert.Equal((text == "Free", text == "Free"), (localized.Enabled, localized.Key == "FREE"));
        }
    }

    // The diamonds are told in one line or in two, never both; settings that ask for both, or for one of the two lines, change
    // nothing and are reported.
    [Theory]
    [InlineData("MainDescription=1,500 + 300", "1,500 + 300", "", null)]
    [InlineData("MainDescription=FREE|InternallyLocalizeMainDescription=true", "Free", "", null)]
    [InlineData("MultilineDescription1=1,500|MultilineDescription2=+ 300 free", null, "1,500|+ 300 free", null)]
    [InlineData("MultilineDescription1=1,500", "You get 14000 diamonds", "", "found only one of two multiline descriptions")]
    [InlineData("MultilineDescription2=1,500", "You get 14000 diamonds", "", "found only one of two multiline descriptions")]
    [InlineData("MainDescription=a|MultilineDescription1=b|MultilineDescription2=c", "You get 14000 diamonds", "", "found both main & multiline descriptions")]
    public void TheDiamondsAreToldInOneLineOrInTwo(string settings, string? main, string lines, string? error)
    {
        using var host = Open();
        if (error is not null)
        {
            host.ExpectError(error);
        }

        Dress(host, settings);

        Assert.Equal(main is not null, host.Sees($"{Card}/Description"));
        if (main is not null)
        {
            Assert.Equal(main, host.Read($"{Card}/Description"));
        }

        Assert.Equal(lines, string.Join('|', new[] { "Line1", "Line2" }.Where(line => host.Sees($"{Card}/{line}")).Select(line => host.Read($"{Card}/{line}"))));
    }

    /// <summary>A card says that the diamonds are the buyer's, whether they are all it sells or come with a builder.</summary>
    [Theory]
    [InlineData("Sack of diamonds", "You get 14000 diamonds", FulfillmentAction.None)]
    [InlineData("Second Builder", "You get 100 diamonds", FulfillmentAction.AddBuilder)]
    public void ACardSaysThatTheBuyerGetsItsDiamonds(string name, string description, FulfillmentAction also)
    {
        var gems = also == FulfillmentAction.None ? 14000 : 100;
        using var host = Open(name, [new(FulfillmentAction.GrantGems, gems), .. also == FulfillmentAction.None ? [] : new FulfillmentInfo[] { new(also, 2) }]);

        Assert.Equal((name, description, "$19.99"), (host.Read($"{Card}/Headline"), host.Read($"{Card}/Description"), host.Read($"{Card}/Price")));
    }

    // Sizes and colours come as numbers; what does not read as one leaves the card's own.
    [Theory]
    [InlineData("MainDescription=x|MainDescriptionFontSize=30|OfferTitleFontSize=12", 30, 12)]
    [InlineData("MainDescription=x|MainDescriptionFontSize=big|OfferTitleFontSize=", 0, 0)]
    public void SizesAreTakenWhereTheyReadAsNumbers(string settings, int description, int headline)
    {
        using var host = Open();
        var (descriptionLabel, headlineLabel) = (Label(host, "Description"), Label(host, "Headline"));
        var (descriptionBefore, headlineBefore) = (descriptionLabel.FontSize, headlineLabel.FontSize);
        Dress(host, settings);

        Assert.Equal(
            (description == 0 ? descriptionBefore : description, headline == 0 ? headlineBefore : headline),
            (descriptionLabel.FontSize, headlineLabel.FontSize));
    }

    [Theory]
    [InlineData("0,255,0", true)]
    [InlineData("0,255", false)]
    public void ColoursAreTakenWhereTheyReadAsColours(string colour, bool taken)
    {
        using var host = Open();
        var green = (Color)new Color32(0, 255, 0, 255);
        var labels = new[] { "Deal/Label", "Headline", "Description" }.Select(path => Label(host, path)).ToList();
        var before = labels.Select(label => (label.Color, label.GradientTop, label.GradientBottom)).ToList();
        Dress(host, $"SpecialDeal=x|SpecialDealTextColor={colour}|OfferTitleTextColor={colour}|MainDescription=y|"
            + $"MainDescriptionGradientTopColor={colour}|MainDescriptionGradientBottomColor={colour}");

        Assert.Equal(taken ? green : before[0].Color, labels[0].Color);
        Assert.Equal(taken ? green : before[1].Color, labels[1].Color);
        Assert.Equal((taken ? green : before[2].GradientTop, taken ? green : before[2].GradientBottom), (labels[2].GradientTop, labels[2].GradientBottom));
    }

    // Without waiting for it to show, as a sticker is hidden until it is dressed.
    private static Label Label(ScreenHost host, string path)
    {
        var parts = path.Split('/');
        var part = host.Find(Card).Transform.FindDeep(parts[0])!;
        return (parts.Length > 1 ? part.Find(parts[1])! : part).SceneObject.Require<Label>();
    }

    private static void Dress(ScreenHost host, string settings)
    {
        var attributes = settings.Split('|', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        host.Find(Card).Require<MTXItem>().CustomizeViaSwrve(null, attributes);
        host.WaitFrames();
    }

    private static ScreenHost Open(string name = "Sack of diamonds", FulfillmentInfo[]? contents = null)
    {
        var host = new ScreenHost();
        try
        {
            ScreenHost.ValidateProducts(new Product($"{AppInfo.Version.BundleIdentifier}.{Card}")
            {
                name = name,
                localePriceString = "$19.99",
                enabled = true,
                contents = contents ?? [new(FulfillmentAction.GrantGems, 14000)],
            });
            host.Show("MTXPanel");
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
