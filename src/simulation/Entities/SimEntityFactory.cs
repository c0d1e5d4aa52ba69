/*
 * Builds entities from their definitions, either for a level's records or while the world runs,
 * and takes them out again. Both CreateEntity overloads construct the entity, pass it to
 * SetUpEntity for variables, components, placement and events, and then create a group's children,
 * which come back through the second overload and so nest to any depth. An index counter and two
 * flags are shared by these paths and enforce their order: seed the counter, create the level's
 * entities, then create dynamic ones. DestroyAllEntities resets all three, so that another level
 * can be loaded.
 */
namespace Simulation;

/// <summary>Creates and destroys the entities of one world, and hands out their instance identifiers (IIDs).</summary>
public sealed class SimEntityFactory(SimWorld world) : SimWorld.SimWorldComponent
{
    // Rooms and other entities share one counter but not one range, so that rooms tick first.
    public const long roomIdModifier = 0;
    public const long defaultIdModifier = 1_000_000;

    /// <summary>
    /// The highest index known so far, before AdjustIID; a new entity takes the next one.
    /// </summary>
    private long m_idCounter;
    /// <summary>
    /// Set by every entity that takes its index from the counter, children of level entities
    /// included; from then on the counter cannot be seeded.
    /// </summary>
    private bool m_bAllocatedIDs;
    /// <summary>
    /// Set only by entities without a parent, because a level entity's children are created between
    /// one level record and the next and must not block the records that follow.
    /// </summary>
    private bool m_bDynamicEntitiesCreated;

    public delegate void SimEntityCreationHandler(SimEntity entity);

    public delegate void ImbueVariablesHandler(SimEntity entity);

    /// <summary>Raised when an entity is set up, before it enters the world.</summary>
    public event SimEntityCreationHandler? EntityCreated;

    /// <summary>Raised when an entity has its own variables and no components yet.</summary>
    public event ImbueVariablesHandler? ImbueAdditionalVariables;

    internal bool HasEntityCreatedSubscribers => EntityCreated is not null;

    /// <summary>
    /// Index 12 becomes 12 for a room and 1,000,012 for anything else. The two ranges stay apart as
    /// long as indices remain below 1,000,000.
    /// </summary>
    public static long AdjustIID(long index, SimEntityDefinition definition) =>
        index + (definition.IsRoom ? roomIdModifier : defaultIdModifier);

    public SimEntityDefinition? GetSimEntityDefinition(string name) => world.StaticData.GetSimEntityDefinition(name);

    public IReadOnlyDictionary<string, SimEntityDefinition> GetSimEntityDefinitions() => world.StaticData.SimEntityDefinitions;

    public SimEntity? FindEntity(long iid) => FindEntity(world, iid);

    /// <summary>Null, not an empty list, when there is none.</summary>
    public List<SimEntity>? GetEntitiesWithDefinitionName(string name) =>
        world.AllEntities.Where(entity => entity.DefinitionName == name).ToList() is { Count: > 0 } found ? found : null;

    /// <summary>
    /// Call this before the level's entities are created, with a number no lower than the highest
    /// index in the records. Children take the next free index, so without the seed a child of
    /// record 5 would take 6, which a later record may hold.
    /// </summary>
    public void SetIidCounter(long nextIndex)
    {
        if (m_bAllocatedIDs)
        {
            throw new InvalidOperationException("Trying to seed a the InstanceID index after non-level entities have been created!");
        }

        m_idCounter = nextIndex;
    }

    /// <summary>Creates the entity of a level's record, and binds the two.</summary>
    public SimEntity CreateEntity(SimEntityInstanceDefinition instance, bool autoPlace)
    {
        if (m_bDynamicEntitiesCreated)
        {
            throw new InvalidOperationException("Trying to create a level entity after non-level entities have been created!");
        }

        if (instance.Entity is not null)
        {
            throw new InvalidOperationException("instance definition already has an instance bound to it!");
        }

        var name = instance.EntityDefinitionName;
        var definition = GetRequiredDefinition(name);
        // Raising the counter keeps later entities clear of this record's index: with the counter
        // at 10 and a record of 12, the next entity created gets 13. A lower index leaves the
        // counter alone.
        m_idCounter = Math.Max(m_idCounter, instance.IidIndex);

        var entity = new SimEntity(world.SimGrid, definition, name, instance.Transform, AdjustIID(instance.IidIndex, definition), null)
        {
            InstanceDefinition = instance,
        };
        instance.Entity = entity;
        try
        {
            // The entity adopts a clone, so the record keeps its own collection, from which the
            // children's variables are picked below.
            SetUpEntity(entity, instance.InstanceVariables.Clone(), autoPlace);
        }
        catch
        {
            // Like a record whose definition is unknown, it is left without an entity.
            instance.Entity = null;
            throw;
        }

        world.BlackBox.RecordEntityCreation("level def", entity);
        CreateChildrenEntities(entity, instance.InstanceVariables, autoPlace);
        return entity;
    }

