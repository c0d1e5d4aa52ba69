using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using TypeDescriptor = System.ComponentModel.TypeDescriptor;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// A call that content names: <c>Method</c>, <c>Method(1, text)</c> or <c>path:Method</c>. It goes to the nearest component with such a
/// method, from the sender upwards; with a path, to the nearest object found by it. <c>Show</c> and <c>Hide</c> work on any path.
/// </summary>
public sealed partial record BoundCall(string Path, string Method, string[] Arguments)
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public bool IsSwitch => Path.Length > 0 && Method is "Show" or "Hide";

    public static BoundCall? Parse(string text) => Syntax().Match(text) is { Success: true, Groups: var groups }
        ? new BoundCall(
            groups["path"].Value.Trim(),
            groups["method"].Value,
            groups["arguments"].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        : null;

    /// <summary>The method of a class that this would call. With no arguments bound, it may take the sending object.</summary>
    public MethodInfo? FindMethod(Type? type) => type is null || type == typeof(Component)
        ? null
        : Array.Find(type.GetMethods(Declared), method => method.Name == Method && Fits(method.GetParameters()))
            ?? FindMethod(type.BaseType);

    /// <summary>Whether a component from the sender upwards, or on what the path finds from there, would take the call.</summary>
    public bool HasReceiver(SceneObject sender) => Targets(sender).Any(target => Receiver(target) is not null);

    internal void Invoke(SceneObject sender)
    {
        foreach (var target in Targets(sender))
        {
            if (TryInvoke(target, sender))
            {
                return;
            }
        }

        EngineLog.Error($"Nothing from \"{sender.Path}\" upwards takes the call {Path}{(Path.Length > 0 ? ":" : "")}{Method}.", sender);
    }

    [GeneratedRegex(@"^((?<path>[^:(]+):\s*)?(?<method>\w+)(\((?<arguments>.*)\))?$")]
    private static partial Regex Syntax();

    private bool Fits(ParameterInfo[] parameters) =>
        parameters.Length == Arguments.Length || (Arguments is [] && parameters is [var only] && only.ParameterType == typeof(SceneObject));

    private IEnumerable<SceneObject> Targets(SceneObject sender)
    {
        for (var level = sender.Transform; level is not null; level = level.Parent)
        {
            if ((Path.Length == 0 ? level : level.Find(Path) ?? level.Match(Path)) is { } target)
            {
                yield return target.SceneObject;
            }
        }
    }

    private (Component Component, MethodInfo Method)? Receiver(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            if (FindMethod(component.GetType()) is { } method)
            {
                return (component, method);
            }
        }

        return null;
    }

    private bool TryInvoke(SceneObject target, SceneObject sender)
    {
        if (Receiver(target) is var (component, method))
        {
            var values = method.GetParameters().Select((parameter, i) => i < Arguments.Length
                ? TypeDescriptor.GetConverter(parameter.ParameterType).ConvertFromInvariantString(Arguments[i])
                : sender);
            if (method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, [.. values], null) is IEnumerator steps)
            {
                component.StartRoutine(steps);
            }

            return true;
        }

        if (IsSwitch)
        {
            target.Active = Method == "Show";
        }

        return IsSwitch;
    }
}
