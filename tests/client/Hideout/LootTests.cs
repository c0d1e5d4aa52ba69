namespace Halvoran.Client.Tests;

/// <summary>What a looted object shows of what it gave: a text floating up from it, and the diamond counter counting.</summary>
public sealed class LootTests
{
    private const long Press = 1000008;

    // Of the texts asked for together, the first shows: diamonds before cash before respect. Nothing is said of a currency not given.
    [Theory]
    [InlineData(0, 120, 0, "+120 cash", 40)]
    [InlineData(0, 0, 45, "+45 respect", 40)]
    [InlineData(0, 120, 45, "+120 cash", 40)]
    [InlineData(3, 120, 45, "+3 diamonds", 43)]
    [InlineData(1, 0, 0, "+1 diamond", 41)]
    [InlineData(0, 0, 0, null, 40)]
    [InlineData(-2, -5, 0, null, 40)]
    public void ALootedObjectSaysWhatItGave(long diamonds, long cash, long respect, string? text, int counted)
    {
        using var host = new ScreenHost(profile: profile => profile.Gems = 40);
        var counter = host.PlaceFromScene("Builder", "DiamondLooter");
        counter.Active = true;
        var hideout = new FurnishedHideout(host);
        var press = hideout.Hideout.Entity(Press);
        hideout.LookAt(press);

        var loot = hideout.World.CreateVariables(eVariableCollectionType.Intent);
        loot.SetLong((uint)GlobalVariableToken.diamonds, diamonds);
        loot.SetLong(HashFunction.ComputeStrHash("delay2"), cash);
        loot.SetLong(HashFunction.ComputeStrHash("delay3"), respect);
        press.BroadcastEvent("gaveResources", loot);
        host.WaitFrames(3);
        Assert.Equal(text is null ? [] : [text], FloatingTexts());

        // The counter waits three seconds before it counts.
        host.WaitFrames(150);
        Assert.Equal(UIUtils.Digits(counted), counter.Transform.Find("Amount")!.Get<Label>()!.Text);
    }

    private static List<string> FloatingTexts() =>
    [
        .. Floaty.Layer!.Children
            .Where(widget => widget.SceneObject.Name.StartsWith("FloatyText", StringComparison.Ordinal))
            .SelectMany(widget => widget.SceneObject.GetAllInChildren<Label>())
            .Select(label => label.Text),
    ];
}
