/*
 * Carries a dictionary through serialization as two lists, where entries at the same index belong
 * together. BeforeSerialize fills the lists from the dictionary, and AfterDeserialize clears the
 * dictionary and rebuilds it from them. Subclasses may override both steps.
 */
using Caldrix.ComponentModel;
using Caldrix.Logging;

namespace Caldrix.Collections;

/// <summary>Holds a dictionary that is stored as two parallel lists.</summary>
public class DictionaryContainer<TKey, TValue> : ISerializationHooks
    where TKey : notnull
{
    public Dictionary<TKey, TValue> Dictionary { get; protected set; } = [];

    protected List<TKey>? SerializedKeys { get; set; }

    protected List<TValue>? SerializedValues { get; set; }

    public void BeforeSerialize() => Serialize();

    public void AfterDeserialize()
    {
        Dictionary.Clear();
        Deserialize();
    }

    protected virtual void Serialize()
    {
        SerializedKeys = [.. Dictionary.Keys];
        SerializedValues = [.. Dictionary.Values];
    }

    protected virtual void Deserialize()
    {
        // Missing lists leave the dictionary empty, as it was cleared just before.
        if (SerializedKeys is null || SerializedValues is null)
        {
            return;
        }

        // Zip would stop quietly at the shorter list, so unequal counts are caught first and
        // nothing is loaded.
        if (SerializedKeys.Count == SerializedValues.Count)
        {
            foreach (var (key, value) in SerializedKeys.Zip(SerializedValues))
            {
                // A duplicate key throws here.
                Dictionary.Add(key, value);
            }
        }
        else
        {
            LogManager.GetLogger(GetType()).Error(
                "DictionaryContainer key/value length mismatch. Keys has {0} entries and values has {1} entries. Serialization aborted.",
                SerializedKeys.Count,
                SerializedValues.Count);
        }

        SerializedKeys = null;
        SerializedValues = null;
    }
}
