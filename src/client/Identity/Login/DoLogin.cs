namespace Halvoran.Client.Fsm;

/// <summary>Starts the login as soon as the environment is known. It does not wait for the login's outcome.</summary>
public sealed class DoLogin : GraphAction
{
    protected override void OnEnter()
    {
        if (Services.Bootstrapper.IsInitialized)
        {
            LogIn();
        }
        else
        {
            SceneTransitionManager.Initialized += OnInitialized;
        }

        SceneTransitionManager.BeginInitialize(null, null, null);
    }

    private void OnInitialized(object? i_sender, EventArgs i_args)
    {
        SceneTransitionManager.Initialized -= OnInitialized;
        LogIn();
    }

    private void LogIn()
    {
        if (PersistenceModel.Required is { IsLoggedIn: false } session)
        {
            session.Login();
        }

        Finish();
    }
}
