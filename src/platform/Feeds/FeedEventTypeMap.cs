namespace Caldrix.Rnq.Feeds;

/// <summary>The class that stands for each type of feed entry.</summary>
public class FeedEventTypeMap
{
    protected readonly Dictionary<string, Type> map = [];

    public void Add<TEvent>(string key)
        where TEvent : FeedEventBase => map.Add(key, typeof(TEvent));
}
