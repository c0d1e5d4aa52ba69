/*
 * Keeps typed values in a dictionary that is read from a JSON file once, in the constructor, and
 * written back by Save. Changes touch memory and raise a flag; Save does nothing until that flag
 * is up, and lowers it once the write has gone through. A key that is missing, or was stored as
 * another type, gives the fallback.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Halvoran.Engine;

/// <summary>Values by case-sensitive key, in a file that only its owner can read and that is replaced whole or not at all.</summary>
public sealed class PreferenceStore
{
    /// <summary>
    /// Null parts of a value are left out of the file. NaN and the infinities are written as
    /// strings, since JSON numbers cannot express them.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new()
    {
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    private readonly string? path;
    private readonly Dictionary<string, Value> values;
    private bool changed;

    /// <summary>Without a path the values stay in memory. A damaged file gives an empty store.</summary>
    public PreferenceStore(string? path)
    {
        this.path = path;
        // File.Exists is false for null, so a store without a path starts empty.
        values = File.Exists(path) ? Read(path) : [];
    }

    public bool Has(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.GetValueOrDefault(key).Int ?? fallback;

    public float GetFloat(string key, float fallback = 0) => values.GetValueOrDefault(key).Float ?? fallback;

    public string GetString(string key, string fallback = "") => values.GetValueOrDefault(key).Text ?? fallback;

    public void SetInt(string key, int value) => Set(key, new Value { Int = value });

    public void SetFloat(string key, float value) => Set(key, new Value { Float = value });

    public void SetString(string key, string value) => Set(key, new Value { Text = value });

    public void Delete(string key) => changed |= values.Remove(key);

    public void DeleteAll()
    {
        values.Clear();
        changed = true;
    }

    /// <summary>Writes the file if anything has changed. A failure is logged, and the next save tries again.</summary>
    public void Save()
    {
        if (!changed || path is null)
        {
            return;
        }

        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(values, Format), ownerOnly: true);
            changed = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Could not save {path}: {exception.Message}");
        }
    }

    private static Dictionary<string, Value> Read(string path)
    {
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, Value>>(File.ReadAllBytes(path), Format) ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Could not read {path}, so the defaults apply: {exception.Message}");
            return [];
        }
    }

    private void Set(string key, Value value)
    {
        // A missing key reads as a value with three nulls, so a first SetInt of 0 counts as a
        // change, while repeating it does not and causes no write.
        changed |= values.GetValueOrDefault(key) != value;
        values[key] = value;
    }

    /// <summary>
    /// A setter fills one of the three and replaces what the key held: after SetInt("a", 3),
    /// GetFloat("a", 1) returns 1.
    /// </summary>
    private readonly record struct Value(int? Int, float? Float, string? Text);
}
