namespace Halvoran.Engine.Widgets;

/// <summary>A switch, a tab or one choice of a group.</summary>
public sealed class Toggle : BoxedComponent
{
    /// <summary>As a <see cref="Group"/>: the toggles of this group under the same parent.</summary>
    public const string Siblings = "siblings";

    [Authored] private bool isOn;

    /// <summary>Turning one toggle of a group on turns its other active toggles off.</summary>
    [Authored] public string Group { get; set; } = "";

    /// <summary>Whether a click may turn off the one that is on in its group.</summary>
    [Authored] public bool AllowsNone { get; set; }

    /// <summary>Seen only while it is on.</summary>
    [Authored] public Widget? Mark { get; set; }

    /// <summary>Active only while it is on.</summary>
    [Authored] public List<SceneObject> Shows { get; set; } = [];

    /// <summary>Active only while it is off.</summary>
    [Authored] public List<SceneObject> Hides { get; set; } = [];

    /// <summary>Runs on every real change, by the player or by code. Those that were turned off come first.</summary>
    [Authored] public Callbacks Changed { get; set; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value)
            {
                return;
            }

            isOn = value;
            TurnOthersOff();

            // One of their handlers may have changed this toggle again, and then has told of that.
            if (isOn == value && !SceneObject.IsTemplate)
            {
                Show();
                Changed.Invoke(this);
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        GetOrAdd<HitArea>();
        Mark?.Alpha = isOn ? 1 : 0;
    }

    protected override void OnEnable()
    {
        WidgetSystem.Current.Toggles.Add(this);
        TurnOthersOff();
    }

    // Not at creation: the objects that it hides must have had their own creation step.
    protected override void OnStart() => Show();

    protected override void OnDisable() => WidgetSystem.Current.Toggles.Remove(this);

    private void OnClick()
    {
        if (Enabled && (!isOn || AllowsNone || Group.Length == 0))
        {
            IsOn = !isOn;
        }
    }

    private void TurnOthersOff()
    {
        if (isOn && Group.Length > 0 && !SceneObject.IsTemplate)
        {
            WidgetSystem.Current.Toggles.FindAll(IsRival).ForEach(other => other.IsOn = false);
        }
    }

    private bool IsRival(Toggle other) =>
        other != this && other.Group == Group && (Group != Siblings || other.Transform.Parent == Transform.Parent);

    private void Show()
    {
        Mark.OrNull()?.Alpha = isOn ? 1 : 0;
        Shows.ForEach(shown => shown.OrNull()?.Active = isOn);
        Hides.ForEach(hidden => hidden.OrNull()?.Active = !isOn);
    }
}
