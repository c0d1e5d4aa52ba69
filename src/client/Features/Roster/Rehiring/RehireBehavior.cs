namespace Halvoran.Client;

/// <summary>A control that watches all garages, in whatever scene. It exists only for a player who is logged in.</summary>
public abstract class RehireBehavior : SubscribingBehavior
{
    private LevelDefinition? m_levelDef;

    protected LevelDefinition Layout => m_levelDef ??= RecruitingUtils.LoadLayout();

    protected override void OnCreate()
    {
        WhenLayoutSaved(OnLevelDefinitionChanged);
        if (PersistenceModel.LoggedInModel is null)
        {
            SceneObject.Destroy();
        }
    }

    private void OnLevelDefinitionChanged() => m_levelDef = null;
}
