namespace Halvoran.Client;

public sealed partial class SceneObject_SEC
{
    /// <summary>Raised each time that a level has been shown.</summary>
    public event Action? OnVisualisationLoaded;

    public enum SwapMode
    {
        All = 0,
        NonTemplate = 1,
        TemplateOnly = 2,
    }

    public static IEnumerable<string> FindExtraDependencies(SimEntity i_entity) =>
        CheckForLairDependencies(i_entity).Union(ExtraDependencyMap.GetOtherDependencies(i_entity.DefinitionName));

    /// <summary>The furnishing of the villain who lives in a room, if one does.</summary>
    public static IEnumerable<string> CheckForLairDependencies(SimEntity i_entity)
    {
        if (!i_entity.Definition.IsRoom
            || i_entity.GetVariableOrDefaultValue<LongVariable>((uint)EntityVariableToken.hideoutVillain) is not { } resident)
        {
            return [];
        }

        var villain = (Villain)resident.Value;
        if (villain == Villain.Invalid && i_entity is { SimWorldRef: BuilderSimWorld, DefinitionName: GameConstants.VillainsLair })
        {
            villain = ClientPlayerProfile.GetPlayerProfile().CurrentVillain;
        }

        return villain != Villain.Invalid && i_entity.SimWorldRef.GetManager<VillainLairDictionary>()?.GetLairName(villain) is { } lair
            ? [lair]
            : [];
    }

    /// <summary>Loads the assets of the entity's present level and then shows it.</summary>
    public void AsyncVisualizeLevel()
    {
        if (Entity is { } entity)
        {
            PreloadAssetsForLevel(VisualizeLevel, firstRun: false, FindExtraDependencies(entity));
        }
    }

    /// <summary>The loading curtain waits for it. Nothing is called if the entity has gone meanwhile.</summary>
    public void PreloadAssetsForLevel(Action onComplete, bool firstRun, IEnumerable<string>? extraAssets = null)
    {
        if (Entity is not { } entity)
        {
            return;
        }

        var load = new TwoPhaseAssetLoad();
        var host = SingletonSlot<SimWorldManagerObject>.Required;
        host.GetDataForEntity(host.World, entity.InstanceDefinition ?? host.DescribeUnplaced(entity.DefinitionName, LevelOf(entity)), load);
        load.templatesPhase1.UnionWith(extraAssets ?? []);

        var (curtain, definitionName) = (CurtainManager.Instance, entity.DefinitionName);
        curtain?.IncrementLoadCount(definitionName);
        SceneTransitionManager.Instance.AssetCache.AsyncLoadAssets(load.templatesPhase1, () =>
        {
            if (Valid)
            {
                EngineLog.Guard(onComplete, entity);
                if (!firstRun && entity.Definition.IsRoom)
                {
                    sceneObject?.Get<RoomAppearance_GOC>()?.UpdateAppearanceForLevel();
                }
            }

            curtain.OrNull()?.DecrementLoadCount(definitionName);
        });
    }

    /// <summary>Shows the entity's level, mirrored as the entity is.</summary>
    public void VisualizeLevel()
    {
        // Swaps keep their place in the world, which would undo the mirroring.
        m_mirrorParent.OrNull()?.ResetLocal();
        VisualizeLevel(null, null, SwapMode.All);
        if (!m_mirrorParent.IsAlive())
        {
            Logger.Error("Unable to update mirroring parent when visualizing level: Mirroring parent is null. {0}", Entity?.DefinitionName);
        }
        else if (Entity is null)
        {
            Logger.Error("Unable to update mirroring parent when visualizing level: Entity is null.");
        }
        else
        {
            ClientSimEntityUtils.UpdateMirroringParent(m_mirrorParent, Entity.PostTransform);
        }
    }

    /// <summary>Applies the visual upgrades of a level, by default the entity's own, to its object or to a copy of that.</summary>
    public void VisualizeLevel(int? levelOverride, Transform? transformOverride, SwapMode swapMode)
    {
        if (!SceneTransitionManager.Exists || sceneObject is not { } look || Entity is not { } entity)
        {
            return;
        }

        var level = Math.Max(levelOverride ?? LevelOf(entity), 1);
        var target = transformOverride ?? look.Transform;

        // A room's appearance makes its own swaps.
        if (target.GetInChildren<RoomAppearance_GOC>() is null)
        {
            SceneTransitionManager.Instance.StaticData.FindVisualUpgrades(entity.DefinitionName)?.Apply(target, level, swapMode);
        }

        if (entity.Parent is null && levelOverride is null)
        {
            foreach (var member in MembersWithoutRecord(entity))
            {
                member.GetComponent<SceneObject_SEC>()?.VisualizeLevel(level, null, swapMode);
            }
        }

        look.Get<PortalDisplay>()?.UpdateAppearanceNextFrame();
        OnVisualisationLoaded?.Invoke();
    }

    private static int LevelOf(SimEntity i_entity) => (int)i_entity.GetLong((uint)EntityVariableToken.level);

    /// <summary>Members that have a record in the level have a level of their own; the others follow their group's.</summary>
    private static IEnumerable<SimEntity> MembersWithoutRecord(SimEntity i_owner) => i_owner.GetAllComponents()
        .OfType<Group_SEC>()
        .SelectMany(group => group.Entities)
        .Where(member => member != i_owner && member.InstanceDefinition is null);
}
