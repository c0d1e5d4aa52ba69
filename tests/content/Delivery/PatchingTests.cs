/*
 * Follows content from a build to the client's disk and memory: what a first start downloads, what
 * a changed source costs, and when local copies serve instead. Most tests call Start, load what
 * ToPatch names and compare TakeDownloads with the files they expect. Others ask the backend
 * directly or check that its reader agrees with the client's. ShipCopiesIn gives the current
 * client a folder of local files, so it must come after Start.
 */
using System.Net;
using System.Text;
using Caldrix.Assets;
using Caldrix.Client;
using Halvoran.Backend.Content;
using Halvoran.TestSupport;

namespace Halvoran.Content.Tests;

public sealed class PatchingTests : DeliveryTest
{
    [Fact]
    public void A_cold_start_downloads_everything_and_the_next_nothing()
    {
        Start();
        Assert.Equal(["EnvironmentConfigured", "EnvironmentInitialized", "Initialized"], Events);
        // These are ids, which come out in lower case even where the package is named "Music" or
        // "Tables".
        Assert.Equal(["music", "tables", "templates"], ToPatch);

        var progress = Load(ToPatch);
        Assert.False(progress.HasErrors);
        // Four files for three bundles: music alone has streaming files, which travel in an
        // archive beside its package.
        Assert.Equal(["Music.streamingassets", "music.engine3d", "tables.engine3d", "templates.engine3d"], TakeDownloads());
        Assert.Equal(Manager.GetAssetBundles().Sum(bundle => bundle.Size), progress.AssetBundleBytesDownloaded);
        // 20,000 bytes of theme and 5 of intro make 20,005.
        Assert.Equal(Theme.Length + "intro".Length, progress.StreamingAssetBytesToDownload);
        Assert.Equal(progress.StreamingAssetBytesToDownload, progress.StreamingAssetBytesDownloaded);
        Assert.Equal(["Versions/Music.version", "music/intro.bin", "music/theme.bin"], DeviceFiles);
        Assert.Equal(Theme, File.ReadAllText(Path.Combine(Manager.DeviceStreamingAssetsDirectory, "music/theme.bin")));

        Start();
        Assert.Empty(ToPatch);
        Assert.False(Load("Music", "Tables", "templates").HasErrors);
        Assert.Empty(TakeDownloads());
        Assert.Equal("Loot", Manager.LoadAsset<SceneObject>("crate").Tag);
    }

    /// <summary>
    /// The second row changes one of the two files in the music archive: the whole archive is
    /// fetched again, but music.engine3d is not.
    /// </summary>
    [Theory]
    [InlineData("text/tables/prices.txt", "tables", "tables.engine3d")]
    [InlineData("streaming/music/intro.bin", "music", "Music.streamingassets")]
    public void One_changed_source_patches_one_file(string source, string bundle, string download)
    {
        Start();
        Load(ToPatch);
        // Empties the record, so that the later call returns the second round alone.
        TakeDownloads();

        Sources.Write(source, "other");
        Build();
        Start();
        Assert.Equal([bundle], ToPatch);
        Load("Music", "Tables", "templates");

        Assert.Equal([download], TakeDownloads());
        Assert.Empty(ToPatch);
        string[] texts =
        [
            Manager.LoadAsset<TextAsset>("prices").Text,
            File.ReadAllText(Path.Combine(Manager.DeviceStreamingAssetsDirectory, "music/intro.bin")),
        ];
        // Exactly one of the two texts may have changed, whichever source the row names.
        Assert.Single(texts, "other");
    }

    [Fact]
    public void An_unwanted_cache_is_emptied_at_the_start()
    {
        Start();
        Load(ToPatch);
        Start(configuration => configuration.UseAssetBundleCache = false);

        // Even the bundles that were loaded just before have to be fetched again.
        Assert.Equal(3, ToPatch.Length);
        Assert.Empty(DeviceFiles);
    }

    [Fact]
    public void The_build_map_points_every_service_at_the_backends_own_address_whatever_name_it_was_asked_by()
    {
        var origin = Origin;
        Start(configuration => configuration.BootstrapUrl = origin.Replace("127.0.0.1", "localhost") + ContentRoutes.Root);

        Assert.Equal(origin + GameServerPath.Commands, Bootstrapper.ServerUrl);
        Assert.Equal($"{origin}/", Bootstrapper.Environment.GetValue("auth"));
        Assert.All(
            ["idmap", "guild", "leaderboard", "match", "event", "cache-proxy-service"],
            service => Assert.Equal(origin, Bootstrapper.Environment.GetValue(service)));
    }

