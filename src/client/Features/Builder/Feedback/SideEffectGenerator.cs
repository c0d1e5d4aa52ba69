using System.Collections.Immutable;

namespace Halvoran.Client;

/// <summary>Sets off an effect beyond each of an entity's four sides: when it is added, and when the hoverer asks.</summary>
public abstract class SideEffectGenerator(string i_smallEffect, string i_largeEffect, float i_height) : Component
{
    private const float kBufferZone = 1;

    private static readonly ImmutableArray<Vector3> Sides = [-Vector3.UnitX, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    protected bool m_isRoom => GridUtils.IsEntityARoom(BuilderEntities.EntityOf(this));

    // A new entity is given this component just before it is announced, too late to wait for the start.
    protected override void OnCreate() => BuilderController.Instance?.OnEntityAdded += OnEntityAdded;

    protected override void OnDestroy() => BuilderController.Instance?.OnEntityAdded -= OnEntityAdded;

    protected virtual void Spawn()
    {
        if (AssetAssistant.Load<SceneObject>(m_isRoom ? i_largeEffect : i_smallEffect) is not { } template || !FXPoolManager.Exists)
        {
            return;
        }

        if (GetInChildren<Collider>() is not { } collider)
        {
            EngineLog.Error("Missing collider for builder object", SceneObject);
            return;
        }

        // Measured while it is not turned, a turned entity gets the effects along its own sides.
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        var bounds = collider.Bounds;
        foreach (var side in Sides)
        {
            var position = (bounds.Center + (side * (bounds.Extents + new Vector3(kBufferZone))))
                with
            { Y = Transform.Position.Y + i_height };
            var effect = FXPoolManager.Instance.CreateObject(template, position, Rotations.Look(side) * template.Transform.Rotation);
            effect.Transform.Parent = Transform;
        }

        Transform.Rotation = rotation;
    }

    private void OnEntityAdded(SimEntity i_entity)
    {
        if (i_entity.GetSceneObject() == SceneObject)
        {
            Spawn();
        }
    }
}

/// <summary>Raises dust around whatever is put down.</summary>
public sealed class DustGenerator() : SideEffectGenerator("vfx_builder_dust_4m_pf", "vfx_builder_dust_10m_pf", i_height: 0.15f)
{
    public void CreateDust() => Spawn();
}

/// <summary>Lets dirt fall from a room that is lifted.</summary>
public sealed class DirtGenerator() : SideEffectGenerator("vfx_builder_dirt_4m_pf", "vfx_builder_dirt_10m_pf", i_height: 10)
{
    public void CreateDirt() => Spawn();

    protected override void Spawn()
    {
        if (m_isRoom)
        {
            base.Spawn();
        }
    }
}
