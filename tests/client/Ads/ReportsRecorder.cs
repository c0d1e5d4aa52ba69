using Analytics;
using Event = Analytics.Event;

namespace Halvoran.Client.Tests;

/// <summary>An analytics service among the game's that keeps each event it is offered, with its attributes as they were sent.</summary>
internal sealed class ReportsRecorder : AnalyticPlugin
{
    private ReportsRecorder()
        : base(AnalyticType.AD_X)
    {
    }

    public List<(string Name, Dictionary<string, string?> Data)> Events { get; } = [];

    /// <summary>Installs a recorder in the running game; a host must be up.</summary>
    public static ReportsRecorder Install()
    {
        var recorder = new ReportsRecorder();
        SceneTransitionManager.Instance.Analytics.InstallPlugin(recorder);
        return recorder;
    }

    public override void SendEvent(Event i_op) => Events.Add((i_op.Name, new(i_op.Data)));

    /// <summary>The events of that name, each as the given attributes' values joined by "/".</summary>
    public List<string> Sent(string i_name, params string[] i_attributes) =>
    [
        .. Events.Where(sent => sent.Name == i_name)
            .Select(sent => string.Join('/', i_attributes.Select(attribute => sent.Data.GetValueOrDefault(attribute)))),
    ];

    public List<string> Names() => [.. Events.Select(sent => sent.Name)];
}
