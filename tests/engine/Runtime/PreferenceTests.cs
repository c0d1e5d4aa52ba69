/*
 * Checks that preferences survive a restart, are written with a delay, and fall back to defaults
 * when their file is damaged. Every test starts its own engine over a temporary folder, so that it
 * can end one, start another, or prepare the file beforehand.
 */
using Halvoran.TestSupport;

namespace Halvoran.Engine.Tests;

public sealed class PreferenceTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    private string FilePath => Path.Combine(folder.Path, "preferences.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_outlive_the_engine_each_under_its_own_type()
    {
        using (Start())
        {
            Preferences.SetInt("number", 7);
            Preferences.SetFloat("volume", 0.25f);
            // Differs from "number" in case alone, and holds an empty text, which must come back
            // as a value and not as the default.
            Preferences.SetString("Number", "");
            Preferences.SetString("gone", "x");
            Preferences.Delete("gone");
            Preferences.Protected.SetString("token", "secret");
        }

        using var second = Start();
        Assert.Equal((7, 0.25f), (Preferences.GetInt("number"), Preferences.GetFloat("volume")));
        Assert.Equal(("", "none"), (Preferences.GetString("Number", "none"), Preferences.GetString("number", "none")));
        // The token was stored under Protected, so the ordinary preferences must not know it.
        Assert.False(Preferences.Has("gone") || Preferences.Has("token"));
        Assert.Equal("secret", Preferences.Protected.GetString("token"));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder.Path, "protected.json")));
        }
    }

    [Fact]
    public void A_write_reaches_the_disk_within_seconds_but_not_at_once()
    {
        using var engine = Start();
        Preferences.SetInt("number", 7);
        engine.Step(0.1f);
        Assert.False(File.Exists(FilePath));

        engine.Step(5);

        // A second store reads the file while the engine still runs, so the write cannot be owed
        // to its disposal.
        Assert.Equal(7, new PreferenceStore(FilePath).GetInt("number"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"number\": {\"Int\": 7")]
    [InlineData("{\"number\": [1]}")]
    public void A_damaged_file_gives_the_defaults(string text)
    {
        // Has to be in place before the engine starts and reads it.
        File.WriteAllText(FilePath, text);
        using var engine = Start();

        Assert.Equal(3, Preferences.GetInt("number", 3));
    }

    private GameEngine Start() => new(new EngineOptions { PersistentFolder = folder.Path });
}
