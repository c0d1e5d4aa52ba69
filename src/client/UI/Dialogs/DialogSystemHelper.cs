/*
 * Keeps no state between calls: the seats, circles, blocker and dimmer belong to DialogSystem, and
 * the line itself travels in a DialogueSystemTextUpdateParams. SetupDialogSpeakers fills the
 * seat's name, portrait and circle anchor, and InitialDialogSetup gives back the delay and the
 * text box's graph, which that record has places for. UpdateText is then polled until the delay is
 * over, and FinishDialog closes what it is told to. The Character found in the first step is what
 * ShowCircle needs in the third.
 */
using static Halvoran.Client.Fsm.DialogSystemSpeaker;
using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client;

/// <summary>Runs a dialog line in four steps: set up the speaker, set up the line, show the text after its delay, and finish.</summary>
public static class DialogSystemHelper
{
    private const float MinimumDelay = 0.1f;

    private static readonly ILogger Logger = LogManager.GetLogger(nameof(DialogSystemHelper));

    /// <summary>The speakers who stand in the world: their name in messages, and the global variable that holds their entity.</summary>
    private static readonly IReadOnlyDictionary<eDialogSpeaker, (string Name, uint Token)> s_circleSpeakers =
        new Dictionary<eDialogSpeaker, (string Name, uint Token)>()
        {
            [eDialogSpeaker.Supervillain_Attacker] = ("SVA", HashFunction.ComputeStrHash("attackerVillain")),
            [eDialogSpeaker.Supervillain_Defender] = ("SVD", HashFunction.ComputeStrHash("defenderVillain")),
            [eDialogSpeaker.Left] = ("Left", HashFunction.ComputeStrHash("dialogSpeakerLeft")),
            [eDialogSpeaker.Right] = ("Right", HashFunction.ComputeStrHash("dialogSpeakerRight")),
        };

    /// <summary>The portraits that are mirrored when they stand on the right.</summary>
    private static readonly IReadOnlySet<eLeftOrRightSpeakerTexture> s_flipped = new HashSet<eLeftOrRightSpeakerTexture>
    {
        eLeftOrRightSpeakerTexture.portrait_Pesk,
        eLeftOrRightSpeakerTexture.portrait_Korvex,
        eLeftOrRightSpeakerTexture.portrait_Felvanna,
        eLeftOrRightSpeakerTexture.portrait_Radivevo,
        eLeftOrRightSpeakerTexture.portrait_Skal,
        eLeftOrRightSpeakerTexture.portrait_Yvk,
        eLeftOrRightSpeakerTexture.portrait_Glacim,
        eLeftOrRightSpeakerTexture.portrait_Tallowick,
    };

    public static void SetupDialogSpeakers(
        string? displayedCharacterName,
        bool shouldLocalizeCharacterName,
        eDialogSpeaker dialogSpeaker,
        eLeftOrRightSpeakerTexture sideSpeakerTexture,
        eDefendingSpeakerTexture defendingSpeakerTexture,
        bool shouldUpdateSpeakerCircle,
        Action? onCompleteHandler = null,
        eMiniSpeakerTexture miniSpeakerTexture = eMiniSpeakerTexture.Invalid)
    {
        if (DialogSystem.Summon() is { } dialogs)
        {
            // A speaker without a seat gets the one of Supervillain_Attacker, through the
            // indexer's fallback.
            var seat = dialogs[dialogSpeaker];
            if (!string.IsNullOrEmpty(displayedCharacterName))
            {
                var name = shouldLocalizeCharacterName ? Localization.Get(displayedCharacterName) : displayedCharacterName;
                // Upper case is applied after the translation, and by invariant rules, so the
                // device's language does not alter it. A seat without a name label is passed over.
                seat.Name?.Text = name.ToUpperInvariant();
            }

            // One texture that differs from its enum's zero value is enough to go on; ShowPortrait
            // then picks the one that suits the speaker.
            if ((sideSpeakerTexture, defendingSpeakerTexture, miniSpeakerTexture) != default)
            {
                ShowPortrait(seat, dialogSpeaker, sideSpeakerTexture, defendingSpeakerTexture, miniSpeakerTexture);
            }

            if (shouldUpdateSpeakerCircle)
            {
                AnchorCircle(dialogs, dialogSpeaker);
            }
        }

        // Runs even when there is no dialog system, so a caller that waits for it can go on.
        onCompleteHandler?.Invoke();
    }

