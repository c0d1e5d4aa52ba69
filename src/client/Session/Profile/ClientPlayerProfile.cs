using System.Security.Cryptography;
using System.Text;

namespace Halvoran.Client;

/// <summary>
/// The player's profile on the client: it knows the facts of the login, and writes every change through to the preferences.
/// </summary>
public sealed class ClientPlayerProfile : PlayerProfile
{
    private const long c_farFutureUtc = 253234080000;
    private const string c_debugSuffix = "_debug";

    public bool locked_and_loaded;
    public long server_time_utc;
    public long lock_count;
    public string profile_id = "";
    public Guid profile_guid;

    /// <summary>When a raid kept the login from locking the profile: the seconds that the raid's lock has left.</summary>
    public int max_wait;

    public ClientPlayerProfile()
        : base(c_farFutureUtc, SceneTransitionManager.Instance.StaticData)
    {
        Serializers.CreateInstance();

        // Checked only at the first login, it would wipe the starting state that has been cached by then.
        CheckVersion();
    }

    private static ILogger Logger => LogManager.GetLogger<ClientPlayerProfile>();

    private static List<string> CachedKeys => [.. Serializers.GetSerializableKeys().Where(Preferences.Has)];

    public static PlayerProfile GetPlayerProfile()
    {
        if (!SceneTransitionManager.Exists)
        {
            throw new InvalidOperationException("Transition manager not found!");
        }

        return SceneTransitionManager.Session?.PlayerProfile ?? throw new InvalidOperationException("No persistence model found!");
    }

    /// <summary>Deletes a cache that another version of the profile wrote.</summary>
    public static void CheckVersion()
    {
        if (Preferences.GetInt(PreferencesExtensions.ProfileVersionNumber) != ProfileVersion.Current)
        {
            CachedKeys.ForEach(Preferences.Delete);
            Preferences.SetInt(PreferencesExtensions.ProfileVersionNumber, ProfileVersion.Current);
        }
    }

    /// <summary>A fingerprint of the cache.</summary>
    public static byte[] GenerateHashValue() =>
        MD5.HashData(Encoding.UTF8.GetBytes(string.Concat(CachedKeys.Select(key => Preferences.GetString(key)))));

    /// <summary>
    /// Fills the profile from the cache. A damaged cache is deleted, which leaves the profile empty until a login fills it.
    /// </summary>
    public void ReadKeys()
    {
        PlayerProfileAttributes.Keys.ToList().ForEach(Forget);
        CheckVersion();
        try
        {
            CachedKeys.ForEach(key => DeserializeKey(key, Convert.FromBase64String(Preferences.GetString(key))));
            FinalizeAllKeys();
        }
        catch (Exception error) when (error is FormatException or InvalidDataException)
        {
            Logger.Warn($"The cached profile is damaged and has been deleted: {error.Message}");
            CachedKeys.ForEach(RemoveKey);
        }
    }

    public void ConvertFromLogin(Login_Reply reply)
    {
        locked_and_loaded = reply.locked_and_loaded;
        if (reply.profileData is not { } login)
        {
            max_wait = reply.max_lock_life;
            return;
        }

        UpdateKeysFromServer(login.profile?.PlayerProfileAttributes ?? throw new InvalidDataException("The login reply holds no profile."));
        server_time_utc = login.server_time_utc;
        lock_count = login.lock_count;
        profile_id = login.account_id;
        profile_guid = Guid.Parse(reply.profile_guid);
        ScoreReports.AfterLogin(DominanceScore);
        if (Logger.IsDebugEnabled())
        {
            Logger.Debug($"Conversion Finished!\nlock_count[{lock_count}] profile_id[{profile_id}] profile_guid[{profile_guid}]\n{this}");
        }
    }

    /// <summary>Makes the profile the server's, down to deleting the keys that the server lacks.</summary>
    public void UpdateKeysFromServer(IReadOnlyDictionary<string, ProfileAttribute> profile)
    {
        foreach (var (key, attribute) in profile.Where(pair => Serializers.IsValidProfileKey(pair.Key)))
        {
            this[key] = attribute.Value;
        }

        PlayerProfileAttributes.Keys.Except(profile.Keys).ToList().ForEach(RemoveKey);
        FinalizeAllKeys();
    }

    /// <summary>Stores a record that was made elsewhere, and ties it to this profile's clock and cache.</summary>
    public void Adopt(string i_key, ProfileDataObject i_record)
    {
        this[i_key] = i_record;
        FinalizeLoad(i_key);
    }

    public void FinalizeAllKeys() => PlayerProfileAttributes.Keys.ToList().ForEach(FinalizeLoad);

    public override void MarkAsUpdated(string i_key)
    {
        if (this[i_key] is { } record)
        {
            Preferences.SetString(i_key, Convert.ToBase64String(SerializeKey(i_key)));
            Preferences.SetString(i_key + c_debugSuffix, record.ToString() ?? "");
        }
    }

    public void RemoveKey(string i_key)
    {
        Forget(i_key);
        Preferences.Delete(i_key);
        Preferences.Delete(i_key + c_debugSuffix);
    }

    public override string ToString() =>
        "ClientPlayerProfile:\n  " + string.Join("\n  ", PlayerProfileAttributes.Select(pair => $"[{pair.Key}] : {pair.Value}"));

    private void Forget(string i_key)
    {
        this[i_key]?.UnregisterOnModifiedListener(MarkAsUpdated);
        PlayerProfileAttributes.Remove(i_key);
    }

    private byte[] SerializeKey(string key)
    {
        try
        {
            using var stream = new MemoryStream();
            Serializers.GetSerializationMethods(key).SerializeToStreamFunction(this[key]!, stream, out _, false);
            return stream.ToArray();
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"Failed to serialize key [{key}] : [{this[key]}]\n{error.Message}", error);
        }
    }

    private void DeserializeKey(string key, byte[] data)
    {
        try
        {
            // A raid that was left unfinished is not taken up again.
            this[key] = key == Names.UnfinalizedMatchID
                ? new UnfinalizedMatchID()
                : (ProfileDataObject)Serializers.Deserialize(key, ProfileVersion.Current, new SmartBuffer(data, 0, data.Length), false);
        }
        catch (Exception error)
        {
            throw new InvalidDataException($"Failed to deserialize key [{key}]\n{error.Message}", error);
        }
    }
}
