/*
 * Passes calls on to one of two stores owned by an engine system, which is made, and its files
 * read, at first use in the running engine. Without a running engine, access throws. The system
 * saves both stores at intervals and once more at shutdown, so callers need Save only when a value
 * must be on disk sooner.
 */
namespace Halvoran.Engine;

/// <summary>The player's settings and small saved values. Writes are cheap: they reach the disk within seconds, and at quit.</summary>
public static class Preferences
{
    /// <summary>A second store for secrets, which the plain one's <see cref="DeleteAll"/> leaves alone.</summary>
    public static PreferenceStore Protected => GameEngine.Current.System<PreferenceFiles>().Protected;

    private static PreferenceStore Store => GameEngine.Current.System<PreferenceFiles>().Plain;

    public static bool Has(string key) => Store.Has(key);

    public static int GetInt(string key, int fallback = 0) => Store.GetInt(key, fallback);

    public static float GetFloat(string key, float fallback = 0) => Store.GetFloat(key, fallback);

    public static string GetString(string key, string fallback = "") => Store.GetString(key, fallback);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static void Delete(string key) => Store.Delete(key);

    public static void DeleteAll() => Store.DeleteAll();

    public static void Save() => Store.Save();

    private sealed class PreferenceFiles : EngineSystem
    {
        private const float SaveInterval = 2;

        private float savedAt;

        public PreferenceStore Plain { get; } = Open("preferences.json");

        public PreferenceStore Protected { get; } = Open("protected.json");

        protected internal override void Run(FramePhase phase)
        {
            // Unscaled time keeps the saves going while game time stands still. With frames of 0.5
            // s the first falls at 2 s and the next at 4 s.
            if (phase == FramePhase.Layout && GameTime.UnscaledNow - savedAt >= SaveInterval)
            {
                savedAt = GameTime.UnscaledNow;
                SaveBoth();
            }
        }

        /// <summary>
        /// The engine calls this after destroying the scene objects, so values set while it quits
        /// are still written.
        /// </summary>
        protected internal override void Shutdown() => SaveBoth();

        /// <summary>
        /// Without a persistent folder the path is null and the store lives in memory.
        /// </summary>
        private static PreferenceStore Open(string name) =>
            new(GameEngine.Current.Options.PersistentFolder is { } folder ? Path.Combine(folder, name) : null);

        private void SaveBoth()
        {
            Plain.Save();
            Protected.Save();
        }
    }
}
