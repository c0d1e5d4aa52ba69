/*
 * Writes a list as invariant decimal text, so 3 and 14 become "3,14", and reads it back by
 * splitting at the commas. AddIntArray reads the whole list, appends one value and writes it all
 * again, keeping order and duplicates.
 */
using System.Globalization;
using Halvoran.Engine;

namespace Caldrix.Notifications;

/// <summary>Keeps lists of integers among the preferences, as text with commas. An empty list is an absent key.</summary>
public static class PlayerPrefsExtensions
{
    public static void AddIntArray(string key, int value)
    {
        CheckKey(key);
        SetIntArray(key, [.. GetIntArray(key), value]);
    }

    /// <summary>
    /// The list is a fresh one, so changes to it reach the preferences only through SetIntArray.
    /// </summary>
    public static List<int> GetIntArray(string key) => Preferences.Has(key) ? [.. Preferences.GetString(key).Split(',').Select(Parse)] : [];

    public static void SetIntArray(string key, IReadOnlyCollection<int> values)
    {
        Guard.Argument.IsNotNull(values, nameof(values), "No valid data given!");
        // Empty text would split into one empty part, which Parse rejects, so the key is deleted
        // instead.
        if (values.Count == 0)
        {
            Preferences.Delete(key);
            return;
        }

        CheckKey(key);
        Preferences.SetString(key, string.Join(',', values.Select(value => value.ToString(CultureInfo.InvariantCulture))));
    }

    private static void CheckKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            throw new NullReferenceException("No valid key given!");
        }
    }

    private static int Parse(string text) => int.TryParse(text, CultureInfo.InvariantCulture, out var value)
        ? value
        : throw new NotSupportedException("Found unsupported character while parsing pref string!");
}
