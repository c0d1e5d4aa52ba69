using Halvoran.Engine.Assets;

namespace Halvoran.Engine.Widgets;

/// <summary>What the widgets of one engine share: the skin, the roots, and the boxes that wait to be laid out.</summary>
internal sealed class WidgetSystem : EngineSystem
{
    private readonly Queue<WidgetBox> invalid = [];
    private bool isLayingOut;
    private bool hasLaidOut;

    /// <summary>Raised at the end of a frame in which any box was laid out.</summary>
    public event Action? LaidOut;

    public static WidgetSystem Current => GameEngine.Current.System<WidgetSystem>();

    public Skin Skin { get => field ??= Resources.Load<Skin>(Skin.AssetName) ?? new Skin(); set; }

    public List<WidgetRoot> Roots { get; } = [];

    public List<Toggle> Toggles { get; } = [];

    /// <summary>The modals that are showing, in the order in which they appeared.</summary>
    public List<Backdrop> Modals { get; } = [];

    public PointerRouter Pointer { get; } = new();

    public KeyRouter Keys { get; } = new();

    public SceneObject? Sender { get; set; }

    public void Enqueue(WidgetBox box) => invalid.Enqueue(box);

    public void LayOut()
    {
        if (isLayingOut)
        {
            return;
        }

        isLayingOut = true;
        try
        {
            while (invalid.TryDequeue(out var box))
            {
                hasLaidOut = true;
                box.Revalidate();
            }
        }
        finally
        {
            isLayingOut = false;
        }
    }

    protected internal override void Run(FramePhase phase)
    {
        if (phase == FramePhase.Pointer)
        {
            // What was typed before a quick click on a button belongs to the field that had the keyboard, not to the button.
            Keys.Route();
            Pointer.Route();
        }
        else if (phase == FramePhase.Layout)
        {
            LayOut();
            if (hasLaidOut)
            {
                hasLaidOut = false;
                LaidOut?.Invoke();
            }
        }
    }
}
