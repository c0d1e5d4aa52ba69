namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

/// <summary>One row of a stored profile: a record, or a piece of one, and how to write it.</summary>
public sealed record SerializableDataObjectRecord(string Key, ProfileDataObject Value, Serializers.SerializationMethods Serializer);
