namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>Hears that the record with this key has changed.</summary>
public delegate void ModifiedHandler(string key);

/// <summary>A record of the profile. A change climbs from it through its parents to the profile, which marks the storage key.</summary>
public abstract class ProfileDataObject(PlayerProfile? i_profile, string i_key)
{
    private PlayerProfile? m_profile = i_profile;
    private string m_key = i_key;

    private event ModifiedHandler? OnModified;

    /// <summary>The storage key, empty for a sub-object. Once given, it never changes.</summary>
    public string Key
    {
        get => m_key;
        set => m_key = string.IsNullOrEmpty(m_key) || m_key == value
            ? value
            : throw new InvalidOperationException($"Changing the key of a ProfileDataObject from {m_key} to {value}");
    }

    /// <summary>The profile that <see cref="FinalizeLoad"/> attached this record to.</summary>
    protected PlayerProfile Owner => m_profile ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a profile.");

    public string GetKey() => m_key;

    public void RegisterOnModifiedListener(ModifiedHandler i_handler) => OnModified += i_handler;

    public void UnregisterOnModifiedListener(ModifiedHandler i_handler) => OnModified -= i_handler;

    public void AddSubObject(ProfileDataObject i_subObject) => i_subObject.RegisterOnModifiedListener(OnSubObjectModified);

    public virtual void OnSubObjectModified(string i_key) => NotifyModified();

    /// <summary>Completes a decoded record: gives it its key and profile, and links its sub-objects. Run it once.</summary>
    public virtual void FinalizeLoad(PlayerProfile? i_profile, string i_key)
    {
        Key = i_key;
        m_profile = i_profile;
    }

    /// <summary>The rows that store this record: by default one, which holds all of it.</summary>
    public virtual IEnumerable<SerializableDataObjectRecord> GetWritableKeys() =>
        [new(m_key, this, Serializers.GetSerializationMethods(m_key))];

    /// <summary>What the client's copy of the profile gets of this record; null keeps it on the server.</summary>
    public virtual ProfileDataObject? CreateClientVersion() => this;

    protected void NotifyModified() => OnModified?.Invoke(m_key);

    /// <summary>Notifies if something changed, and returns whether it did.</summary>
    protected bool NotifyIf(bool i_changed)
    {
        if (i_changed)
        {
            NotifyModified();
        }

        return i_changed;
    }

    /// <summary>Links sub-objects that have just been put into this record, and notifies.</summary>
    protected void Adopt(params IEnumerable<ProfileDataObject> i_subObjects)
    {
        foreach (var subObject in i_subObjects)
        {
            AddSubObject(subObject);
        }

        NotifyModified();
    }

    protected void FinalizeSubObjects(params IEnumerable<ProfileDataObject> i_subObjects)
    {
        foreach (var subObject in i_subObjects)
        {
            AddSubObject(subObject);
            ShareOwnerWith(subObject);
        }
    }

    protected void ShareOwnerWith(ProfileDataObject i_subObject) => i_subObject.FinalizeLoad(m_profile, "");
}
