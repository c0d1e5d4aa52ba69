/*
 * Passes the speaker's name, position and portraits to DialogSystemHelper in a single call on
 * entry. The action holds only settings and keeps no state of its own between entries. Each
 * portrait enum belongs to one field, and the helper receives all three whichever speaker position
 * is chosen.
 */
namespace Halvoran.Client.Fsm;

/// <summary>Names and portrays the speaker of the lines that follow. The portrait values are named after their sprites.</summary>
public sealed class DialogSystemSpeaker : GraphAction
{
    public DialogSystemText.eDialogSpeaker m_speaker;
    /// <summary>
    /// Holds a text key and not the name itself, because OnEnter always asks for it to be
    /// localized.
    /// </summary>
    [TextKey] public Var<string> m_name = "";
    public Var<bool> m_updateSpeakerCircle = true;
    /// <summary>
    /// Left unset, this is Invalid, the first member and so the value 0. The same goes for the
    /// other two portrait fields.
    /// </summary>
    public eDefendingSpeakerTexture m_defendingSpeakerTexture;
    public eLeftOrRightSpeakerTexture m_leftOrRightSpeakerTexture;
    public eMiniSpeakerTexture m_miniSpeakerTexture;

    public enum eLeftOrRightSpeakerTexture
    {
        Invalid,
        portrait_Pesk,
        portrait_Varesco,
        portrait_Orvald,
        portrait_Korvex,
        portrait_Felvanna,
        portrait_Radivevo,
        portrait_Doublar,
        portrait_Skal,
        portrait_Quizzan,
        portrait_Grallow,
        portrait_Vorn,
        portrait_Fenwither,
        portrait_Yvk,
        portrait_Jestra,
        portrait_Glacim,
        portrait_Tallowick,
        portrait_CelyneBrisko,
        portrait_Marksyll,
        portrait_VornWeak,
    }

    public enum eDefendingSpeakerTexture
    {
        Invalid,
        UITextureVorn,
        UITextureKrakenSkal,
        UITextureJestra,
        UITextureGlacimor,
        UITexturePollenYvk,
        UITextureGrallow,
        UITextureQuizzan,
        UITextureFenwither,
        UITextureDoublar,
        UITextureKorvex,
        UITextureKorvexDark,
        UITextureDunmorGuard,
        UITextureGunmanOrvald,
        UITextureVekSignal,
        UITextureMarksyll,
        UITexturePesk,
    }

    public enum eMiniSpeakerTexture
    {
        Invalid,
        Felvanna,
        Gunman,
        Pesk,
        Radivevo,
        Marksyll,
    }

    /// <summary>
    /// Finish is handed over as a callback and not called here, so the action ends only when the
    /// helper invokes it.
    /// </summary>
    protected override void OnEnter() => DialogSystemHelper.SetupDialogSpeakers(
        m_name.Value,
        shouldLocalizeCharacterName: true,
        m_speaker,
        m_leftOrRightSpeakerTexture,
        m_defendingSpeakerTexture,
        m_updateSpeakerCircle.Value,
        Finish,
        m_miniSpeakerTexture);
}
