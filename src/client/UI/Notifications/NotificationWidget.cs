namespace Halvoran.Client;

/// <summary>A message that shows for a while and fades. A scene has one label of each type; callers name a style, not a widget.</summary>
public sealed partial class NotificationWidget : Component
{
    public const float DefaultShowTime = 4;
    public const float DefaultFadeOutTime = 0.5f;
    public const NotificationStyle DefaultStyle = NotificationStyle.CombatStyle;

    /// <summary>The room kept between a plate in a dialog's header and the words or controls beside it.</summary>
    private const float c_roomInHeader = 12;

    /// <summary>How small a plate may grow to fit into a dialog's header and still be read.</summary>
    private const float c_leastScale = 0.7f;

    public static readonly Color kErrorColor = SharedUI.kColorError;
    public static readonly Color kNormalColor = new Color32(118, 228, 52);
    public static readonly Color kHalixTechColor = new(0.168f, 0.89f, 0.957f);

    private static LaunchState s_launch = new();

    static NotificationWidget() => GameEngine.Ended += () => s_launch = new();

    /// <summary>The room that a backing leaves around the text, both sides together.</summary>
    private static readonly Vector2 BackingPadding = new(48, 16);

    [Authored] private notificationType m_widgetType = notificationType.tutorial;

    /// <summary>A plate under the text that is fitted to each message, for a slot whose messages cross dialogs and tabs.</summary>
    [Authored] private WidgetBox? m_backing = null;

    private Label m_textLabel = null!;
    private AlphaTween? m_tweenAlpha;

    /// <summary>The field whose left-out characters the message tells of, which it leaves in sight while the player types on.</summary>
    private TextInput? m_typedInto;

    public enum notificationType
    {
        tutorial,
        combat,
        tip,
        objective,
        halixtech,
    }

    public enum NotificationStyle
    {
        CombatStyle,
        TipStyle,
        ObjectiveStyle,
        HalixtechStyle,
        NormalStyle,
    }

    public static NotificationWidget? Instance => InSlot(notificationType.tutorial);

    public static NotificationWidget? CombatInstance => InSlot(notificationType.combat);

    public static NotificationWidget? TipInstance => InSlot(notificationType.tip);

    public static NotificationWidget? ObjectiveInstance => InSlot(notificationType.objective);

    public static NotificationWidget? HalixtechInstance => InSlot(notificationType.halixtech);

    /// <summary>Where the plate of the notices that cross dialogs lies on the screen while one of them shows.</summary>
    public static Rect? ShownPlate => CombatInstance is { m_backing: { } plate, IsShowing: true } ? plate.ScreenRect : null;

    /// <summary>Whether a message can be seen: a slot with a panel of its own fades the panel and leaves the label as it was.</summary>
    private bool IsShowing => m_textLabel.Alpha > 0 && Get<Panel>() is not { Alpha: <= 0 };

    public static bool CanShow(NotificationStyle style) => WidgetFor(style, nameof(style)) is not null;

    /// <summary>The usual refusal: the text of a key, in the error colour.</summary>
    public static void ShowError(string stringKey) => ShowStringKey(stringKey, kErrorColor);

    public static void ShowStringKey(
        string stringKey,
        Color color,
        NotificationStyle styleToUse = DefaultStyle,
        float showTime = DefaultShowTime,
        float fadeOutTime = DefaultFadeOutTime) => Show(Localization.Get(stringKey), color, styleToUse, showTime, fadeOutTime);

    public static void ShowStringKey(
        string stringKey,
        Color color,
        bool useCombatStyle,
        bool useTipStyle,
        float showTime = DefaultShowTime,
        float fadeOutTime = DefaultFadeOutTime,
        bool useObjectiveStyle = false,
        bool useHalixTechStyle = false) =>
        ShowStringKey(stringKey, color, StyleOf(useCombatStyle, useTipStyle, useObjectiveStyle, useHalixTechStyle), showTime, fadeOutTime);

    public static void Show(
        string text,
        Color color,
        bool useCombatStyle,
        bool useTipStyle,
        float showTime = DefaultShowTime,
        float fadeOutTime = DefaultFadeOutTime,
        bool useObjectiveStyle = false,
        bool useHalixTechStyle = false) =>
        Show(text, color, StyleOf(useCombatStyle, useTipStyle, useObjectiveStyle, useHalixTechStyle), showTime, fadeOutTime);

