namespace Halvoran.Client;

/// <summary>What the builder keeps asking of an entity.</summary>
public static class BuilderEntities
{
    extension(SimEntity i_entity)
    {
        public BuilderPosition_SEC BuilderPosition => i_entity.GetComponent<BuilderPosition_SEC>()
            ?? throw new InvalidOperationException($"{i_entity} is no builder entity.");

        public BuilderValidity_SEC? BuilderValidity => i_entity.GetComponent<BuilderValidity_SEC>();

        /// <summary>A door that the player places, which a vault's is not.</summary>
        public bool IsMovableDoor => GridUtils.IsEntityADoor(i_entity, i_includeVaultDoor: false);

        /// <summary>What a room holds or a group consists of. It is a copy, since putting a member on the grid changes the list.</summary>
        public SimEntity[] GroupMembers => [.. i_entity.GetComponent<Group_SEC>()?.Entities ?? []];

        /// <summary>Writes where the entity stands into the layout, if it has a record there.</summary>
        public void RecordPlacement() =>
            i_entity.InstanceDefinition?.Transform = new SimEntity.Transform(
                i_entity.PostTransform.position, i_entity.PostTransform.orient);

        public void EnsureComponent<T>(Func<T> i_create)
            where T : class, SimEntityComponent
        {
            if (!i_entity.HasComponent<T>())
            {
                i_entity.AddComponent(i_create());
            }
        }
    }

    /// <summary>The entity that this very object shows.</summary>
    public static SimEntity? EntityOf(SceneElement? i_element) => i_element.OrNull()?.Get<SimLinkage_GOC>()?.entity;
}
