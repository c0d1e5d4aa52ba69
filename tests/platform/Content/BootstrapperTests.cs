/*
 * Tests how the client bootstrapper finds its server and its content: from a build map, an
 * environment file, a configuration file, or a catalogue in the application's folder. Each test
 * gets a temporary streaming folder and an empty configuration file, which it may overwrite before
 * the bootstrapper first needs its configuration. Run drives a whole initialization by stepping
 * frames until one of its two events arrives.
 */
using Caldrix.Assets;
using Caldrix.Client;
using Caldrix.ComponentModel;
using Caldrix.Engine;
using Halvoran.Engine;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Tests;
using Halvoran.TestSupport;

namespace Halvoran.Platform.Tests;

public sealed class BootstrapperTests : EngineTest
{
    /// <summary>
    /// Mixes attribute spellings and letter case, and nests one environment in a group, because the
    /// reader has to accept all of these.
    /// </summary>
    private const string BuildMap = """
        <BuildMap>
          <VersionMap>
            <Version Id="2.1.*" Environment="live" />
            <Version id="2.1.0.5" env="old" flags="none, outofdate" Enabled=" False " />
            <Version Id="3.?.*-RC" id="4.*" Environment="old" Flags="1" />
            <Version Id="5.*" Environment="live" Enabled="no" />
          </VersionMap>
          <Environment Name="live" Url="http://live" ApiKey="game" />
          <Group><Env name="old" api_key="v1" /></Group>
          <Environment Name="qa" url="http://qa" />
        </BuildMap>
        """;

    private readonly TemporaryFolder shipped;
    private readonly ClientBootstrapper bootstrapper;

    public BootstrapperTests()
        : this(new TemporaryFolder())
    {
    }

    /// <summary>
    /// The base constructor needs the folder's path before this class can set its field, so the
    /// folder is made first and passed in. Its name holds a space, "#" and "%41", which change
    /// meaning if a path is used as an address without escaping.
    /// </summary>
    private BootstrapperTests(TemporaryFolder shipped)
        : base(new EngineOptions { StreamingFolder = shipped.PathOf("100% #1 %41") })
    {
        this.shipped = shipped;
        WriteConfiguration("");
        bootstrapper = new ClientBootstrapper(new ResourceManager()) { ResourceDatabase = new ResourceDatabase() };
    }

    public override void Dispose()
    {
        shipped.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData("2.1.0.6", "", "http://live/game/", true, VersionFlags.None)]
    [InlineData("2.1.0.5", "", "/v1/", false, VersionFlags.OutOfDate)]
    [InlineData("2.1.0.5", "live", "http://live/game/", true, VersionFlags.None)]
    [InlineData("3.1.4-rc", "", "/v1/", true, VersionFlags.OutOfDate)]
    [InlineData("3.10.4-rc", "", "http://qa//", true, VersionFlags.None)]
    [InlineData("4.0", "", "http://qa//", true, VersionFlags.None)]
    [InlineData("5.0", "", null, true, VersionFlags.None)]
    public void The_build_map_sends_a_version_to_its_environment(
        string version, string nameOverride, string? serverUrl, bool isEnabled, VersionFlags flags)
    {
        bootstrapper.Configuration.Version = version;
        bootstrapper.Configuration.EnvironmentNameOverride = nameOverride;
        bootstrapper.LoadEnvironmentFromBuildMap(BuildMap);

        Assert.Equal((serverUrl, isEnabled, flags), (bootstrapper.ServerUrl, bootstrapper.IsVersionEnabled, bootstrapper.VersionFlags));
    }

    /// <summary>
    /// Directory and location are joined below the endpoint, and slashes around the location
    /// neither double nor lead back to the host's root. A full address replaces the endpoint. With
    /// two device entries that fit, no address is chosen.
    /// </summary>
    [Theory]
    [InlineData("build17", "hd", 1, "http://host/content/build17/hd/")]
    [InlineData("build17", "/hd/", 1, "http://host/content/build17/hd/")]
    [InlineData("", "hd", 1, "http://host/content/hd/")]
    [InlineData("", "http://other/hd", 1, "http://other/hd/")]
    [InlineData("", "hd", 2, null)]
    public void The_environment_file_gives_this_device_its_address(string directory, string location, int mappings, string? expected)
    {
        var devices = string.Concat(Enumerable.Repeat("""<Device Product="default" />""", mappings));
        bootstrapper.EnvironmentEndpoint = "http://host/content/";
        bootstrapper.ParseEnvironment($"""
            <Environment Directory="{directory}">
              <DeviceMapping Platform="Android" Location="other">{devices}</DeviceMapping>
              <DeviceMapping Platform="iOS" Location="{location}">{devices}</DeviceMapping>
              <DeviceMapping Platform="Windows" Location="{location}">{devices}</DeviceMapping>
            </Environment>
            """);

        Assert.Equal(expected, bootstrapper.AssetBundleBaseUri?.AbsoluteUri);
    }

