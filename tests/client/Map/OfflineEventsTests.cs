namespace Halvoran.Client.Tests;

public sealed class OfflineEventsTests
{
    // Without a server no event runs: the list is answered at once as a failure, and the player is listed for no event.
    [Fact]
    public void WithoutAServerTheListFailsAndNoEventListsThePlayer()
    {
        using var host = new ScreenHost();
        host.Session.Login();
        var events = new ScheduledEventManager();
        var answers = new List<(bool Success, bool HasList)>();
        var listed = new List<bool>();

        events.GetListforUser((success, list) => answers.Add((success, list is not null)));
        events.GetStatusforUser("8b3f6c2e-91d4-4e7a-a5c0-27d9e4f1b638", listed.Add);

        Assert.Equal([(false, false)], answers);
        Assert.Equal([false], listed);
    }
}
