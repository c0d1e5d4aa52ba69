/*
 * Checks what the client does when content arrives broken, from truncated packages to catalogues
 * whose names point outside the content folder. The tests put handlers into Faults, directly or
 * through Serve, call Start for a fresh client, and then look at the load result, the recorded
 * events and the files left on disk. Spoil plays the faulty server, and ArchiveOf builds a small
 * archive by hand. Transfer.Patience is static, so a shortened value has to be put back in
 * Dispose.
 */
using System.Text;
using Caldrix.Assets;
using Caldrix.IO;
using Caldrix.Net.Downloads;
using Halvoran.TestSupport;
using Microsoft.AspNetCore.Http;

namespace Halvoran.Content.Tests;

public sealed class BadDownloadTests : DeliveryTest
{
    private const string Package = "tables.engine3d";
    private const string Archive = "Music.streamingassets";

    private readonly TimeSpan usualPatience = Transfer.Patience;

    public enum Fault
    {
        Missing,
        Short,
        ConnectionCut,
        Corrupt,
        Stalled,
    }

    /// <summary>
    /// Five faults for two files give ten cases. A value added to Fault is picked up here by
    /// itself, but without a branch of its own in Spoil it is sent as a cut file with its full
    /// length declared.
    /// </summary>
    public static TheoryData<string, string, Fault> EveryFault()
    {
        TheoryData<string, string, Fault> cases = [];
        foreach (var fault in Enum.GetValues<Fault>())
        {
            cases.Add("tables", Package, fault);
            cases.Add("music", Archive, fault);
        }

        return cases;
    }

    public override void Dispose()
    {
        Transfer.Patience = usualPatience;
        base.Dispose();
    }

    [Theory]
    [MemberData(nameof(EveryFault))]
    public void A_bad_download_is_reported_leaves_nothing_that_passes_and_succeeds_on_retry(string bundle, string file, Fault fault)
    {
        Start();
        // Built reads the disk again for each request, so the bit that Spoil flips stays out of
        // the build output.
        Faults[file] = context => Spoil(context, Built(file), fault);
        // A stalled answer ends only when the client gives up, and one second keeps that well
        // below the 60 seconds that StepUntil allows.
        Transfer.Patience = fault == Fault.Stalled ? TimeSpan.FromSeconds(1) : usualPatience;

        Assert.True(Load(bundle).HasErrors);
        // The small intro lies whole before the cut and may stay. The theme and
        // Versions/Music.version, both present after a good load, may not.
        Assert.Empty(DeviceFiles.Except(["music/intro.bin"]));

        Faults.Clear();
        Transfer.Patience = usualPatience;
        Start();
        Assert.Contains(bundle, ToPatch);
        Assert.False(Load(bundle).HasErrors);
        Assert.DoesNotContain(bundle, ToPatch);
    }

    [Fact]
    public void An_archive_that_is_given_up_does_not_succeed()
    {
        Start();
        Faults[Archive] = context => Spoil(context, Built(Archive), Fault.Stalled);
        var request = new ResourceManagerStreamingAssetsDownloadRequest(
            (ResourceManager)Manager, Manager.ResourceDatabase.GetRequiredEntry<AssetBundleDBEntry>("Music"));
        DownloadService.Instance.Download(request);
        // Waits until part of the archive has come in, so that the request is disposed in the
        // middle of a transfer.
        StepUntil(() => request.BytesDownloaded > 100);

        request.Dispose();
        StepUntil(() => request.IsCompleted);

        Assert.IsType<ObjectDisposedException>(request.Exception);
        Assert.Equal(["music/intro.bin"], DeviceFiles);
    }