    /// <summary>Replaces the style's message. A show time of 0 dismisses one that is fully visible.</summary>
    public static void Show(
        string text,
        Color color,
        NotificationStyle styleToUse = DefaultStyle,
        float showTime = DefaultShowTime,
        float fadeOutTime = DefaultFadeOutTime)
    {
        if (WidgetFor(styleToUse, nameof(styleToUse)) is not { } widget)
        {
            return;
        }

        switch (styleToUse)
        {
            case NotificationStyle.TipStyle:
                color = Color.White;
                widget.BeginTip(showTime, fadeOutTime);
                break;
            case NotificationStyle.ObjectiveStyle:
                widget.OpenBox(showTime + fadeOutTime);
                break;
            case NotificationStyle.HalixtechStyle:
                widget.BeginDeviceMessage();
                break;
        }

        if (showTime > 0 || widget.m_textLabel.Alpha >= 1)
        {
            widget.Display(text, color, showTime, fadeOutTime);
        }
    }

    public void HideLabel()
    {
        if (m_widgetType == notificationType.tip && m_tweenAlpha.OrNull() is { ActiveAndEnabled: true } fade)
        {
            fade.Delay = 0;
            fade.Restart();
            m_tweenAlpha = null;
        }
        else
        {
            HideAtOnce();
        }
    }

    protected override void OnCreate()
    {
        s_launch.Slots[(int)m_widgetType] = this;
        if (m_widgetType == notificationType.combat)
        {
            TextInput.Refused += OnInputRefused;
        }
        else if (m_widgetType == notificationType.halixtech)
        {
            PointerListener.Of(this).Click += _ => Show(" ", Color.White, NotificationStyle.HalixtechStyle, showTime: 0, fadeOutTime: 0);
        }

        m_textLabel = Require<Label>();
        m_textLabel.Alpha = 0;
    }

    protected override void OnDestroy()
    {
        if (m_widgetType == notificationType.combat)
        {
            TextInput.Refused -= OnInputRefused;
        }
    }

    private static void OnInputRefused(TextInput i_input)
    {
        ShowError("UI_INPUT_CHARACTERS_LEFT_OUT");
        if (CombatInstance is { } notice)
        {
            notice.m_typedInto = i_input;
            notice.StandClear();
        }
    }

    private static NotificationWidget? InSlot(notificationType type) => s_launch.Slots[(int)type].OrNull();

    private static NotificationWidget? WidgetFor(NotificationStyle style, string parameterName) => style switch
    {
        NotificationStyle.CombatStyle => CombatInstance,
        NotificationStyle.TipStyle => TipInstance,
        NotificationStyle.ObjectiveStyle => ObjectiveInstance,
        NotificationStyle.HalixtechStyle => HalixtechInstance,
        NotificationStyle.NormalStyle => Instance,
        _ => throw new ArgumentOutOfRangeException(parameterName),
    };

    private static NotificationStyle StyleOf(bool combat, bool tip, bool objective, bool device) => (combat, tip, objective, device) switch
    {
        (false, false, false, false) => NotificationStyle.NormalStyle,
        (true, false, false, false) => NotificationStyle.CombatStyle,
        (false, true, false, false) => NotificationStyle.TipStyle,
        (false, false, true, false) => NotificationStyle.ObjectiveStyle,
        (false, false, false, true) => NotificationStyle.HalixtechStyle,
        _ => throw new ArgumentException("More than one style bool was true when asked to show the notification widget!"),
    };

    private void Display(string text, Color color, float showTime, float fadeOutTime)
    {
        (m_textLabel.Text, m_textLabel.Color) = (text, color);
        m_backing?.Size = m_textLabel.Layout.Size + BackingPadding;
        m_typedInto = null;
        StandClear();
        if (TipInstance is { m_tipDelayed: true })
        {
            HideAtOnce();
        }
        else
        {
            ShowThenFade(showTime, fadeOutTime);
        }
    }

