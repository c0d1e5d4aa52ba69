using System.Numerics;
using System.Text.RegularExpressions;

namespace Halvoran.Driver;

public partial class Player
{
    private readonly WidgetList widgets = new();

    /// <summary>Waits for a widget to show. A path gives names of ancestors, which need not be direct: "ShopPanel/CloseButton".</summary>
    public SceneObject Find(string path)
    {
        WaitUntil(() => FindAll(path).Count > 0, $"\"{path}\" to show");
        return FindAll(path)[0];
    }

    /// <summary>The objects of that name or path that have a widget showing at or below them, frontmost first.</summary>
    public IReadOnlyList<SceneObject> FindAll(string path)
    {
        var names = path.Split('/');
        return [.. Shown().SelectMany(item => Lineage(item.Component.Transform)).Distinct().Where(candidate => Matches(candidate, names))];
    }

    /// <summary>Waits for a label that holds a text, in any letter case. Click it to click the button that it is on.</summary>
    public SceneObject FindText(string text)
    {
        WaitUntil(() => LabelWith(text) is not null, $"the text \"{text}\"");
        return LabelWith(text)!.SceneObject;
    }

    public bool Sees(string path) => FindAll(path).Count > 0;

    public bool SeesText(string text) => LabelWith(text) is not null;

    public void WaitUntilGone(string path) => WaitUntil(() => !Sees(path), $"\"{path}\" to go");

    /// <summary>The text of a label, or of all the labels on a widget.</summary>
    public string Read(string path) => Read(Find(path));

    public string Read(SceneElement widget) =>
        string.Join(' ', Labels().Where(label => label.Transform.IsWithin(widget.Transform)).Reverse().Select(label => label.PlainText));

    /// <summary>Every text that is showing, from back to front.</summary>
    public IReadOnlyList<string> Texts() => [.. Labels().Reverse().Select(label => label.PlainText)];

    /// <summary>What a finished screen never shows.</summary>
    public IReadOnlyList<string> Blemishes() =>
    [
        .. Labels().Where(label => label.UsesMarkup && TextKey().IsMatch(label.PlainText))
            .Select(label => $"the raw key \"{label.PlainText}\" at {label.SceneObject.Path}"),
        .. Shown().Select(item => item.Component).OfType<Sprite>().Where(sprite => sprite.IsMissing)
            .Select(sprite => $"the missing sprite \"{sprite.Name}\" at {sprite.SceneObject.Path}"),
    ];

    /// <summary>Where a point of the world is on the screen.</summary>
    public static Vector2 OnScreen(Vector3 worldPoint) =>
        (Camera.Main ?? throw new JourneyException("There is no main camera.")).WorldToScreen(worldPoint).XY();

    [GeneratedRegex(@"\b[A-Z][A-Z0-9]*(_[A-Z0-9]+)+\b")]
    protected static partial Regex TextKey();

    private static IEnumerable<SceneObject> Lineage(Transform? transform)
    {
        for (; transform is not null; transform = transform.Parent)
        {
            yield return transform.SceneObject;
        }
    }

    private static bool IsCalled(SceneObject candidate, string name) =>
        candidate.Name == name || candidate.Name == name + SceneObject.CloneSuffix;

    private static bool Matches(SceneObject candidate, string[] names) =>
        IsCalled(candidate, names[^1])
        && (names.Length == 1 || Lineage(candidate.Transform.Parent).Any(ancestor => Matches(ancestor, names[..^1])));

    // A panel that has been scaled flat is as good as hidden.
    private List<ShownItem> Shown() =>
        [.. widgets.Collect().Reverse().Where(item => item.Component.Transform.WorldScale is { X: not 0, Y: not 0 })];

    private IEnumerable<Label> Labels() => Shown().Select(item => item.Component).OfType<Label>().Where(label => label.Text.Length > 0);

    // A label that is just the text wins over a sentence that holds it.
    private Label? LabelWith(string text) => Labels()
        .Where(label => label.PlainText.Contains(text, StringComparison.OrdinalIgnoreCase))
        .OrderBy(label => label.PlainText.Length > text.Length)
        .FirstOrDefault();
}
