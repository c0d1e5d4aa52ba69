using System.Collections;
using System.Numerics;
using System.Reflection;
using static Halvoran.Engine.Graphs.GraphValues;

namespace Halvoran.Engine.Graphs;

/// <summary>What the operators of formulas do.</summary>
internal static class FormulaOperations
{
    private const BindingFlags Public = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;

    public static object? Apply(string symbol, object? left, object? right) => symbol switch
    {
        "==" => AreEqual(left, right),
        "!=" => !AreEqual(left, right),
        "<" => Number(left) < Number(right),
        "<=" => Number(left) <= Number(right),
        ">" => Number(left) > Number(right),
        ">=" => Number(left) >= Number(right),
        "[]" => (left as IEnumerable)?.Cast<object?>().ElementAtOrDefault(To<int>(right)),
        "+" when left is string || right is string => Text(left) + Text(right),
        _ when left is Vector3 || right is Vector3 => Calculate(symbol, To<Vector3>(left), To<Vector3>(right)),
        _ => Narrow(Calculate(symbol, Number(left), Number(right))),
    };

    /// <summary>A result that is whole counts as an integer, whatever it was made of.</summary>
    public static object Narrow(double number) =>
        double.IsInteger(number) && Math.Abs(number) <= int.MaxValue ? (int)number : (object)number;

    /// <summary>A public property or field. On a scene object it may also be the name of a component's class.</summary>
    public static object? Member(object? owner, string name) => owner switch
    {
        null => null,
        _ when owner.GetType().GetProperty(name, Public) is { } property => property.GetValue(owner),
        _ when owner.GetType().GetField(name, Public) is { } field => field.GetValue(owner),
        SceneObject sceneObject => sceneObject.Components.FirstOrDefault(component => component.GetType().Name == name),
        _ => throw new MissingMemberException(owner.GetType().Name, name),
    };

    /// <summary>Dividing by zero gives zero: an empty bar serves a screen better than an error.</summary>
    private static double Calculate(string symbol, double left, double right) => symbol switch
    {
        "+" => left + right,
        "-" => left - right,
        "*" => left * right,
        _ when right == 0 => 0,
        "/" => left / right,
        _ => left % right,
    };

    private static Vector3 Calculate(string symbol, Vector3 left, Vector3 right) => new(
        (float)Calculate(symbol, left.X, right.X),
        (float)Calculate(symbol, left.Y, right.Y),
        (float)Calculate(symbol, left.Z, right.Z));
}
