using static Halvoran.Client.Fsm.DialogSystemText;

namespace Halvoran.Client;

/// <summary>The parts of the asset in which story and tutorial lines are shown. <see cref="DialogSystemHelper"/> works them.</summary>
public sealed class DialogSystem : SceneSingleton<DialogSystem>
{
    public const string AssetID = "DialogSystem";

    [Authored] private Dictionary<eDialogSpeaker, Seat> m_seats = [];
    [Authored] private Label m_MiniUILabel = null!;

    /// <summary>Stops input while a line is read.</summary>
    [Authored] public SceneObject m_Screenblocker { get; private set; } = null!;

    /// <summary>Stops input for as long as a story graph wants.</summary>
    [Authored] public SceneObject m_ScreenblockerDrama { get; private set; } = null!;

    [Authored] public SceneObject m_Dimmer { get; private set; } = null!;

    public bool DialogsActive => m_Screenblocker.Active || m_MiniUILabel.Text.Length > 0;

    /// <summary>Where the lines that show lie on the screen.</summary>
    public IEnumerable<Rect> ShownBoxes => m_seats.Values.Select(seat => seat.ShownBox).OfType<Rect>();

    public Seat this[eDialogSpeaker i_speaker] => m_seats.GetValueOrDefault(i_speaker) ?? m_seats[eDialogSpeaker.Supervillain_Attacker];

    /// <summary>The instance, after asking for its asset if need be.</summary>
    public static DialogSystem? Summon()
    {
        if (Instance is null)
        {
            UISceneAssetManager.Instance?.ShowAsset(AssetID);
        }

        return Instance;
    }

    /// <summary>Puts each circle under its character, which then carries it along.</summary>
    public void UpdateDialogCircles()
    {
        foreach (var seat in m_seats.Values)
        {
            if (seat.Circle.IsAlive() && seat.Character.IsAlive())
            {
                seat.Circle.Transform.SetParent(seat.Character.Transform, keepWorldPlacement: false);
                seat.Circle.Transform.LocalPosition = Vector3.Zero;
            }
        }
    }

    public void ClearSpeakerCircles() => EndLine(m_seats.Values);

    /// <summary>Takes the seats' circles away, gives input back and lets a waiting tip show.</summary>
    public void EndLine(params IEnumerable<Seat> i_seats)
    {
        foreach (var seat in i_seats)
        {
            seat.Circle.OrNull()?.Active = false;
        }

        m_Screenblocker.Active = false;
        NotificationWidget.TipInstance?.StartDelayedTip();
    }

    /// <summary>What one of the seven speaker positions has.</summary>
    public sealed class Seat
    {
        /// <summary>Shows its variable "Text" on "UpdateText", and closes on "ClearText".</summary>
        [Authored] public StateGraph TextBox { get; private set; } = null!;

        [Authored] public Label? Name { get; private set; }

        [Authored] public Sprite? Portrait { get; private set; }

        /// <summary>Brings a side portrait in on "Dialog_SpeakerEnter" and out on "Dialog_SpeakerExit_Delayed".</summary>
        [Authored] public StateGraph? Entry { get; private set; }

        /// <summary>Marks the speaking <see cref="Character"/> in the world.</summary>
        [Authored] public SceneObject? Circle { get; private set; }

        public SceneObject? Character { get; set; }

        /// <summary>Where its line lies on the screen while one shows.</summary>
        public Rect? ShownBox => TextBox.Transform.Find("Box")?.Get<WidgetBox>() is { ActiveAndEnabled: true } box ? box.ScreenRect : null;
    }
}
