using Avro.Specific;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.Serialization;
using Simulation;

namespace Halvoran.Shared.Tests;

/// <summary>Builds profiles, and passes them through storage.</summary>
internal static class Profiles
{
    /// <summary>A profile with a new record under every storage key, none of them marked as changed.</summary>
    public static PlayerProfile Blank(StaticGameData? data = null, long utc = 1000)
    {
        var profile = new PlayerProfile { Utc = utc, StaticData = data!, Version = ProfileVersion.Current };
        foreach (var key in Serializers.GetSerializableKeys())
        {
            profile[key] = (ProfileDataObject)Activator.CreateInstance(Serializers.GetSerializationMethods(key).SourceType)!;
            profile.FinalizeLoad(key);
        }

        profile.LevelDefinition!.XML = "";
        profile.DirtyKeys.Clear();
        return profile;
    }

    public static PlayerProfile Reload(PlayerProfile profile)
    {
        var copy = new PlayerProfile(profile.Utc, profile.StaticData);
        copy.Deserialize(profile.Serialize(false), false);
        copy.PlayerProfileAttributes.Keys.ToList().ForEach(copy.FinalizeLoad);
        return copy;
    }

    /// <summary>Writes a record, and reads it back as the given key of a profile of that version.</summary>
    public static T ReadAs<T>(string key, int version, ISpecificRecord stored)
    {
        var bytes = stored.Serialize(false);
        return (T)Serializers.Deserialize(key, version, new SmartBuffer(bytes, 0, bytes.Length), false);
    }
}