    /// <summary>
    /// Just one value in a row is bad: the asset path, the bundle name, the entry id or the entry
    /// size. {0} becomes the path of a second temporary folder, which adds absolute paths to the
    /// relative ones.
    /// </summary>
    [Theory]
    [InlineData("Evil", "../escaped", "loot", 4u)]
    [InlineData("Evil", "a/../../../escaped", "loot", 4u)]
    [InlineData("Evil", @"..\escaped", "loot", 4u)]
    [InlineData("Evil", "{0}/escaped", "loot", 4u)]
    [InlineData("../../Evil", "fine", "loot", 4u)]
    [InlineData("{0}/Evil", "fine", "loot", 4u)]
    [InlineData("Evil", "fine", "../escaped", 4u)]
    [InlineData("Evil", "fine", "loot", uint.MaxValue)]
    public void A_hostile_catalogue_or_archive_writes_nothing(string bundleName, string path, string entryId, uint entrySize)
    {
        using var outside = new TemporaryFolder();
        var bundle = new AssetBundleDBEntry(bundleName.Replace("{0}", outside.Path), 1, null, null, [], 0, 0, null, 0, 1, null, []);
        var asset = new AssetInfoDBEntry("loot", path.Replace("{0}", outside.Path)) { IsStreamingAsset = true, StreamSize = 4 };
        bundle.Adopt(asset);
        var catalogue = new ResourceDatabase();
        catalogue.AddEntries([bundle, asset]);
        Serve(ResourceDatabase.DefaultFileName, catalogue.ToBytes());
        // Faults go by the last part of the request path, so this key also fits bundle names with
        // folders in front.
        Serve("Evil.streamingassets", ArchiveOf(entryId, entrySize));
        Start();

        var progress = Load(bundle.Name);
        Assert.Single(progress.StreamingAssetsFailed);
        Assert.Equal(0, progress.StreamingAssetBytesDownloaded);
        Assert.Empty(FilesUnder(App.PersistentFolder));
        Assert.Empty(FilesUnder(outside.Path));
    }

    /// <summary>
    /// The third value lists the expected events, split at '|'. An entry need only be the beginning
    /// of the actual text, but the number of events must match exactly.
    /// </summary>
    [Theory]
    [InlineData("buildmap.xml", "Sign in to this network", "Failed to parse build map.")]
    [InlineData(
        "buildmap.xml",
        """<BuildMap><VersionMap><Version Id="*" env="x" Enabled="false" /></VersionMap></BuildMap>""",
        "EnvironmentConfigured")]
    [InlineData("environment.xml", "<Environment", "EnvironmentConfigured|Failed to parse environment xml.|Failed to determine valid")]
    [InlineData(
        "environment.xml",
        """
        <Environment>
          <DeviceMapping Platform="ios" Supported="0"><Device Product="Default" /></DeviceMapping>
          <DeviceMapping Platform="windows" Supported="0"><Device Product="Default" /></DeviceMapping>
        </Environment>
        """,
        "EnvironmentConfigured|UnsupportedDeviceDetected|Failed to determine valid")]
    [InlineData("AssetBundles.dat", "no catalogue", "EnvironmentConfigured|EnvironmentInitialized|Failed to load asset database")]
    [InlineData("AssetBundles.dat", null, "EnvironmentConfigured|EnvironmentInitialized|Error connecting to endpoint")]
    public void A_start_that_cannot_go_on_says_why(string file, string? answer, string events)
    {
        Faults[file] = context => answer is null ? Spoil(context, [], Fault.Missing) : context.Response.WriteAsync(answer);
        Start();
        // Start returns at the first event that ends it; three more steps let an unexpected later
        // event show up in the list.
        Step(3);

        Assert.Equal(events.Split('|'), Events, (expected, actual) => actual.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Writes a header, one entry and the four bytes of "loot", whatever the size says. With
    /// uint.MaxValue the entry promises 4,294,967,295 bytes and four follow.
    /// </summary>
    private static byte[] ArchiveOf(string id, uint size)
    {
        var header = new StreamingBundleHeader { EntryCount = 1 };
        var entry = new StreamingAssetEntry { AssetId = id, Size = size };
        header.CalculateCrc();
        entry.CalculateCrc();
        using var archive = new MemoryStream();
        archive.WriteStruct(header);
        archive.WriteStruct(entry);
        archive.Write(Encoding.UTF8.GetBytes("loot"));
        return archive.ToArray();
    }

    private static async Task Spoil(HttpContext context, byte[] file, Fault fault)
    {
        var response = context.Response;
        if (fault == Fault.Missing)
        {
            response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        if (fault == Fault.Corrupt)
        {
            // One bit changes while the length stays right, so the transfer looks complete and
            // only the content is wrong.
            file[12] ^= 1;
            await response.Body.WriteAsync(file);
            return;
        }

        // The end of an archive lies in its last file, which is where a cut is hardest to notice.
        response.ContentLength = fault == Fault.Short ? null : file.Length;
        // With Short no length is declared and the answer ends in good order, so the transfer
        // gives no hint that 10 bytes are lacking. With the other faults that get here, the
        // declared length promises them.
        await response.Body.WriteAsync(file.AsMemory(..^10));
        await response.Body.FlushAsync();
        if (fault == Fault.ConnectionCut)
        {
            context.Abort();
        }
        else if (fault == Fault.Stalled)
        {
            await Task.Delay(Timeout.Infinite, context.RequestAborted);
        }
    }
}