    [Fact]
    public void Without_a_server_the_catalogue_comes_from_the_applications_folder_and_only_once()
    {
        var catalogue = new ResourceDatabase();
        catalogue.LoadAssetBundleManifestFromText("""<AssetBundleManifest Name="Core"></AssetBundleManifest>""");
        catalogue.Save(Path.Combine(App.StreamingFolder, ResourceDatabase.DefaultFileName));
        MainThreadHost.Initialize();

        Assert.Equal("done", Run());
        Assert.Equal("Core", Assert.Single(bootstrapper.ResourceManager!.GetAssetBundles()).Name);
        Assert.Null(bootstrapper.ServerUrl);
        // The same bootstrapper cannot load the catalogue a second time, so the second run ends in
        // the error event.
        Assert.StartsWith("Failed to load asset database from file:", Run());
    }

    [Fact]
    public void A_configuration_file_sets_what_it_names_and_survives_saving()
    {
        WriteConfiguration("""
            <Unknown>x</Unknown><UseAssetBundleCache>0</UseAssetBundleCache><Version>1.0</Version>
            <ForceLocalAssetBundleUse>true</ForceLocalAssetBundleUse><UseBootstrapUrl>1</UseBootstrapUrl>
            """);
        var configuration = bootstrapper.Configuration;
        // IsDevelopmentBuild is true without being named in the file, and ForceLocalAssetBundleUse
        // stays false although the file says true.
        Assert.True(configuration is { UseAssetBundleCache: false, IsDevelopmentBuild: true, ForceLocalAssetBundleUse: false });

        configuration.UseAssetBundleCache = null;
        configuration.Save();
        var saved = ClientBootstrapperConfiguration.FromFile(nameof(ClientBootstrapperConfiguration));
        // Deleting before the assertions keeps a failed comparison from leaving the file in the
        // working directory.
        File.Delete(nameof(ClientBootstrapperConfiguration));
        Assert.Equivalent(configuration, saved);
        Assert.True(saved is { UseBootstrapUrl: true, DefaultEnvironmentName: "qa", ForceAssetBundleCacheFlush: true });

        configuration.Seal();
        Assert.Throws<ObjectSealedException>(() => configuration.Version = "2");
    }

    [Fact]
    public void The_game_ships_a_configuration_that_asks_a_backend()
    {
        // Reads the package from the built content folder, so the content must be built before
        // this test runs.
        Resources.Open(Path.Combine(ContentLayout.BuiltFolder, PackageFile.FileNameOf(Resources.PackageName)));
        Assert.True(ClientBootstrapperConfiguration.FromDefaultResource() is { UseBootstrapUrl: true, BootstrapUrl.Length: > 0 });
    }

    [Fact]
    public void A_malformed_configuration_file_is_not_passed_over()
    {
        WriteConfiguration("<UseBootstrapUrl>yes</UseBootstrapUrl>");
        // The file is read only now, not in the constructor, and the exception leaves the call
        // itself instead of arriving through InitializationError.
        Assert.Throws<FormatException>(bootstrapper.InitializeAsync);
    }

    private static void WriteConfiguration(string settings) => File.WriteAllText(
        Path.Combine(App.PersistentFolder, "ClientBootstrapperConfiguration.xml"),
        $"<ClientBootstrapperConfiguration>{settings}</ClientBootstrapperConfiguration>");

    /// <summary>
    /// Returns "done", the error text, or null when neither event came in time. A second call adds
    /// more handlers, but the earlier ones write to the first call's own variable.
    /// </summary>
    private string? Run()
    {
        string? outcome = null;
        bootstrapper.Initialized += (_, _) => outcome = "done";
        bootstrapper.InitializationError += (_, e) => outcome = e.Error;
        bootstrapper.InitializeAsync();
        // Each poll steps the engine, as the work would not move on by waiting alone. The result
        // of SpinUntil can be ignored because a timeout leaves the outcome null.
        SpinWait.SpinUntil(
            () =>
            {
                Step();
                return outcome is not null;
            },
            TimeSpan.FromSeconds(30));
        return outcome;
    }
}
