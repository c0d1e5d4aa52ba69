/*
 * Holds the table of functions that formulas call by name. Formula asks Find for one while
 * parsing, giving the number of arguments written, and keeps the delegate. At each evaluation that
 * delegate receives the argument values in order, already worked out, and converts them itself
 * through To, Number or Text. The small methods below the table serve entries too long for one
 * line.
 */
using System.Collections;
using System.Numerics;
using Halvoran.Engine.Assets;
using Halvoran.Engine.Widgets;
using static Halvoran.Engine.Graphs.FormulaOperations;
using static Halvoran.Engine.Graphs.GraphValues;

namespace Halvoran.Engine.Graphs;

/// <summary>The functions that formulas can call.</summary>
internal static class FormulaFunctions
{
    /// <summary>
    /// Negative, so that it can never equal a real count of arguments.
    /// </summary>
    private const int AnyNumber = -1;

    /// <summary>
    /// Entries index their array without checking its length, relying on Find to have matched the
    /// count. Change an arity together with its body. In clamp the lower limit is applied last and
    /// so wins when the limits cross: clamp(5, 10, 3) gives 10. With a single list, pick chooses
    /// among its items, otherwise among the arguments themselves.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, (int Arity, Func<object?[], object?> Call)> ByName =
        new Dictionary<string, (int Arity, Func<object?[], object?> Call)>()
        {
            // Only chooses between values: both branches have been evaluated by the time it runs,
            // so a function with an effect, such as random, runs in either case.
            ["if"] = (3, a => IsTrue(a[0]) ? a[1] : a[2]),
            ["min"] = (AnyNumber, a => Narrow(a.Min(Number))),
            ["max"] = (AnyNumber, a => Narrow(a.Max(Number))),
            ["clamp"] = (3, a => Narrow(Math.Max(Number(a[1]), Math.Min(Number(a[0]), Number(a[2]))))),
            ["abs"] = (1, a => Narrow(Math.Abs(Number(a[0])))),
            ["floor"] = (1, a => Narrow(Math.Floor(Number(a[0])))),
            ["ceil"] = (1, a => Narrow(Math.Ceiling(Number(a[0])))),
            ["round"] = (1, a => Narrow(Math.Round(Number(a[0]), MidpointRounding.AwayFromZero))),
            ["random"] = (2, a => Dice.Range(To<float>(a[0]), To<float>(a[1]))),
            ["pick"] = (AnyNumber, a => Dice.Pick(a is [IList list] ? To<List<object?>>(list) : [.. a])),
            ["now"] = (0, _ => GameTime.Now),
            ["vector"] = (3, a => new Vector3(To<float>(a[0]), To<float>(a[1]), To<float>(a[2]))),
            ["distance"] = (2, a => Vector3.Distance(PointOf(a[0]), PointOf(a[1]))),
            ["position"] = (1, a => PointOf(a[0])),
            ["text"] = (AnyNumber, a => Localize(Text(a[0]), a[1..])),
            ["number"] = (1, a => Localization.Digits((long)Math.Round(Number(a[0]), MidpointRounding.AwayFromZero))),
            ["clock"] = (1, a => Clock(Math.Max(0, (int)Math.Ceiling(Number(a[0]))))),
            ["upper"] = (1, a => Text(a[0]).ToUpperInvariant()),
            ["lower"] = (1, a => Text(a[0]).ToLowerInvariant()),
            ["trim"] = (1, a => Text(a[0]).Trim()),
            ["count"] = (1, a => To<List<object?>>(a[0]).Count),
            ["contains"] = (2, a => Contains(a[0], a[1])),
            ["list"] = (2, a => GraphList.Find(To<SceneObject?>(a[0]), Text(a[1]))?.Items),
            ["find"] = (1, a => Scenes.Find(Text(a[0]))),
            ["tagged"] = (1, a => Scenes.FindWithTag(Text(a[0]))),
            ["child"] = (2, a => Child(To<Transform?>(a[0]), Text(a[1]))?.SceneObject),
            ["children"] = (1, a => To<Transform?>(a[0])?.Children.Select(object? (child) => child.SceneObject).ToList()),
            ["parent"] = (1, a => To<Transform?>(a[0])?.Parent?.SceneObject),
            ["variable"] = (2, a => VariableOf(To<SceneObject?>(a[0]), Text(a[1]))),
            ["hasPreference"] = (1, a => Preferences.Has(Text(a[0]))),
            ["intPreference"] = (1, a => Preferences.GetInt(Text(a[0]))),
            ["textPreference"] = (1, a => Preferences.GetString(Text(a[0]))),
        };

    /// <exception cref="FormatException">There is no such function, or it takes other arguments.</exception>
    public static Func<object?[], object?> Find(string name, int arguments)
    {
        if (!ByName.TryGetValue(name, out var function))
        {
            throw new FormatException(Spelling.Unknown("function", name, ByName.Keys));
        }

        // A function of any number still needs one argument: max(1, 2, 3) passes, while max()
        // fails here instead of on an empty array later. A fixed arity of zero passes through the
        // first test.
        return function.Arity == arguments || (function.Arity == AnyNumber && arguments > 0)
            ? function.Call
            : throw new FormatException($"'{name}' cannot take {arguments} arguments");
    }

    /// <summary>
    /// text('k') arrives with an empty array and takes the plain lookup; text('k', 5) has its 5
    /// formatted in.
    /// </summary>
    public static string Localize(string key, object?[] arguments) =>
        arguments.Length == 0 ? Localization.Get(key) : Localization.Format(key, arguments);

    /// <summary>
    /// Hours appear from 3600 on: 75 gives 1:15 and 3725 gives 1:02:05. The table rounds up and
    /// cuts off negatives first, so 59.2 shows as 1:00.
    /// </summary>
    private static string Clock(int seconds) =>
        seconds < 3600 ? $"{seconds / 60}:{seconds % 60:00}" : $"{seconds / 3600}:{seconds / 60 % 60:00}:{seconds % 60:00}";

    /// <summary>
    /// Lets distance and position take objects and plain vectors alike, even mixed in one call.
    /// </summary>
    private static Vector3 PointOf(object? value) => value is SceneElement element ? element.Transform.Position : To<Vector3>(value);

    /// <summary>
    /// In a string it looks for a case-sensitive substring, so 'Abc' contains 'b' but not 'a'.
    /// Anything else is converted to a list and compared item by item.
    /// </summary>
    private static bool Contains(object? whole, object? part) => whole is string text
        ? text.Contains(Text(part), StringComparison.Ordinal)
        : To<List<object?>>(whole).Exists(item => AreEqual(item, part));

    /// <summary>
    /// The deep search runs only when the direct path finds nothing. A null parent gives null.
    /// </summary>
    private static Transform? Child(Transform? parent, string path) => parent?.Find(path) ?? parent?.FindDeep(path);

    /// <summary>
    /// The first graph that knows the name decides, even if its variable holds null, because the
    /// test is on the variable and not on its value.
    /// </summary>
    private static object? VariableOf(SceneObject? owner, string name) =>
        owner?.GetAll<StateGraph>().Select(graph => graph.FindVariable(name)).FirstOrDefault(found => found is not null)?.Value;
}