    /// <summary>Creates an entity while the world runs. <paramref name="why"/> goes to the black box.</summary>
    public SimEntity CreateEntity(
        string why,
        string definitionName,
        VariableCollection? varsToAdopt,
        SimEntity.Transform transform,
        bool autoPlace,
        SimEntity? parent)
    {
        var definition = GetRequiredDefinition(definitionName);
        // The flag is only ever switched on here; creating a child leaves it as it was.
        m_bDynamicEntitiesCreated |= parent is null;
        m_bAllocatedIDs = true;

        var entity = new SimEntity(world.SimGrid, definition, definitionName, transform, AdjustIID(++m_idCounter, definition), parent);
        SetUpEntity(entity, varsToAdopt, autoPlace);
        world.BlackBox.RecordEntityCreation(why, entity);
        CreateChildrenEntities(entity, varsToAdopt, autoPlace);
        return entity;
    }

    /// <summary>
    /// Brings a constructed entity into the world. When a step fails, the entity leaves the registry and the grid again and loses
    /// its components, so that the intents it has started do not run on for an entity that the caller has given up.
    /// </summary>
    public void SetUpEntity(SimEntity entity, VariableCollection? varsToAdopt, bool autoPlace)
    {
        // The order of the steps matters: variables exist before components attach, components
        // before the start intents run, and placement comes before EntityCreated, so that its
        // subscribers see an entity already on the grid.
        AddEntity(world, entity);
        try
        {
            SetUpVariables(entity, varsToAdopt);
            SetUpBehaviour(entity);
            if (autoPlace)
            {
                world.SimGrid.PlaceSimEntity(entity);
            }

            EntityCreated?.Invoke(entity);
            entity.OnEnterWorld();
            // Noted once set-up has added its variables; the SimEntity constructor asks the same
            // VariableCount to size the collection of the next entity of this definition.
            entity.Definition.VariableCount.Note(entity.Variables);
        }
        catch
        {
            // Unlike DestroyEntity, this does not call OnExitWorld, since the failure may have
            // come before the entity entered the world. The exception goes on to the caller.
            RemoveEntity(world, entity);
            world.SimGrid.RemoveSimEntity(entity);
            entity.DetachAllComponents();
            entity.IsDestroyed = true;
            throw;
        }
    }

    /// <summary>Creates the children that a group's definition lists, turned with the group.</summary>
    public void CreateChildrenEntities(SimEntity groupEntity, VariableCollection? vars, bool autoPlace)
    {
        if (groupEntity.GetComponent<Group_SEC>() is not { } group)
        {
            return;
        }

        // Creating children recurses through CreateEntity, so a definition that contains itself
        // would never stop. This must run before the first child is created.
        RefuseSelfContainingGroup(groupEntity);
        // The inheritable variables are filtered once, and each child then gets its own clone, so
        // that siblings do not share a collection.
        var inherited = vars is null ? null : InheritedVariables(vars);
        var pivot = group.FindPivotForRotation();
        var mode = AngleUtils.GetRotationMode(SimEntity.s_defaultOrientation, groupEntity.PendingTransform.orient);
        // Names and transforms are paired by index, and Zip stops at the shorter list, so a name
        // without a transform creates no child.
        foreach (var (name, relative) in groupEntity.Definition.ChildDefs.Zip(groupEntity.Definition.ChildTransforms))
        {
            var transform = new SimEntity.Transform(relative.position + groupEntity.PostTransform.position, relative.orient);
            if (mode != AngleUtils.eRotationMode.None)
            {
                var definition = GetRequiredDefinition(name);
                // This leaves the high-resolution position at the unturned cell. The SimEntity
                // constructor copies the transform through the constructor that centres it, which
                // brings the two positions together again.
                SimEntityUtils.TransformAroundPivot(ref transform, IsMirrored(definition), definition.DefaultFootprint, pivot, mode);
            }

            var child = CreateEntity("child", name, inherited?.Clone(), transform, autoPlace, groupEntity);
            if (!group.Entities.Contains(child))
            {
                group.Entities.Add(child);
            }
        }
    }