    /// <summary>
    /// A message on a plate lies under the hud's top row, clear of its boxes, and so in the middle of a screen's header, clear of the tabs
    /// below it. Over a dialog it lies in the header of the dialog in front, in the room that the title's words leave before the
    /// header's controls, smaller if it must be; where even so it would not fit, it lies just under that header, over the dialog's first
    /// row, or just under the dialog where that row is the field whose left-out characters it tells of. So it covers no control of the
    /// dialog, nor the header of one behind. It follows the dialogs while it shows: one that closes after its message, such as a form
    /// that says what it did, leaves the message under the hud's top row.
    /// </summary>
    protected override void OnUpdate()
    {
        if (IsShowing)
        {
            StandClear();
        }
    }

    private void StandClear()
    {
        if (m_backing is null || Transform.Parent is not { } layer)
        {
            return;
        }

        var place = Require<WidgetBox>();
        place.Offset = Vector2.Zero;
        Transform.LocalScale = Vector3.One;

        // A dialog has its header and title, or the frame that holds them does where a screen wraps one.
        var front = WidgetInput.FrontModal?.Transform;
        var frame = front?.Find("Header") is null ? front?.Find("Frame") : front;
        if (frame?.Find("Header")?.Get<WidgetBox>() is not { ActiveAndEnabled: true } header || frame.Find("Title")?.Get<Label>() is not { } title)
        {
            return;
        }

        var words = title.Box.Rect.Place(title.Layout.Size, title.Align, title.VerticalAlign).Transformed(title.Transform.LocalToScreen());
        var plate = m_backing.ScreenRect;
        var band = header.ScreenRect;
        var firstControl = frame.Children
            .Select(child => child.Get<WidgetBox>())
            .OfType<WidgetBox>()
            .Where(box => box.ActiveAndEnabled && box.Transform != header.Transform && box.Transform != title.Transform)
            .Select(box => box.ScreenRect)
            .Where(rect => rect.Overlaps(band) && rect.X >= words.Max.X)
            .Select(rect => rect.X)
            .DefaultIfEmpty(band.Max.X)
            .Min();

        // In the middle of the room between the words and the first control, or under the header, on the side of the dialog's body,
        // where the room is too small.
        var (from, to) = (words.Max.X + c_roomInHeader, firstControl - c_roomInHeader);
        var fits = (to - from) / plate.Width;
        var body = Math.Sign((frame.Get<WidgetBox>()?.ScreenRect.Center.Y ?? band.Center.Y) - band.Center.Y);
        var (scale, spot) = fits >= c_leastScale
            ? (Math.Min(fits, 1), new Vector2((from + to) / 2, band.Center.Y))
            : (1, new Vector2(band.Center.X, band.Center.Y + (body * ((band.Height + plate.Height) / 2 + c_roomInHeader))));

        // Where that would hide the field whose characters it tells of, it lies just under the dialog, since the player types on.
        if (m_typedInto.OrNull() is { ActiveAndEnabled: true } field
            && Rect.FromCenter(spot, plate.Size * scale).Overlaps(field.Box.ScreenRect))
        {
            var dialog = frame.Get<WidgetBox>()?.ScreenRect ?? band;
            spot = new Vector2(dialog.Center.X, dialog.Center.Y + (body * ((dialog.Height + (plate.Height * scale)) / 2 + c_roomInHeader)));
        }

        Transform.LocalScale = new Vector3(scale, scale, 1);
        place.Offset = layer.ScreenToLocal(spot) - layer.ScreenToLocal(plate.Center);
    }

    private void ShowThenFade(float showTime, float fadeOutTime)
    {
        // A slot with a panel of its own fades the panel, which must be seen again for the next message.
        m_textLabel.Alpha = 1;
        Get<Panel>()?.Alpha = 1;
        m_tweenAlpha = AlphaTween.Begin(this, fadeOutTime, to: 0, delay: showTime);
    }

    private void HideAtOnce()
    {
        Get<AlphaTween>()?.Enabled = false;
        m_textLabel.Alpha = 0;
    }

    /// <summary>What a launch keeps here: each launch begins with a new one.</summary>
    private sealed class LaunchState
    {
        public readonly NotificationWidget?[] Slots = new NotificationWidget?[Enum.GetValues<notificationType>().Length];
    }
}
