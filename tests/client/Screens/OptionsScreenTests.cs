using Halvoran.Engine.Sound;

namespace Halvoran.Client.Tests;

public sealed class OptionsScreenTests
{
    private const string Screen = "OptionsPanel";

    // A switch stores its sound's volume under the key named by the sound bank's number for it, and sets that parameter at once.
    [Theory]
    [InlineData("MusicToggle", 2796508751u)]
    [InlineData("SfxToggle", 3227790963u)]
    public void ASoundSwitchStoresAndSetsItsOwnVolume(string toggle, uint parameter)
    {
        using var host = new ScreenHost();
        host.Show(Screen);
        var key = $"VolumeTogglePref{parameter}";
        Assert.False(Preferences.Has(key));
        Assert.True(Switch(host, toggle).IsOn);

        host.Click(toggle);
        Assert.Equal((0f, 0f), (Preferences.GetFloat(key, -1), SoundEngine.GetParameter(parameter)));
        var others = OptionsPanel.VOLUME_PARAMETERS.Where(other => other != parameter);
        Assert.All(others, other => Assert.False(Preferences.Has($"VolumeTogglePref{other}")));

        host.Click(toggle);
        Assert.Equal((100f, 100f), (Preferences.GetFloat(key, -1), SoundEngine.GetParameter(parameter)));
    }

    [Fact]
    public void AStoredSilenceShowsAsASwitchThatIsOff()
    {
        using var host = new ScreenHost();
        Preferences.SetFloat("VolumeTogglePref2796508751", 0);
        host.Show(Screen);

        Assert.False(Switch(host, "MusicToggle").IsOn);
        Assert.True(Switch(host, "SfxToggle").IsOn);
    }

    [Fact]
    public void TheReadOutsShowTheVersionTheProfileAndTheDevice()
    {
        var profile = Guid.Parse("6f9619ff-8b86-d011-b42d-00c04fc964ff");
        using var host = new ScreenHost(profile: state => state.profile_guid = profile);
        host.Show(Screen);

        // Before the environment is known the version ends in dots.
        Assert.Equal($"{AppInfo.Version.FullVersionString} - en-US...", host.Read($"{Screen}/Version"));
        Assert.Equal("6f9619ff-8b86-d011-b42d-00c04fc964ff", host.Read($"{Screen}/Profile"));
        Assert.Matches("^Hash\\([0-9A-F]+\\)$", host.Read($"{Screen}/Device"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnlyADeveloperBuildOffersTheDeveloperSwitchWhichStoresItsState(bool developer)
    {
        using var host = new ScreenHost(developer);
        host.Show(Screen);
        Assert.Equal(developer, host.Sees($"{Screen}/DevToggle"));
        if (developer)
        {
            host.Click("DevToggle");
            Assert.Equal(1, Preferences.GetInt("devmode"));
            host.Click("DevToggle");
            Assert.False(Preferences.Has("devmode"));
        }
    }

    private static Toggle Switch(ScreenHost host, string name) => host.Find($"{Screen}/{name}").Get<Toggle>()!;
}