    /// <summary>Destroys the entity at once. During a tick use <see cref="SimWorld.DeleteEntity"/>.</summary>
    public void DestroyEntity(SimEntity entity)
    {
        // The entity leaves the world while its components are still attached, so that they can
        // react to OnExitWorld; only afterwards are they detached. The variables are noted before
        // their slots are released, and the registry entry goes last.
        entity.OnExitWorld();
        world.SimGrid.RemoveSimEntity(entity);
        entity.DetachAllComponents();
        entity.Definition.VariableCount.Note(entity.Variables);
        entity.Variables.ReleaseSlots();
        entity.IsDestroyed = true;
        DeleteEntity(world, entity);
    }

    public void DestroyAllEntities()
    {
        world.SimGrid.RemoveAllEntities();
        foreach (var (_, entity) in AllEntities(world))
        {
            entity.OnExitWorld();
            entity.DetachAllComponents();
            entity.Variables.ReleaseSlots();
            entity.IsDestroyed = true;
        }

        // The registry is emptied only after the loop, which is still walking it. Subscribers to
        // the two events stay; ClearSubscribers removes those.
        RemoveAllEntities(world);
        m_idCounter = 0;
        m_bAllocatedIDs = false;
        m_bDynamicEntitiesCreated = false;
    }

    internal void ClearSubscribers()
    {
        EntityCreated = null;
        ImbueAdditionalVariables = null;
    }

    /// <summary>
    /// Walks up the chain of parents and compares definitions, so indirect loops are caught too:
    /// when A lists B and B lists A, the inner A is created, but its own children are refused.
    /// </summary>
    private static void RefuseSelfContainingGroup(SimEntity groupEntity)
    {
        for (var ancestor = groupEntity.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.Definition == groupEntity.Definition)
            {
                throw new InvalidDataException($"Entity definition {groupEntity.DefinitionName} contains itself as a child.");
            }
        }
    }

    private SimEntityDefinition GetRequiredDefinition(string name) =>
        GetSimEntityDefinition(name) ?? throw new KeyNotFoundException("Entity type does not exist: " + name);

    private void SetUpVariables(SimEntity entity, VariableCollection? varsToAdopt)
    {
        // The adopted variables follow the definition's initializer, and the subscribers come
        // last, so each step can build on what the earlier ones have set.
        entity.Definition.Initializer?.InitializeEntity(entity);
        if (varsToAdopt is not null)
        {
            foreach (var (_, variable) in varsToAdopt)
            {
                entity.Variables.SetVariable(variable);
            }
        }

        ImbueAdditionalVariables?.Invoke(entity);
    }

    private void SetUpBehaviour(SimEntity entity)
    {
        var types = entity.Definition.ComponentTypes;
        var components = new SimEntityComponent[types.Count];
        for (var i = 0; i < components.Length; i++)
        {
            // A component class needs a public constructor without parameters, or CreateInstance
            // throws. All components are constructed before AddComponents receives them together.
            components[i] = (SimEntityComponent)Activator.CreateInstance(types[i])!;
        }

        entity.AddComponents(components);
        foreach (var intent in entity.Definition.StartIntents)
        {
            world.TryToStartIntent(entity, entity, intent, null, adoptVars: true);
        }
    }

    private VariableCollection InheritedVariables(VariableCollection vars)
    {
        var inherited = world.CreateVariables(eVariableCollectionType.Entity);
        foreach (var (_, variable) in vars.All.Where(pair => pair.Value.Definition.InheritedByChildren))
        {
            inherited.AddVariable(variable);
        }

        return inherited;
    }

    /// <summary>
    /// The child does not exist yet, so the answer comes from its definition's initializer,
    /// evaluated with no entity. A definition without an initializer, or one that gives no value,
    /// counts as not mirrored.
    /// </summary>
    private bool IsMirrored(SimEntityDefinition definition) =>
        definition.Initializer is { } initializer
        && initializer.GetBool(Constants.s_tokMirrored, new IntentContext(world, null, 0, null, null), out var mirrored)
        && mirrored;
}
