namespace Halvoran.Client.Tests;

/// <summary>Sets what a scene would author on a component, by the member's name, whatever its visibility.</summary>
internal static class Authoring
{
    public static T With<T>(this T i_component, string i_member, object? i_value)
        where T : Component
    {
        var member = AuthoredMember.Of(i_component.GetType()).SingleOrDefault(authored => authored.Name == i_member)
            ?? throw new ArgumentException($"{i_component.GetType().Name} has no authored {i_member}.", nameof(i_member));
        member.SetValue(i_component, i_value);
        return i_component;
    }

    public static Label NewLabel(string i_name = "Label", Transform? i_parent = null) => new SceneObject(i_name, i_parent).Add<Label>();
}
