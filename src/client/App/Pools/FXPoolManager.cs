namespace Halvoran.Client;

/// <summary>The scene's pools of effects. An effect starts from its beginning each time that it is handed out.</summary>
public sealed class FXPoolManager : ObjectPools<FXPoolManager>
{
    protected override void ResetObject(ObjPoolManagedAsset i_instance)
    {
        base.ResetObject(i_instance);
        foreach (var emitter in i_instance.GetAllInChildren<ParticleEmitter>())
        {
            emitter.Enabled = true;
            emitter.Clear();
            emitter.Play();
        }
    }
}
