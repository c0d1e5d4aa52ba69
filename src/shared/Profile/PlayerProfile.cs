using Caldrix.Halvoran.GameShared.BaseModeOperations.Inventory.Service;
using Caldrix.Halvoran.GameShared.Subprocess;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>A player's whole persistent state: records by storage key, with the clock and the static data that their rules read.</summary>
public partial class PlayerProfile(string i_key) : ProfileDataObject(null, i_key)
{
    public PlayerProfile() : this("")
    {
    }

    public PlayerProfile(long i_utc, StaticGameData i_staticData) : this()
    {
        Utc = i_utc;
        StaticData = i_staticData;
    }

    /// <summary>The current UTC second, as the profile's owner last set it.</summary>
    public long Utc { get; set; }

    /// <summary>The <see cref="ProfileVersion"/> of the data held. It is not serialised: whoever loads the profile sets it.</summary>
    public int Version { get; set; }

    /// <summary>Not serialised: give it to a decoded profile before running any rule on that.</summary>
    public StaticGameData StaticData { get; set; } = null!;

    /// <summary>The only keys that may be read or written; null allows all.</summary>
    public HashSet<string>? ClearSet { get; set; }

    public HashSet<string> DirtyKeys { get; } = [];

    public ProfileDataObject? this[string i_key]
    {
        get
        {
            RequireCleared(i_key, "get");
            return m_playerProfileAttributes.GetValueOrDefault(i_key)?.Value;
        }
        set
        {
            RequireCleared(i_key, "set");
            if (m_playerProfileAttributes.GetValueOrDefault(i_key) is { } attribute)
            {
                var replaced = attribute.Value ?? throw new InvalidOperationException($"ProfileAttribute {i_key} has no value set!");
                replaced.UnregisterOnModifiedListener(MarkAsUpdated);
            }

            m_playerProfileAttributes[i_key] = new ProfileAttribute(value);
            value?.Key = i_key;
            value?.RegisterOnModifiedListener(MarkAsUpdated);
            MarkAsUpdated(i_key);
        }
    }

    /// <summary>Stores a record without marking its key as changed.</summary>
    public void SetInitialValue(string i_key, ProfileDataObject i_record)
    {
        m_playerProfileAttributes[i_key] = new ProfileAttribute(i_record);
        i_record.RegisterOnModifiedListener(MarkAsUpdated);
    }

    public virtual void MarkAsUpdated(string i_key) => DirtyKeys.Add(i_key);

    /// <summary>Completes the decoded record under a key, so that changes anywhere inside it mark that key.</summary>
    public void FinalizeLoad(string i_key)
    {
        var record = Require<ProfileDataObject>(i_key);
        record.FinalizeLoad(this, i_key);

        // A profile that was decoded whole never went through the indexer. Either way it ends up listening exactly once.
        record.UnregisterOnModifiedListener(MarkAsUpdated);
        record.RegisterOnModifiedListener(MarkAsUpdated);
    }

    public bool IsKeyLoaded(string i_key) => m_playerProfileAttributes.ContainsKey(i_key);

    /// <summary>Runs the migrations above <see cref="Version"/>, and marks every key so that it is saved in today's layout.</summary>
    public void UpdateDataToCurrentVersion()
    {
        foreach (var key in Serializers.GetSerializableKeys().Where(IsKeyLoaded))
        {
            MarkAsUpdated(key);
        }

        for (var version = Version + 1; version <= ProfileVersion.Current; version++)
        {
            Serializers.GetVersioningObject(version)?.Execute(this);
        }

        Version = ProfileVersion.Current;
    }

    public void ApplyTimedReward(TimedRewardReply i_reward, bool i_isServer)
    {
        CreditTimedReward(i_reward);
        TakeTimedRewardItems(i_reward, i_isServer);
    }

    /// <summary>Credits a reward's cash, respect and diamonds. A negative amount takes nothing away.</summary>
    public void CreditTimedReward(TimedRewardReply i_reward)
    {
        if (i_reward.m_cash > 0)
        {
            Cash += i_reward.m_cash;
        }

        if (i_reward.m_respect > 0)
        {
            Respect += i_reward.m_respect;
        }

        if (i_reward.m_gems > 0)
        {
            Gems += i_reward.m_gems;
            FreeGems += i_reward.m_gems;
        }
    }

    public void TakeTimedRewardItems(TimedRewardReply i_reward, bool i_isServer)
    {
        if (i_reward.m_inventoryReply is { } items)
        {
            InventoryManager.AddHeartbeatReply(items);
            foreach (var provider in items.EffectProviders)
            {
                InventoryServiceUtils.HandleProfileUpdateForCreatingDevice(this, provider, i_isServer);
            }
        }
    }

    internal T Require<T>(string i_key) where T : ProfileDataObject =>
        Find<T>(i_key) ?? throw new KeyNotFoundException($"The profile holds no record under [{i_key}].");

    private T? Find<T>(string i_key) where T : ProfileDataObject => (T?)this[i_key];

    private T FindOrCreate<T>(string i_key) where T : ProfileDataObject, new()
    {
        if (Find<T>(i_key) is not { } record)
        {
            record = new T();
            record.FinalizeLoad(this, i_key);
            SetInitialValue(i_key, record);
        }

        return record;
    }

    // Single values do not notify, so their record is stored again to mark the key.
    private void Store<T>(string i_key, Action<T> i_change) where T : ProfileDataObject, new()
    {
        var record = FindOrCreate<T>(i_key);
        i_change(record);
        this[i_key] = record;
    }

    private void RequireCleared(string i_key, string i_access)
    {
        if (ClearSet?.Contains(i_key) == false)
        {
            throw new InvalidOperationException($"The key [{i_key}] was not included in the clear set and is unavailable to {i_access}!");
        }
    }
}
