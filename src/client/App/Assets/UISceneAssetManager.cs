/*
 * Gives the scene's interface code one place to manage screens, and passes nearly all the work to
 * a SceneAssetManager of its own. That manager is made at first use and places its instances under
 * UIRoot. TaggedSceneAsset components file themselves in its tag registry through this class, and
 * the tag look-ups read the same registry. OnCreate registers the singleton by way of Reinialize,
 * which switches the component off if that is refused.
 */
namespace Halvoran.Client;

/// <summary>Shows, hides and removes screens by name, under the scene's interface root, and finds interface objects by tag.</summary>
public sealed class UISceneAssetManager : SceneSingleton<UISceneAssetManager>, IReinitializable
{
    public event AssetParameterDelegate OnAssetInstantiated
    {
        add => Assets.OnAssetInstantiated += value;
        remove => Assets.OnAssetInstantiated -= value;
    }

    public event AssetParameterDelegate OnAssetRemoved
    {
        add => Assets.OnAssetRemoved += value;
        remove => Assets.OnAssetRemoved -= value;
    }

    /// <summary>The root above the interface camera, or else the scene's first.</summary>
    public static WidgetRoot? UIRoot => Scenes.FindWithTag("UICamera")?.GetInParents<WidgetRoot>() ?? WidgetRoot.All.FirstOrDefault();

    /// <summary>
    /// Made on first access, so subscribing to an event is enough to create it. UIRoot is looked up
    /// anew for each screen placed, and a scene without a root passes null to Place.
    /// </summary>
    private SceneAssetManager Assets => field ??= new SceneAssetManager(SceneObject)
    {
        Place = static instance => instance.Place(UIRoot?.Transform),
    };

    public void Reinialize()
    {
        if (!Register())
        {
            Enabled = false;
        }
    }

    /// <summary>Calls back once the screen is showing, which is at once if its template is at hand.</summary>
    public void ShowAsset(string? i_assetID, AssetParameterDelegate? i_callback = null) => Assets.ShowAsset(i_assetID, i_callback);

    /// <inheritdoc cref="SceneAssetManager.PrefetchAsset"/>
    public void PrefetchAsset(string? i_assetID, AssetParameterDelegate? i_callback = null) => Assets.PrefetchAsset(i_assetID, i_callback);

    public void RemoveAsset(string i_assetID) => Assets.RemoveAsset(i_assetID);

    /// <summary>
    /// Works only on a screen's own instance. A tagged object inside a screen matches no entry and
    /// is left alone, whereas the SuppressAsset and RestoreAsset overloads below act on whatever
    /// object they are given.
    /// </summary>
    public void RemoveAsset(SceneObject? i_instance) => Assets.RemoveAsset(i_instance);

    public void SuppressAsset(string i_assetID) => Assets.SuppressAsset(i_assetID);

    public void SuppressAsset(SceneObject? i_instance) => i_instance.OrNull()?.Active = false;

    public void RestoreAsset(string i_assetID) => Assets.RestoreAsset(i_assetID);

    public void RestoreAsset(SceneObject? i_instance) => i_instance.OrNull()?.Active = true;

    public bool TryGetInstantiatedAsset(string i_assetID, [NotNullWhen(true)] out SceneObject? o_instance) =>
        Assets.TryGetInstantiatedAsset(i_assetID, out o_instance);

    public bool TryGetTaggedAsset(string i_tag, [NotNullWhen(true)] out SceneObject? o_object) =>
        (o_object = Assets.Tags.Find(i_tag).FirstOrDefault().OrNull()) is not null;

    public bool TryGetTaggedAssets(string i_tag, out IReadOnlyList<SceneObject> o_objects) =>
        (o_objects = Assets.Tags.Find(i_tag)).Count > 0;

    /// <summary>
    /// If just one of the tags has objects, the result is the registry's live list itself; with two
    /// or more it is a new list. Copy it before removing screens in a loop.
    /// </summary>
    public bool TryGetTaggedAssets(IEnumerable<string> i_tags, GateOperator i_gate, out IReadOnlyList<SceneObject> o_objects) =>
        (o_objects = Assets.Tags.Find(i_tags, i_gate)).Count > 0;

    /// <inheritdoc cref="TagRegistry.Query"/>
    public bool TryQueryTaggedAssets(string i_query, out IReadOnlyList<SceneObject> o_objects) =>
        (o_objects = Assets.Tags.Query(i_query)).Count > 0;

    public void AddToTaggedAssets(TaggedSceneAsset i_tagged) => Assets.Tags.Add(i_tagged.SceneObject, i_tagged.tags);

    /// <summary>
    /// Uses the tags as they are now, so they must not change between adding and removing, or the
    /// object stays filed under the old ones.
    /// </summary>
    public void RemoveFromTaggedAssets(TaggedSceneAsset i_tagged) => Assets.Tags.Remove(i_tagged.SceneObject, i_tagged.tags);

    protected override void OnCreate() => Reinialize();
}
