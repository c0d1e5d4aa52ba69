namespace Halvoran.Client;

/// <summary>How a fighter's effects and sounds are played.</summary>
internal static class FighterEffects
{
    /// <summary>Loads an effect and takes a copy from the pool. With no name or no such asset the callback gets null.</summary>
    public static void PlayVFX(
        IAsyncLoadOwner i_owner, string? i_assetID, Vector3 i_position, Quaternion i_rotation, Action<SceneObject?>? i_then)
    {
        if (string.IsNullOrEmpty(i_assetID))
        {
            i_then?.Invoke(null);
            return;
        }

        AssetAssistant.LoadOrQueue<SceneObject>(i_owner, i_assetID, (template, _) =>
        {
            if (FXPoolManager.Instance is not { } pool)
            {
                return;
            }

            if (template is null)
            {
                EngineLog.Error($"Couldn't load asset {i_assetID} when trying to load fx for DeathViz.");
            }

            var effect = template is null ? null : pool.CreateObject(template, i_position, i_rotation);
            i_then?.Invoke(effect);
        });
    }

    public static void PlaySFX(SceneObject i_source, SoundId i_sound)
    {
        if (i_sound.Value != 0)
        {
            var emitter = i_source.GetOrAdd<SoundEmitter>();
            emitter.Event = i_sound;
            emitter.Post();
        }
    }

    public static void SetLayerOfChildren(Transform i_body, int i_layer)
    {
        foreach (var child in i_body.Children)
        {
            child.SceneObject.Layer = i_layer;
        }
    }
}
