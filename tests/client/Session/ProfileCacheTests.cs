namespace Halvoran.Client.Tests;

public sealed class ProfileCacheTests : IDisposable
{
    private readonly ScreenHost host = new(profile: profile => (profile.Cash, profile.Gems) = (4_321, 17));

    private ClientPlayerProfile Profile => host.Session.PlayerProfile;

    public void Dispose() => host.Dispose();

    [Fact]
    public void EveryChangeIsCachedAndTheCacheFillsTheProfileAgain()
    {
        var before = ClientPlayerProfile.GenerateHashValue();
        Profile.Cash = 4_500;
        Assert.NotEqual(before, ClientPlayerProfile.GenerateHashValue());
        Assert.True(Preferences.Has(Names.Cash + "_debug"));

        Profile.ReadKeys();

        Assert.Equal((4_500L, 17L), (Profile.Cash, Profile.Gems));
    }

    /// <summary>
    /// The cache fills the profile with what it holds and nothing else; a record taken in or read from it is cached when it changes.
    /// </summary>
    [Fact]
    public void TheCacheHoldsTheRecordsOfTheProfileAndNoOthers()
    {
        Profile.RemoveKey(Names.Roster);
        Profile.SetInitialValue(Names.Roster, new Roster());
        Profile.ReadKeys();
        Assert.False(Profile.IsKeyLoaded(Names.Roster));

        var taken = new SyndicateProfileData();
        Profile.Adopt(Names.SyndicateProfileData, taken);
        taken.SetLastCreateSyndicateTime(1_772_470_800);
        var wait = taken.TimeReminingBeforeCanCreateSyndicate(0);
        Profile.ReadKeys();
        Assert.Equal(wait, Profile.SyndicateData.TimeReminingBeforeCanCreateSyndicate(0));

        Profile.SyndicateData.SetLastCreateSyndicateTime(1_772_480_800);
        Profile.ReadKeys();
        Assert.Equal(wait + 10_000, Profile.SyndicateData.TimeReminingBeforeCanCreateSyndicate(0));
    }

    /// <summary>A job inside a record taken in is cached when it changes, like the record itself.</summary>
    [Fact]
    public void AJobOfAnAdoptedRecordIsCachedWhenItChanges()
    {
        var upgrades = new Upgrades();
        var job = new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = 100, FinishedUtc = 1_772_470_800 };
        upgrades.Records.Add(job);
        Profile.Adopt(Names.Upgrades, upgrades);
        job.FinishedUtc = 1_772_471_400;
        Profile.ReadKeys();

