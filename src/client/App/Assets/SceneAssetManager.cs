/*
 * Keeps at most one managed instance per asset id, cloned from a template. ShowAsset and
 * PrefetchAsset both go through Request, which gets the template at once or later, and Present,
 * which reuses the instance or has InstantiateAsset make one. An instance leaves through
 * UnmanageAsset, reached either from RemoveAsset or from the component that reports its
 * destruction. Ids in m_keepInResources are hidden on removal instead of destroyed.
 */
namespace Halvoran.Client;

public delegate void AssetParameterDelegate(string i_assetID, SceneObject i_instance);

/// <summary>Loads templates by name on demand and keeps track of the one instance of each.</summary>
public sealed class SceneAssetManager(SceneObject i_host) : IAsyncLoadOwner
{
    private readonly Dictionary<string, SceneObject> m_instantiatedAssets = [];
    /// <summary>
    /// Ids are added by Present and not taken out again, so the mark outlasts the instance that it
    /// was set for.
    /// </summary>
    private readonly HashSet<string> m_keepInResources = [];

    public event AssetParameterDelegate? OnAssetInstantiated;

    public event AssetParameterDelegate? OnAssetRemoved;

    public bool Valid => i_host.IsAlive();

    public TagRegistry Tags { get; } = new();

    /// <summary>Puts a new copy into the scene, which wakes it.</summary>
    public Action<SceneObject> Place { get; init; } = static instance => instance.Place();

    public void ShowAsset(string? i_assetID, AssetParameterDelegate? i_callback) => Request(i_assetID, i_fetchOnly: false, i_callback);

    /// <summary>Makes the instance hidden. From then on removing it only hides it.</summary>
    public void PrefetchAsset(string? i_assetID, AssetParameterDelegate? i_callback) => Request(i_assetID, i_fetchOnly: true, i_callback);

    public bool TryGetInstantiatedAsset(string i_assetID, [NotNullWhen(true)] out SceneObject? o_instance) =>
        (o_instance = Find(i_assetID)) is not null;

    public bool IsKeptInResources(string i_assetID) => m_keepInResources.Contains(i_assetID);

    public void SuppressAsset(string i_assetID) => Find(i_assetID)?.Active = false;

    public void RestoreAsset(string i_assetID) => Find(i_assetID)?.Active = true;

    public void RemoveAsset(SceneObject? i_instance)
    {
        // An instance that is not held here yields a default pair, whose key is null, so nothing
        // happens and nothing is logged.
        if (m_instantiatedAssets.FirstOrDefault(entry => entry.Value == i_instance).Key is { } assetID)
        {
            RemoveAsset(assetID);
        }
    }

    public void RemoveAsset(string i_assetID)
    {
        if (Find(i_assetID) is not { } instance)
        {
            EngineLog.Warning($"Attempting to remove unloaded asset {i_assetID}");
        }
        else if (IsKeptInResources(i_assetID))
        {
            SuppressAsset(i_assetID);
        }
        else
        {
            // Unmanaging first frees the id at once: a ShowAsset later in the same frame clones a
            // new instance instead of reviving the dying one. OnAssetRemoved handlers also still
            // get the instance before its destruction.
            UnmanageAsset(i_assetID, instance);
            instance.Destroy();
        }
    }

    private SceneObject? Find(string i_assetID) => m_instantiatedAssets.GetValueOrDefault(i_assetID).OrNull();

    private void Request(string? i_assetID, bool i_fetchOnly, AssetParameterDelegate? i_callback)
    {
        if (string.IsNullOrEmpty(i_assetID))
        {
            EngineLog.Warning("Attempting to create asset with empty string.");
            return;
        }

        // The callback is skipped when the id is empty or the template is missing, so a caller
        // must not count on being called.
        AssetAssistant.LoadOrQueue<SceneObject>(this, i_assetID, (template, assetID) =>
        {
            if (template is null)
            {
                AssetAssistant.ReportMissing(assetID);
                return;
            }

            var instance = Present(assetID, template, i_fetchOnly);
            i_callback?.Invoke(assetID, instance);
        });
    }

    /// <summary>
    /// Showing activates the instance, new or old. Prefetching hides only one that it has just
    /// made, so a screen already on view stays visible. Prefetch, show, remove, show thus uses a
    /// single instance: hidden, visible, hidden, visible.
    /// </summary>
    private SceneObject Present(string i_assetID, SceneObject i_template, bool i_fetchOnly)
    {
        if (i_fetchOnly)
        {
            m_keepInResources.Add(i_assetID);
        }

        // Looked up before InstantiateAsset, after which a new instance could not be told from an
        // old one.
        var existing = Find(i_assetID);
        var instance = existing ?? InstantiateAsset(i_assetID, i_template);
        if (!i_fetchOnly)
        {
            RestoreAsset(i_assetID);
        }
        else if (existing is null)
        {
            SuppressAsset(i_assetID);
        }

        return instance;
    }

    private SceneObject InstantiateAsset(string i_assetID, SceneObject i_template)
    {
        // The instance is registered and has its reporting component before Place wakes it, so
        // code that runs on waking can already find it by id. OnAssetInstantiated follows, before
        // a prefetched instance is hidden.
        var instance = m_instantiatedAssets[i_assetID] = i_template.CloneAsTemplate();
        instance.Add(new SceneAssetManager_ManagedAsset
        {
            AssetID = i_assetID,
            OnDestroyEvent = assetID => UnmanageAsset(assetID, instance),
        });
        Place(instance);
        OnAssetInstantiated?.Invoke(i_assetID, instance);
        return instance;
    }

    private void UnmanageAsset(string i_assetID, SceneObject i_instance)
    {
        // A removed instance reports its end at the frame's end, when its name may already belong to a successor.
        if (Find(i_assetID) != i_instance)
        {
            return;
        }

        // Tags are withdrawn here, inactive children included, so that a search by tag does not
        // return parts of a screen that is on its way out.
        foreach (var tagged in i_instance.GetAllInChildren<TaggedSceneAsset>(includeInactive: true))
        {
            Tags.Remove(tagged.SceneObject, tagged.tags);
        }

        m_instantiatedAssets.Remove(i_assetID);
        OnAssetRemoved?.Invoke(i_assetID, i_instance);
    }
}
