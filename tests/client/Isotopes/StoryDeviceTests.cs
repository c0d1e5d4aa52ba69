namespace Halvoran.Client.Tests;

/// <summary>
/// The three parts of Vorn's device on the chamber's shelf and in their details: the first wants 10 tokens, the second 15 and the
/// third 20, and each part's details show the parts before it complete.
/// </summary>
public sealed class StoryDeviceTests
{
    private const string Completed = "tutorial_builder_pesk_storydevicecomplete";

    [Theory]
    [InlineData("VornSD1", 3, "3/10 - -", "")]
    [InlineData("VornSD1", 10, "10/10 - -", "Part1")]
    [InlineData("VornSD2", 14, "10/10 14/15 -", "Part1")]
    [InlineData("VornSD2", 15, "10/10 15/15 -", "Part1 Part2")]
    [InlineData("VornSD3", 19, "10/10 15/15 19/20", "Part1 Part2")]
    [InlineData("VornSD3", 21, "10/10 15/15 21/20", "Part1 Part2 Part3")]
    public void APartsDetailsCountItsTokensAgainstWhatItWants(string part, int tokens, string counts, string done)
    {
        using var host = Chamber.Open(profile =>
        {
            Chamber.Give(profile, IsoColor.Red, 0, xp: 30);
            profile.InventoryManager.AddEffectsProvider(
                new StoryDeviceEffectProvider { m_key = (int)HashFunction.ComputeStrHash(part), m_tokens = tokens, m_serviceId = 9 });
        });

        var tile = Scenes.FindAll<IsotopeDevice>().Single(tile => tile.SceneObject.ActiveInScene && tile.DeviceData.m_effectProvider is StoryDeviceEffectProvider);
        Assert.Equal(FormattableString.Invariant($"{tokens}/{10 + (5 * (part[^1] - '1'))}"), tile.Transform.Find("Banner/Rarity")!.Require<Label>().Text.Split('\n')[1]);

        // A part's tile shows its own picture and no level.
        string[] pictures = ["vigorConverter", "vigorCanister", "vigorInjector"];
        Assert.Equal(
            (pictures[part[^1] - '1'], ""),
            (tile.Transform.Find("Device")!.Require<Sprite>().Name, tile.Transform.Find("Level")!.Require<Label>().Text));
        host.Click(tile);

        string[] parts = ["Part1", "Part2", "Part3"];
        Assert.Equal(counts, string.Join(' ', parts.Select(shown => host.Sees($"StoryDeviceInfoPanel/{shown}/Tokens") ? host.Read($"StoryDeviceInfoPanel/{shown}/Tokens") : "-")));
        Assert.Equal(done, string.Join(' ', parts.Where(shown => host.Sees($"StoryDeviceInfoPanel/{shown}/Done"))));

        // Pesk grants the mission of a part on the token that completes it, not on any after.
        var completes = tokens == 10 + (5 * (part[^1] - '1'));
        Assert.Equal(completes, ScreenHost.IsShowing(Completed));
        if (completes)
        {
            Assert.True(UISceneAssetManager.Required.TryGetInstantiatedAsset(Completed, out var pesk));
            Assert.Equal($"vorn_unlock_d{part[^1]}", pesk.Require<StateGraph>().Variables.Get<string>("GrantedMission"));

            // And he tells of it at once, which he notes so as to tell of it only once.
            host.WaitFrames(2);
            Assert.True(Preferences.Has($"heard_vorn_unlock_d{part[^1]}"));
        }
    }
}
