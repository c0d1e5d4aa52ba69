namespace Halvoran.Client.Fsm;

public sealed class PlayMusic : InstantAction
{
    public MusicManager.eMusicType m_musicType = MusicManager.eMusicType.MainMenu;

    protected override void Run() => MusicManager.Instance.PlayMusic(m_musicType);
}

/// <summary>Sets a parameter of the mix for one object or, with none, for all.</summary>
public sealed class SetSoundGameParameter : InstantAction
{
    public Var<SoundId> gameParameter = new SoundId(uint.MaxValue);
    public Var<SceneObject?> sceneObject = new();
    public Var<float> gameValue = 0;
    public Var<int> transitionDuration = 0;
    public Ease curveInterpolation = Ease.Linear;

    /// <summary>Makes no difference: the mixer does no smoothing of its own.</summary>
    public Var<bool> overrideInternalInterp = false;

    protected override void Run()
    {
        if (gameParameter.Value.IsNone)
        {
            EngineLog.Warning("Missing Game Parameter!");
            return;
        }

        SoundEngine.SetParameter(gameParameter.Value, gameValue.Value, sceneObject.Value, transitionDuration.Value, curveInterpolation);
    }
}

public sealed class RestoreVolumeSettings : InstantAction
{
    protected override void Run() => OptionsPanel.SetVolumeToPrefs();
}