        Assert.Equal(1_772_471_400, Assert.Single(Profile.Upgrades.Records).FinishedUtc);
    }

    /// <summary>A record that the profile has let go of is not heard any more: its changes cache nothing in its key's place.</summary>
    [Fact]
    public void ARecordLetGoCachesNothingWhenItChanges()
    {
        var upgrades = new Upgrades();
        var job = new UpgradeEntry { BuildType = UpgradeType.Defensive, IID = 100, FinishedUtc = 1_772_470_800 };
        upgrades.Records.Add(job);
        Profile.Adopt(Names.Upgrades, upgrades);
        Profile.RemoveKey(Names.Upgrades);
        Profile.SetInitialValue(Names.Upgrades, new Upgrades());
        job.FinishedUtc = 1_772_471_400;
        Profile.ReadKeys();

        Assert.False(Profile.IsKeyLoaded(Names.Upgrades));
    }

    /// <summary>A raid that was left unfinished is not taken up again from the cache.</summary>
    [Fact]
    public void AnUnfinishedRaidIsNotTakenUpFromTheCache()
    {
        var unfinished = new UnfinalizedMatchID();
        Profile.Adopt(Names.UnfinalizedMatchID, unfinished);
        unfinished.POI = 4_012;
        Assert.True(Preferences.Has(Names.UnfinalizedMatchID));
        Profile.ReadKeys();

        Assert.True(Profile.IsKeyLoaded(Names.UnfinalizedMatchID));
        Assert.NotEqual(4_012, Profile.UnfinalizedMatchID_POI);
    }

    /// <summary>
    /// A cache that cannot be read is deleted whole, so that the login fills the profile afresh: a record that is not stored text, or
    /// whose bytes no record is read from.
    /// </summary>
    [Theory]
    [InlineData(Names.Cash, "not base64!")]
    [InlineData(Names.Upgrades, "/////w==")]
    public void ADamagedCacheIsDeleted(string i_key, string i_stored)
    {
        Preferences.SetString(i_key, i_stored);
        Profile.ReadKeys();

        Assert.False(Profile.IsKeyLoaded(Names.Gems));
        Assert.False(Preferences.Has(Names.Gems));
        Assert.False(Preferences.Has(Names.Cash + "_debug"));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ACacheOfAnotherVersionIsDeleted(int i_versionOffset, bool i_kept)
    {
        Preferences.SetInt(PreferencesExtensions.ProfileVersionNumber, ProfileVersion.Current + i_versionOffset);
        ClientPlayerProfile.CheckVersion();

        Assert.Equal(i_kept, Preferences.Has(Names.Cash));
        Assert.Equal(ProfileVersion.Current, Preferences.GetInt(PreferencesExtensions.ProfileVersionNumber));
    }

    [Fact]
    public void TheServersProfileReplacesTheClientsDownToTheKeysThatItLacks()
    {
        var server = new ClientPlayerProfile { Cash = 90, Respect = 7 };
        Assert.True(Profile.IsKeyLoaded(Names.Gems));

        Profile.UpdateKeysFromServer(server.PlayerProfileAttributes);

        Assert.Equal((90L, 7L), (Profile.Cash, Profile.Respect));
        Assert.False(Profile.IsKeyLoaded(Names.Gems));
        Assert.False(Preferences.Has(Names.Gems));
        Profile.Cash = 91;
        Profile.ReadKeys();
        Assert.Equal(91L, Profile.Cash);
    }

    /// <summary>While a raid holds the profile, the login brings only how long the raid's lock has left.</summary>
    [Fact]
    public void ALockedLoginKeepsTheWaitAndNothingElse()
    {
        Profile.ConvertFromLogin(new Login_Reply { profile_guid = "", max_lock_life = 95 });

        Assert.Equal((false, 95), (Profile.locked_and_loaded, Profile.max_wait));
        Assert.Equal(4_321L, Profile.Cash);
    }

    [Fact]
    public void ALoginWithoutAProfileIsDamage() =>
        Assert.Throws<InvalidDataException>(() => Profile.ConvertFromLogin(new Login_Reply { profile_guid = "", profileData = new() }));

    [Theory]
    [InlineData("12345678901", 12_345_678_901L)]
    [InlineData(null, -4L)]
    public void ALongIsStoredAsText(string? i_stored, long i_read)
    {
        if (i_stored is not null)
        {
            PreferencesExtensions.SetLong("test_long", long.Parse(i_stored, CultureInfo.InvariantCulture));
            Assert.Equal(i_stored, Preferences.GetString("test_long"));
        }

        Assert.Equal(i_read, PreferencesExtensions.GetLong("test_long", -4));
    }

    [Fact]
    public void AStreamIsStoredAsItsTextAndLeftAtItsStart()
    {
        using var stream = new MemoryStream("<layout level=\"3\"/>"u8.ToArray()) { Position = 5 };
        PreferencesExtensions.SetMemoryStream("test_stream", stream);

        Assert.Equal(0, stream.Position);
        using var read = PreferencesExtensions.GetMemoryStream("test_stream");
        Assert.Equal("<layout level=\"3\"/>", new StreamReader(read!).ReadToEnd());
        Assert.Null(PreferencesExtensions.GetMemoryStream("test_none"));
    }
}
