/*
 * Writes named values to a component's members, which are looked up by name on its actual type.
 * Check reports the first unknown name early, but only if the target already has a value;
 * otherwise Run meets the name and throws.
 */
using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Graphs.Actions;

/// <summary>Sets what content could set on a component, which is written <c>object:Class</c>.</summary>
public sealed class SetProperties : RepeatableAction
{
    public Var<Component?> Target { get; set; } = new();

    public Dictionary<string, Var<object?>> Values { get; set; } = [];

    public override string? Check() =>
        Target.Value?.GetType() is { } type && Values.Keys.FirstOrDefault(name => ContentMember.Find(type, name) is null) is { } unknown
            ? Unknown(type, unknown)
            : null;

    protected override void Run()
    {
        if (Target.Value is not { } component)
        {
            return;
        }

        foreach (var (name, value) in Values)
        {
            var member = ContentMember.Find(component.GetType(), name)
                ?? throw new MissingMemberException(Unknown(component.GetType(), name));
            // The value is converted on each run, as its type is known only then.
            member.Set(component, GraphValues.To(value.Value, member.Type));
        }
    }

    private static string Unknown(Type type, string name) =>
        Spelling.Unknown($"{type.Name} field", name, ContentMember.Of(type).Select(member => member.Name));
}
