/*
 * Runs the event service against a loopback server, with time stepped by hand, to see what it
 * keeps, resends and finishes. Send queues an event, and Pass lets background work and the clock
 * advance by turns.
 */
using System.Text.RegularExpressions;
using Halvoran.Platform.Tests;

namespace Halvoran.Client.Tests;

public sealed class EventServiceTests : NetworkTest
{
    private readonly EventService service;

    public EventServiceTests() =>
        service = EventService.Create(new SceneObject("Host"), "a&b=c", "", "android", new Uri(Server.Url("/v1/event")));

    [Fact]
    public void EventsOutlastAnOutageAndTheNewestFiftyGoOutInOrder()
    {
        Server.Answer = _ => new(Status: 503);
        // Sixty events, one a second, all refused: the cache holds fifty, so e1 to e10 are dropped
        // and e11 to e60 remain.
        for (var number = 1; number <= 60; number++)
        {
            Send($"e{number}");
            Pass(1);
        }

        Assert.Equal(50, EventCachingUtils.GetNumberOfCachedEvents());
        // So few requests in a minute show that the service waits between attempts instead of
        // trying with each event.
        Assert.InRange(Server.Requests.Count, 2, 3);

        Server.Answer = _ => new();
        Pass(35);
        Assert.Equal(Enumerable.Range(11, 50).Select(number => $"e{number}"), NamesIn(Server.Requests.Last()));
        Assert.False(service.HasActiveEvents);
    }

    [Fact]
    public void AnAcceptedEventIsDoneEvenIfItsLogLineCannotBeWritten()
    {
        // A folder in the log file's place makes writing the line fail.
        Directory.CreateDirectory(Path.Combine(App.PersistentFolder, "KMV_EventLog.log"));
        Send("once");
        Pass(5);

        Assert.Equal("/v1/event?platform=android&uid=a%26b%3Dc", Assert.Single(Server.Requests).Path);
        Assert.False(service.HasActiveEvents);
        Assert.NotEmpty(TakeErrors());
    }

    private static IEnumerable<string> NamesIn(LoopbackServer.Request request) =>
        Regex.Matches(request.Text, "name=\"(.*)\"\n").Select(match => match.Groups[1].Value);

    private void Send(string name) => service.SendEvent(new EventData(name, 1, [2]));

    private void Pass(int seconds)
    {
        for (var i = 0; i < seconds; i++)
        {
            // Requests under way finish before the clock moves, so simulated seconds cannot
            // overtake them.
            StepUntil(() => BackgroundWork.IsIdle);
            Engine.Step(1);
        }
    }
}