    public static void InitialDialogSetup(
        eDialogTextAction action,
        eDialogSpeaker speaker,
        ref float textDelayTime,
        out StateGraph? dialogueSystemFsm,
        Action? noDialogSystemHandler = null)
    {
        // A delay of 0 becomes 0.1. The parameter is a ref, so the caller gets the raised value to
        // pass on as TextDelayTime.
        textDelayTime = Math.Max(textDelayTime, MinimumDelay);
        var seat = DialogSystem.Summon()?[speaker];
        dialogueSystemFsm = seat?.TextBox;
        if (seat is null)
        {
            noDialogSystemHandler?.Invoke();
        }
        else if (speaker == eDialogSpeaker.Mini)
        {
            // Mini gets a blank tip whatever the action is, and never reaches the entrance below.
            NotificationWidget.Show(" ", Color.White, NotificationWidget.NotificationStyle.TipStyle, showTime: 0, fadeOutTime: 0);
        }
        else if (action == eDialogTextAction.AddText)
        {
            // Only a line that adds text brings the portrait in; one that clears has nobody to
            // introduce.
            seat.Entry?.Send("Dialog_SpeakerEnter");
        }
    }

    /// <summary>To be called every frame until it calls the handler.</summary>
    public static void UpdateText(DialogueSystemTextUpdateParams parameters, Action? updateCompleteHandler = null)
    {
        // A line created at 20 seconds with a delay of 0.5 waits until the first call at 20.5 or
        // later, and the asset is not asked for before then. Nothing records that the line was
        // shown, so the caller has to stop once the handler has run, or the line is shown again.
        if (GameTime.RealNow < parameters.TextStartTime + parameters.TextDelayTime || DialogSystem.Summon() is not { } dialogs)
        {
            return;
        }

        // Only ever switches the dimmer on: a line without DimOnEnter leaves it as an earlier line
        // set it.
        dialogs.m_Dimmer.Active |= parameters.DimOnEnter;
        if (parameters.TextAction == eDialogTextAction.ClearText)
        {
            parameters.DialogueSystemFsm?.Send("ClearText");
            dialogs.EndLine(dialogs[parameters.Speaker]);
        }
        else
        {
            ShowLine(dialogs, parameters);
        }

        updateCompleteHandler?.Invoke();
    }

    /// <summary>A line that neither closes nor hides its speaker leads into another, and so also keeps the dimmer.</summary>
    public static void FinishDialog(eDialogSpeaker speaker, bool closeOnExit, bool hideSpeakerOnExit, bool undimOnExit)
    {
        // Uses Instance rather than Summon, so that finishing a line does not bring the asset in
        // merely to close it.
        if (!(closeOnExit || hideSpeakerOnExit) || DialogSystem.Instance is not { } dialogs)
        {
            return;
        }

        var seat = dialogs[speaker];
        if (hideSpeakerOnExit)
        {
            seat.Entry?.Send("Dialog_SpeakerExit_Delayed");
        }

        if (closeOnExit)
        {
            seat.TextBox.Send("ClearText");
            // Besides hiding the circle, this lowers the screen blocker; without closeOnExit a
            // blocking line leaves input stopped for the line that follows.
            dialogs.EndLine(seat);
        }

        if (undimOnExit)
        {
            // The dimmer's child is told to go out by message; m_Dimmer itself stays active here.
            StateGraph.SendTo(dialogs.m_Dimmer.Transform.Find("coverPixel_DialogSystem"), "TextBox_Out");
        }
    }

