namespace Halvoran.Engine.Tests;

/// <summary>Work beside the frames is known by name while it lasts, so that a wait for it can say what never came back.</summary>
public sealed class BackgroundWorkTests
{
    [Fact]
    public void Work_under_way_is_named_oldest_first_with_its_age_and_is_forgotten_when_it_ends()
    {
        // Other tests' transfers may be under way at the same time, so only these two are looked at.
        var tag = Guid.NewGuid().ToString("N");
        var first = new TaskCompletionSource();
        var second = new TaskCompletionSource();
        BackgroundWork.Track(first.Task, $"POST /first/{tag}");
        BackgroundWork.Track(second.Task, $"GET /second/{tag}");

        Assert.Collection(
            Mine(),
            entry => Assert.Matches($@"^POST /first/{tag}, for \d+\.\d s$", entry),
            entry => Assert.Matches($@"^GET /second/{tag}, for \d+\.\d s$", entry));
        Assert.False(BackgroundWork.IsIdle);

        first.SetResult();
        Assert.Equal([$"GET /second/{tag}"], Mine().Select(entry => entry.Split(',')[0]));

        second.SetException(new InvalidOperationException("failed"));
        Assert.Empty(Mine());

        // Work that has already ended when it is handed over is forgotten at once.
        BackgroundWork.Track(Task.CompletedTask, $"GET /done/{tag}");
        Assert.Empty(Mine());

        IEnumerable<string> Mine() => BackgroundWork.Outstanding.Where(entry => entry.Contains(tag, StringComparison.Ordinal));
    }
}
