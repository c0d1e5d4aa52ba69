/*
 * Pairs each subscription with its removal so that derived components need not unsubscribe by
 * hand. The When methods name a source and a handler and go through Subscribe, which adds the
 * handler and stores the matching removal in m_unsubscriptions; OnDestroy runs the stored
 * removals. WhenLevelExists and WhenLevelShows build on this to wait for a state, and call the
 * handler directly if it has already been reached.
 */
namespace Halvoran.Client;

/// <summary>A component that takes back, when it is destroyed, every subscription that it has made through these methods.</summary>
public abstract class SubscribingBehavior : AsyncLoadBehavior
{
    private readonly List<Action> m_unsubscriptions = [];

    protected static bool IsInBuilder => GameSettings.IsMode(eGameMode.GameModeBuilder);

    protected static PersistenceModel Persistence => PersistenceModel.Required;

    protected static StaticClientData StaticData => SceneTransitionManager.Instance.StaticData;

    protected static ObjectEconomyTable Economy => StaticData.m_economyTable;

    protected static BuilderSimWorld_Game? BuilderWorld => SimWorldManagerObject.SceneWorld as BuilderSimWorld_Game;

    /// <summary>Subscribes to a source, if there is one.</summary>
    protected void Subscribe<T>(T? i_source, Action<T> i_add, Action<T> i_remove)
        where T : class
    {
        // A missing source is skipped silently and not tried again later, so the caller must
        // subscribe once the source exists.
        if (i_source is not null)
        {
            i_add(i_source);
            // The removal holds on to this very source, so it reaches the right object even if,
            // say, the current session has been replaced by then.
            m_unsubscriptions.Add(() => i_remove(i_source));
        }
    }

    protected void Unsubscribe()
    {
        m_unsubscriptions.ForEach(unsubscribe => unsubscribe());
        // Emptied so that a second call removes nothing twice and new subscriptions can be made
        // afterwards.
        m_unsubscriptions.Clear();
    }

    protected void WhenLayoutSaved(Action i_handler) => Subscribe(
        SceneTransitionManager.Session,
        session => session.AddSceneLevelDefinitionSavedHandler(i_handler),
        session => session.RemoveSceneLevelDefinitionSavedHandler(i_handler));

    protected void WhenProfileUpdated(Action i_handler) => Subscribe(
        SceneTransitionManager.Session,
        session => session.AddSceneProfileUpdatedHandler(i_handler),
        session => session.RemoveSceneProfileUpdatedHandler(i_handler));

    protected void WhenGameModeSwitches(GameSettings.GameModeSwitchedEvent i_handler) => Subscribe(
        SingletonSlot<GameSettings>.Instance,
        settings => settings.AddSwitchGameModeHandler(i_handler),
        settings => settings.RemoveSwitchGameModeHandler(i_handler));

    protected void WhenChanged(BaseVariable? i_variable, Action<BaseVariable> i_handler) =>
        Subscribe(i_variable, variable => variable.OnVariableChanged += i_handler, variable => variable.OnVariableChanged -= i_handler);

    /// <summary>Calls back at once if the world has its level, and otherwise when that is created.</summary>
    protected void WhenLevelExists(SimWorld? i_world, Action i_handler)
    {
        // A null world fails this test and is then skipped by Subscribe, so the handler is not
        // called at all.
        if (i_world is { HasLoadedLevel: true })
        {
            i_handler();
            return;
        }

        // Kept in a variable because removal must be given the same delegate that was added; a
        // second lambda would not match it.
        EventHandler onCreated = (_, _) => i_handler();
        // The subscription stays after the first call, so the handler runs again for each level
        // that this world creates later.
        Subscribe(i_world, world => world.OnLevelCreated += onCreated, world => world.OnLevelCreated -= onCreated);
    }

    /// <summary>Calls back, once, as soon as the player can see the level: it exists and the loading curtain has dropped.</summary>
    protected void WhenLevelShows(Action i_handler)
    {
        // Shared by the callbacks below, since level creation and the curtain's drop can each
        // occur more than once while the subscriptions last.
        var isWaiting = true;
        WhenLevelExists(SimWorldManagerObject.SceneWorld, () =>
        {
            // If there is no curtain manager, nothing hides the level and the handler is called at
            // once.
            if (CurtainManager.Instance is { DroppedCurtain: false } closed)
            {
                Subscribe(closed, curtain => curtain.OnCurtainDrop += Show, curtain => curtain.OnCurtainDrop -= Show);
            }
            else
            {
                Show();
            }
        });

        void Show()
        {
            if (isWaiting)
            {
                // Cleared before the handler runs, so an event raised from inside the handler
                // cannot call it a second time.
                isWaiting = false;
                i_handler();
            }
        }
    }

    /// <summary>Tells which object the player picks up in the builder, and which is put down again, validly or not.</summary>
    protected void WhenMoved(Action<SceneObject> i_started, Action<SceneObject> i_ended)
    {
        var selection = SimEntitySelectionController.Instance;
        // Each mention of Invoke makes a new delegate, but delegates with the same target and
        // method are equal, so the removal still finds the one added.
        Subscribe(selection, source => source.OnMoveStarted += i_started.Invoke, source => source.OnMoveStarted -= i_started.Invoke);
        Subscribe(selection, source => source.OnMoveIncomplete += i_ended.Invoke, source => source.OnMoveIncomplete -= i_ended.Invoke);
        Subscribe(selection, source => source.OnMoveComplete += OnComplete, source => source.OnMoveComplete -= OnComplete);

        // A rotation, or a move that did not succeed, is reported like any other end; the handler
        // is told only which object it was.
        void OnComplete(SceneObject i_moved, bool i_success, bool i_isRotation) => i_ended(i_moved);
    }

    protected void WhenSelectionChanges(SimEntitySelectionController.SelectionChangedEventHandler i_handler) => Subscribe(
        SimEntitySelectionController.Instance,
        selection => selection.OnSelectionChanged += i_handler,
        selection => selection.OnSelectionChanged -= i_handler);

    /// <summary>
    /// An override must call the base method, or the sources keep calling a destroyed component.
    /// </summary>
    protected override void OnDestroy() => Unsubscribe();
}
