namespace Halvoran.Engine.Assets;

/// <summary>
/// Builds dormant scene objects from data: first every object and component, then their fields, which may refer to any of them.
/// </summary>
public sealed class ObjectTree(IAssetSource source)
{
    public const string Components = "components";
    public const string Children = "children";

    private const string Enabled = "enabled";

    private readonly List<SceneObject> roots = [];
    private readonly List<(Component Component, DataNode Fields)> unfilled = [];

    /// <summary>The keys of an object.</summary>
    public static IReadOnlyList<string> Keys { get; } = ["at", "turn", "scale", "tag", "layer", "active", Components, Children];

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Keys must differ, so siblings or components of one name are told apart by a suffix that is no part of it: <c>Wall#2</c>.
    /// </summary>
    public static string NameOf(string key) => key.Split('#')[0];

    public SceneObject AddRoot(string name, DataNode data)
    {
        var root = SceneObject.CreateTemplate(name);
        roots.Add(root);
        Build(root, data);
        return root;
    }

    public void FillComponents()
    {
        foreach (var (component, fields) in unfilled)
        {
            source.Try(() => new AuthoredReader(source, component.SceneObject, roots).Populate(component, fields));
        }
    }

    private void Build(SceneObject target, DataNode data)
    {
        foreach (var entry in data.AsMap())
        {
            source.Try(() => SetProperty(target, entry.Key, entry.Value));
        }

        foreach (var entry in data.AsMap()[Components]?.AsMap() ?? [])
        {
            source.Try(() => AuthoredReader.Guarded(entry.Value, () => AddComponent(target, entry)));
        }

        foreach (var entry in data.AsMap()[Children]?.AsMap() ?? [])
        {
            Build(new SceneObject(NameOf(entry.Key), target.Transform), entry.Value);
        }
    }

    private static void SetProperty(SceneObject target, string key, DataNode value)
    {
        switch (value is DataNothing ? null : key)
        {
            case "at":
                target.Transform.LocalPosition = value.AsVector3();
                break;
            case "turn":
                target.Transform.LocalEulerAngles = AuthoredReader.ReadAngles(value);
                break;
            case "scale":
                target.Transform.LocalScale = value.AsVector3(z: 1);
                break;
            case "tag":
                target.Tag = value.AsText();
                break;
            case "layer":
                target.Layer = AuthoredReader.ReadLayer(value);
                break;
            case "active":
                target.Active = value.AsBool();
                break;
        }
    }

    private void AddComponent(SceneObject target, DataEntry entry)
    {
        var type = AuthoredTypes.Require(NameOf(entry.Key), typeof(Component), entry.Location);
        if (type == typeof(Transform) || ContentMember.RequiredConstructor(type) is not null)
        {
            throw entry.Error($"only code can add a {type.Name}");
        }

        var component = target.Add(type);

        // Errors about the component as a whole name the line of its name, not that of its first field.
        var fields = entry.Value is DataMap or DataNothing ? new DataMap(entry.Value.AsMap(), entry.Location) : entry.Value;
        if (fields is DataMap own && own[Enabled] is { } enabled && ContentMember.Find(type, Enabled) is null)
        {
            own[Enabled] = null;
            component.Enabled = enabled.AsBool();
        }

        unfilled.Add((component, fields));
    }
}
