using Halvoran.TestSupport;
using Microsoft.Extensions.Time.Testing;

// A process has one window, and the backend's shared rules have static state.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Halvoran.Journeys;

/// <summary>A test that plays the real game against a real backend, with a data folder and a virtual clock of its own.</summary>
public abstract class Journey : IDisposable
{
    private readonly TemporaryFolder temporary = new();
    private readonly string folder;
    private bool isPlaying;

    /// <param name="developer">Starts both the client and the backend with their developer switch.</param>
    protected Journey(bool developer = false)
    {
        folder = temporary.Path;
        Server = new Server(temporary.PathOf("backend"), Clock, developer);
        Home = new Computer("home") { Developer = developer };
    }

    /// <summary>The time of both sides. Advance it between two sittings for time away from the game.</summary>
    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 1, 7, 12, 0, 0, TimeSpan.Zero));

    protected Server Server { get; }

    /// <summary>Where the game is played unless another computer is named.</summary>
    protected Computer Home { get; }

    public void Dispose()
    {
        Server.Stop();
        temporary.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>One sitting: starts the game, plays from its very first frame, and quits. The next sitting is a restart.</summary>
    protected void Play(Action<GamePlayer> play, Computer? computer = null)
    {
        // Of two sittings at once, the outer one has the window.
        var wasPlaying = isPlaying;
        var sitting = new Sitting(computer ?? Home, FolderOf(computer ?? Home), Server, Clock, wasPlaying ? null : SnapshotFolder());
        isPlaying = true;
        try
        {
            var copy = Realm.Take();
            Realm.Run(copy, () => sitting.Run(play));
            copy.HandBack();
        }
        finally
        {
            isPlaying = wasPlaying;
        }
    }

    /// <summary>A sitting that begins logged in at the hideout, past the tutorial, with the profile that the computer has.</summary>
    protected void PlayAtHideout(Action<GamePlayer> play, Computer? computer = null) => Play(
        player =>
        {
            TutorialUtils.SkipTutorial();
            player.EnterHideout();
            play(player);
        },
        computer);

    /// <summary>As the other, after giving the player a new profile.</summary>
    protected void PlayAtHideout(Prepared profile, Action<GamePlayer> play, Computer? computer = null)
    {
        Server.PrepareNextLogin(profile);
        PlayAtHideout(play, computer);
    }

    protected string FolderOf(Computer computer) => Path.Combine(folder, computer.Name);

    private string? SnapshotFolder() => Environment.GetEnvironmentVariable("HALVORAN_WINDOW") == "1"
        ? Directory.CreateDirectory(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "screens", GetType().Name)).FullName
        : null;
}
