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

    // The account's row shows only while the account service is on: its connect button until the player signs in, then the mark
    // and the button for more, also for a sign-in made while the screen stands; the instructions say what can be connected.
    [Theory]
    [InlineData(false, false, "Connect a service to keep your hideout safe and to play it on another machine.")]
    [InlineData(true, false, "Connect an account to keep your hideout safe and to play it on another machine.")]
    [InlineData(true, true, "Connect an account to keep your hideout safe and to play it on another machine.")]
    public void TheAccountsRowFollowsTheServiceAndTheSignIn(bool enabled, bool signedIn, string instructions)
    {
        using var host = new ScreenHost();
        ZQIDManager.IsEnabled = enabled;
        try
        {
            if (signedIn)
            {
                ZQIDManager.CompleteLogin("account-1", "token-1");
            }

            host.Show(Screen);
            Assert.Equal(instructions, host.Read("Accounts/Instructions"));
            Assert.Equal((enabled, enabled && !signedIn, signedIn, signedIn), AccountRow(host));

            if (enabled && !signedIn)
            {
                ZQIDManager.CompleteLogin("account-1", "token-1");
                Assert.Equal((true, false, true, true), AccountRow(host));
            }
        }
        finally
        {
            ZQIDManager.ResetCredentials();
        }
    }

    [Fact]
    public void TheCreditsButtonShowsTheCreditsEachInItsPlace()
    {
        using var host = new ScreenHost();
        host.Show(Screen);
        host.Click("CreditsButton");

        Assert.Equal(
            ("Designed, built and drawn by\nthe Halvoran team", "With thanks to everyone who tested the locks.",
                "Drawn with raylib and Raylib-cs (zlib licence).\nSet in Open Sans, with Material Design Icons.\nAll gangs, streets and villains are invented."),
            (host.Read("CreditsScreen/Makers"), host.Read("CreditsScreen/Thanks"), host.Read("CreditsScreen/Notices")));
    }

    // Help and the ad choices open their pages in the browser; on a machine that has no browser to open them with, the player is told
    // so, with the address, rather than left with a button that does nothing.
    [Theory]
    [InlineData("HelpButton", "https://accounts.halvoran.invalid/help", true)]
    [InlineData("AdChoicesButton", "https://accounts.halvoran.invalid/ad-choices", true)]
    [InlineData("HelpButton", "https://accounts.halvoran.invalid/help", false)]
    [InlineData("AdChoicesButton", "https://accounts.halvoran.invalid/ad-choices", false)]
    public void HelpAndTheAdChoicesOpenTheirPagesOrSayThatNoBrowserCould(string button, string address, bool hasBrowser)
    {
        using var host = new ScreenHost();
        host.PlaceFromScene("Builder", "Notifications");
        var display = (HeadlessDisplay)GameEngine.Current.Display;
        if (!hasBrowser)
        {
            GameEngine.Current.Display = new NoBrowser(display);
        }

        host.Show(Screen);
        host.Click(button);
        host.WaitFrames(2);

        Assert.Equal(hasBrowser ? [new Uri(address)] : [], display.OpenedAddresses);
        Assert.Equal(
            hasBrowser ? "" : $"No browser could be opened for {address}", host.Sees("Notifications/Combat") ? host.Read("Notifications/Combat") : "");
    }

    private static (bool Row, bool Connect, bool Connected, bool More) AccountRow(ScreenHost host) =>
        (host.Sees("Accounts/Account"), host.Sees("Account/Connect"), host.Sees("Account/Connected"), host.Sees("Account/More"));

    private static Toggle Switch(ScreenHost host, string name) => host.Find($"{Screen}/{name}").Get<Toggle>()!;

    /// <summary>The window of a machine that has no browser: it shows the game, and opens no address.</summary>
    private sealed class NoBrowser(IDisplay i_window) : IDisplay
    {
        public string Clipboard { get => i_window.Clipboard; set => i_window.Clipboard = value; }

        public float PixelScale => i_window.PixelScale;

        public bool Open(Uri address) => false;

        public void Render(Camera camera, RenderTexture target) => i_window.Render(camera, target);
    }
}
