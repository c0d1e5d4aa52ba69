/*
 * Listens to an entity's PendingXformChanged and applies the new transform to the scene object and
 * its mirroring parent. Attach adds the component only where there is none yet and hands it the
 * entity, and OnDestroy ends the subscription.
 */
namespace Halvoran.Client;

/// <summary>Keeps an entity's scene object where the builder has the entity, at whatever height it was lifted to.</summary>
public sealed class BuilderMovementVisualizer : Component
{
    private SimEntity? m_entity;

    public static void Attach(SceneObject i_object, SimEntity i_entity)
    {
        if (i_object.Get<BuilderMovementVisualizer>() is null)
        {
            i_object.Add<BuilderMovementVisualizer>().Initialize(i_entity);
        }
    }

    public void Initialize(SimEntity i_entity)
    {
        m_entity = i_entity;
        m_entity.PendingXformChanged += OnPendingTransformChanged;
    }

    protected override void OnDestroy() => m_entity?.PendingXformChanged -= OnPendingTransformChanged;

    private void OnPendingTransformChanged(SimEntity i_entity, SimEntity.Transform i_oldTransform, SimEntity.Transform i_newTransform)
    {
        // The update may set a height of its own, so an object lifted to 1.5 is put back to 1.5
        // afterwards.
        var height = Transform.Position.Y;
        ClientSimEntityUtils.UpdateSceneObjectTransform(SceneObject, i_newTransform);
        Transform.Position = Transform.Position with { Y = height };
        // The hoverer may have gathered the mirroring parent under its animation parent, so the
        // search starts there if there is one.
        if ((EntityHoverer.FindAnimationParent(SceneObject) ?? Transform).Find(SceneObject_SEC.kMirroringParent) is { } mirror)
        {
            ClientSimEntityUtils.UpdateMirroringParent(mirror, i_newTransform);
        }
    }
}
