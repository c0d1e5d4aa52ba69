namespace Halvoran.Client;

/// <summary>Lets a returning player choose the account with which to find their hideout. Any choice closes it.</summary>
public sealed class PreLaunchRecoveryUI : Component
{
    public Action? OnCancel { get; set; }

    public Action? OnFacebookRecovery { get; set; }

    public Action? OnZQPlayRecovery { get; set; }

    public Action<PlatformAccount>? OnPlatformRecovery { get; set; }

    public void CancelOnClick() => Choose(OnCancel);

    public void FacebookRecoveryOnClick() => Choose(OnFacebookRecovery);

    public void ZQPlayRecoveryOnClick() => Choose(OnZQPlayRecovery);

    public void PlatformSpecificRecoveryOnClick() => Choose(() => OnPlatformRecovery?.Invoke(GooglePlayManager.Account));

    private void Choose(Action? i_choice)
    {
        i_choice?.Invoke();
        SceneObject.Destroy();
    }
}