    /// <summary>
    /// The slash and backslash are percent-encoded so that HttpClient does not resolve the ".."
    /// before the request is sent.
    /// </summary>
    [Theory]
    [InlineData(".built")]
    [InlineData("absent.engine3d")]
    [InlineData("..%2Fsecret.dat")]
    [InlineData("..%5Csecret.dat")]
    public async Task The_backend_serves_nothing_but_content(string name)
    {
        using var client = new HttpClient();
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync($"{Origin}/content/desktop/{name}")).StatusCode);
    }

    [Fact]
    public void The_backend_reads_the_texts_that_the_client_does_in_the_same_order()
    {
        Sources.Write("text/areas/zoo.txt", "z");
        Build();
        Start();
        Load(ToPatch);
        var texts = new PackagedTexts(Output.Path);

        var assets = Manager.ResourceDatabase.GetEntries<AssetInfoDBEntry>()
            .Where(asset => Path.GetExtension(asset.Path) == ".txt")
            .ToList();
        // Prices and Wages from the constructor, and the zoo text added above.
        Assert.Equal(3, assets.Count);
        Assert.Equal(assets.Select(asset => asset.Path), texts.FindStreamPathsInDirectory("Assets"));
        Assert.All(assets, asset => Assert.Equal(Manager.LoadAssetAsBytes(asset), texts.Read(asset.DatabaseId.Value)));
        // Streams are found by path without the leading "text/", while Read above takes the id; a
        // bare id such as "prices" is no path and throws.
        Assert.Equal("100", new StreamReader(texts.GetStream("tables/prices.txt")).ReadToEnd());
        Assert.Throws<FileNotFoundException>(() => texts.GetStream("prices"));
    }

    [Fact]
    public void A_current_local_copy_is_used_and_an_outdated_one_is_not()
    {
        using var shipped = new TemporaryFolder();
        Start();
        // The percent sign, the hash and the spaces check that the folder survives being turned
        // into a URI.
        ShipCopiesIn(shipped.PathOf("100% #1 copies"));
        Sources.Write("text/tables/prices.txt", "200");
        Build();
        // Hands the new catalogue to the running manager. Another Start would create a new
        // manager, without the local copies set just before.
        Manager.ResourceDatabase = ResourceDatabase.FromBytes(Built(ResourceDatabase.DefaultFileName));

        Assert.False(Load("Music", "Tables", "templates").HasErrors);
        Assert.Equal(["tables.engine3d"], TakeDownloads());
        Assert.Equal("200", Manager.LoadAsset<TextAsset>("prices").Text);
        Assert.Empty(ToPatch);
    }

    [Fact]
    public void A_damaged_local_copy_is_reported()
    {
        using var shipped = new TemporaryFolder();
        Start();
        ShipCopiesIn(shipped.Path);
        shipped.Write("tables.engine3d", "damaged");

        // The catalogue still matches, so the copy counts as current and its damage shows only on
        // loading. The bundle is then reported as failed.
        Assert.Equal("Tables", Assert.Single(Load("Tables").AssetBundlesFailed).Name);
        Assert.NotEmpty(TakeErrors());
    }

    [Fact]
    public void Assets_come_from_loaded_packages_and_outlive_them_once_preloaded()
    {
        Start();
        Assert.StartsWith("AssetBundle not found [Tables].", Assert.Throws<Exception>(() => Manager.LoadAssetAsBytes("prices")).Message);

        List<string> happened = [];
        Manager.AssetBundleLoaded += (_, e) => happened.Add($"+{e.DatabaseEntry.Name}");
        Manager.AssetBundleUnloaded += (_, e) => happened.Add($"-{e.DatabaseEntry.Name}");
        // Loads by group, here the one that packages.yaml gives to Tables, and preloads from the
        // callback. "absent" does not exist, yet "preloaded" still has to be reported.
        Manager.LoadAssetBundleGroupAsync(
            ResourceId.Create("staticdata"), () => Manager.LoadAssetsAsync(["prices", "WAGES", "absent"], () => happened.Add("preloaded")));
        StepUntil(() => happened.Count == 2);
        // Tables is loaded already, so the result is null and the callback runs at once, before
        // the unloading below.
        Assert.Null(Manager.LoadAssetBundlesWithProgressAsync(["Tables"], () => happened.Add("nothing to do")));
        Manager.UnloadAssetBundle("tables", disposeAll: false);

        Assert.Equal(["+Tables", "preloaded", "nothing to do", "-Tables"], happened);
        Assert.Equal("Asset type mismatch [wages]", Assert.Throws<Exception>(() => Manager.LoadAsset<SceneObject>("wages")).Message);
        // With the package gone, the preloaded asset can be taken once: the failed cast above
        // leaves it in place, this read uses it up and the next one throws.
        Assert.Equal("7", Encoding.UTF8.GetString(Manager.LoadAssetAsBytes("wages")));
        Assert.Throws<Exception>(() => Manager.LoadAssetAsBytes("wages"));
    }

    private void ShipCopiesIn(string folder)
    {
        Directory.CreateDirectory(folder);
        // File.Copy does not overwrite, so the folder must not hold files of these names yet.
        Array.ForEach(Directory.GetFiles(Output.Path), file => File.Copy(file, Path.Combine(folder, Path.GetFileName(file))));
        var local = (IResourceManagerWithLocalCache)Manager;
        local.LocalResourceDatabase = ResourceDatabase.FromFile(Path.Combine(folder, ResourceDatabase.DefaultFileName));
        local.LocalAssetBundleBaseUri = new Uri($"file:///{string.Join('/', folder.Split(['/', '\\'])[1..].Select(Uri.EscapeDataString))}");
    }
}
