namespace Halvoran.Client;

/// <summary>Loads the two groups of packages that a game needs: first the static data, then those that stay loaded.</summary>
public sealed class StartupBundlesLoader
{
    private readonly Milestone m_staticDataBundles = new();
    private readonly Milestone m_startupBundles = new();

    public void LoadStaticDataBundles()
    {
        SceneTransitionManager.Instance.CacheStartupBundleObjects();
        Services.ResourceManager.LoadAssetBundleGroupAsync(AssetBundleGroups.StaticData, OnStaticDataBundlesLoaded);
    }

    /// <summary>Runs it at once if the group has finished. A package that failed to load holds nobody up.</summary>
    public void ExecuteWhenStaticDataBundlesLoaded(Action? callback) => m_staticDataBundles.WhenReached(callback);

    /// <inheritdoc cref="ExecuteWhenStaticDataBundlesLoaded"/>
    public void ExecuteWhenStartupBundlesLoaded(Action? callback) => m_startupBundles.WhenReached(callback);

    private void OnStaticDataBundlesLoaded()
    {
        Services.ResourceManager.LoadAssetBundleGroupAsync(AssetBundleGroups.LoadAtStartup, m_startupBundles.Reach);
        m_staticDataBundles.Reach();
    }

    private sealed class Milestone
    {
        private Action? m_waiters;
        private bool m_isReached;

        public void WhenReached(Action? i_callback)
        {
            if (m_isReached)
            {
                i_callback?.Invoke();
            }
            else
            {
                m_waiters += i_callback;
            }
        }

        public void Reach()
        {
            var waiters = m_waiters;
            (m_isReached, m_waiters) = (true, null);
            waiters?.Invoke();
        }
    }
}
