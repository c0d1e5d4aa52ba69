namespace Halvoran.Client;

/// <summary>The shared static tables and the client's own. It gives a look to exactly those definitions that name a template.</summary>
public sealed class StaticClientData : StaticGameData
{
    public ObjectLevelVisualUpgradeTable m_visualUpgradeTable { get; } = new();

    public VillainLairDictionary m_villainLairs { get; } = new();

    /// <summary>There once the static data is loaded.</summary>
    public ClientEntityInfoTable m_entityInfoTable { get; set; } = null!;

    /// <inheritdoc cref="m_entityInfoTable"/>
    public ParticleModifier m_particleModifier { get; set; } = null!;

    public LocalizationSwitcher? m_localizationSwitcher { get; set; }

    /// <summary>Whether a load has been tried and has left the tables half filled.</summary>
    internal bool HasFailedToLoad { get; set; }

    /// <summary>Those who wait for the load that is under way; null when there is none.</summary>
    internal Action<bool>? LoadWaiters { get; set; }

    /// <summary>Makes the player's language current, from whichever string tables are at hand, unless that has been done.</summary>
    public LocalizationSwitcher EnsureLocalizationSwitcher()
    {
        if (m_localizationSwitcher is null)
        {
            m_localizationSwitcher = new LocalizationSwitcher();
            m_localizationSwitcher.InitializeFromResources();
        }

        return m_localizationSwitcher;
    }

    /// <summary>How a definition's look changes with its level. One that has no entry borrows that of its direct base.</summary>
    public SingleObjectVisualUpgradeMapping? FindVisualUpgrades(string i_definitionName) =>
        m_visualUpgradeTable.GetMappingsForObject(i_definitionName)
        ?? (aDefs.FirstOrDefault(text => text.strDefName == i_definitionName)?.strBaseDef is { Length: > 0 } baseName
            ? m_visualUpgradeTable.GetMappingsForObject(baseName)
            : null);

    public override void CompileClientData(
        SimEntityDefinitionStrings text, SimEntityDefinition? baseDefinition, ref SimEntityDefinitionData data)
    {
        data.m_aComponents = [.. data.m_aComponents?.Where(type => type != typeof(SceneObject_SEC)) ?? []];
        if (!string.IsNullOrEmpty(text.strObjName))
        {
            data.m_aComponents.Add(typeof(SceneObject_SEC));
            data.m_cliData = new ClientSimStartup.ClientEDefData(text.strObjName);
        }
    }
}