    private static void ShowPortrait(
        DialogSystem.Seat seat,
        eDialogSpeaker speaker,
        eLeftOrRightSpeakerTexture side,
        eDefendingSpeakerTexture defending,
        eMiniSpeakerTexture mini)
    {
        // The enum members' names serve as the portraits' names, so renaming a member changes
        // which portrait is asked for. A defender or side speaker whose own texture is Invalid
        // matches no case and keeps the present portrait.
        switch (speaker)
        {
            case eDialogSpeaker.Supervillain_Defender when defending != eDefendingSpeakerTexture.Invalid:
                Scenes.Find<DefendingSupervillainUI>()?.DefendingVillainOverride(defending.ToString());
                seat.Portrait?.Name = defending.ToString();
                break;
            case eDialogSpeaker.Left or eDialogSpeaker.Right when side != eLeftOrRightSpeakerTexture.Invalid:
                seat.Portrait?.Name = side.ToString();
                var mirrored = speaker == eDialogSpeaker.Right && s_flipped.Contains(side);
                // Written for both sides, so that a mirrored portrait does not stay mirrored:
                // portrait_Skal gets -1 on the right and 1 on the left.
                seat.Portrait?.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
                break;
            case eDialogSpeaker.Mini:
                seat.Portrait?.Name = $"tip{mini}";
                break;
            case eDialogSpeaker.TopLeft:
                seat.Portrait?.Name = defending.ToString();
                break;
        }
    }

    /// <summary>
    /// Finds the speaker's entity through a global variable of the simulation and remembers its
    /// scene object. A speaker outside s_circleSpeakers, an unset variable or an entity without a
    /// scene object leaves the seat as it was, without a message.
    /// </summary>
    private static void AnchorCircle(DialogSystem dialogs, eDialogSpeaker speaker)
    {
        if (SimWorldManagerObject.SceneWorld is not { } world)
        {
            Logger.Warn("DialogSystemSpeaker: Sim World doesn't exist!");
        }
        else if (s_circleSpeakers.TryGetValue(speaker, out var circle)
            && world.GlobalVariables.GetVariable<EntityVariable>(circle.Token) is { Value: { } entity }
            && entity.GetComponent<SceneObject_SEC>() is { } presence)
        {
            // Set before the update, which attaches circles only to characters that are alive.
            dialogs[speaker].Character = presence.sceneObject;
            dialogs.UpdateDialogCircles();
        }
    }

    private static void ShowLine(DialogSystem dialogs, DialogueSystemTextUpdateParams line)
    {
        // The text has to be in the variable before the event, because the box reads it on
        // "UpdateText".
        line.DialogueSystemFsm?.Variables.Set("Text", line.ShouldLocalizeText ? Localization.Get(line.TextToShow) : line.TextToShow);
        line.DialogueSystemFsm?.Send("UpdateText");
        if (line.UseDialogCircle && s_circleSpeakers.TryGetValue(line.Speaker, out var circle))
        {
            ShowCircle(dialogs[line.Speaker], circle.Name);
        }

        if (line.UseScreenBlocker)
        {
            // Stays up until EndLine lowers it, which happens through ClearText, closeOnExit or
            // ClearSpeakerCircles.
            dialogs.m_Screenblocker.Active = true;
            NotificationWidget.TipInstance?.ClearOpenTip();
        }
    }

    /// <summary>
    /// A missing circle or character costs only the marker and a warning; the text has already been
    /// sent by then.
    /// </summary>
    private static void ShowCircle(DialogSystem.Seat seat, string name)
    {
        if (!seat.Circle.IsAlive())
        {
            Logger.Warn($"Dialog Circle: SpeakerCircle{name} doesn't exist.");
        }
        else if (!seat.Character.IsAlive())
        {
            Logger.Warn($"Dialog Circle: Speaker{name}SceneObject not set.");
        }
        else
        {
            seat.Circle.Active = true;
        }
    }

    /// <summary>A line between its setting up and its showing.</summary>
    public sealed record DialogueSystemTextUpdateParams(
        eDialogTextAction TextAction,
        string TextToShow,
        bool ShouldLocalizeText,
        float TextDelayTime,
        eDialogSpeaker Speaker,
        bool DimOnEnter,
        bool UseDialogCircle,
        bool UseScreenBlocker,
        StateGraph? DialogueSystemFsm)
    {
        /// <summary>
        /// Taken when the record is created, so the delay counts from there and not from the first
        /// UpdateText. A copy made using "with" keeps the first start time.
        /// </summary>
        public float TextStartTime { get; } = GameTime.RealNow;
    }
}
