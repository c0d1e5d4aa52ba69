using System.Collections;
using System.Numerics;
using Halvoran.Engine.Tweens;

namespace Halvoran.Engine.Widgets;

/// <summary>
/// Lets short texts pop up from its object, rise and fade. A new one pushes the earlier ones up by the height that the typeface's
/// letters can reach, so that no two texts cover each other, and the oldest goes at once when the column would grow beyond
/// <see cref="MostShown"/>, so that a quick run of texts does not climb over the rest of the screen. A column that would rise
/// past its <see cref="Ceiling"/> stands lower, all of it.
/// </summary>
public sealed class FloatingText : Component
{
    private const float PopSeconds = 0.25f;

    private readonly List<Label> labels = [];

    [Authored] public string Font { get; set; } = "title";

    [Authored] public float FontSize { get; set; } = 26;

    [Authored] public Color Outline { get; set; } = Color.FromRgb(0x0d1119);

    [Authored] public float Rise { get; set; } = 48;

    [Authored] public float FadeSeconds { get; set; } = 0.8f;

    /// <summary>How many texts may stand in the column at once; 0 for no limit.</summary>
    [Authored] public int MostShown { get; set; }

    /// <summary>
    /// The highest that the top of the column may stand, in the space of the object's parent; none for no bound. It is kept at the
    /// end of each frame, after whatever places the object has moved it.
    /// </summary>
    public float? Ceiling { get; set; }

    /// <summary>Shows a text that stays for a while before it rises and fades. A hidden object drops it.</summary>
    public void Add(string text, Color color, float staySeconds = 0)
    {
        if (!ActiveAndEnabled)
        {
            return;
        }

        if (MostShown > 0 && labels.Count >= MostShown)
        {
            Drop(labels[0]);
        }

        var lineHeight = Skin.Current.FindFont(Font).Extent * FontSize;
        labels.ForEach(earlier => earlier.Box.Shift += new Vector2(0, lineHeight));
        var label = new SceneObject("Text", Transform).Add(
            new Label { Text = text, Color = color, Font = Font, FontSize = FontSize, Outline = Outline });
        labels.Add(label);
        StartRoutine(Float(label, staySeconds));
    }

    protected override void OnEnable() => StartRoutine(KeepUnderCeiling());

    protected override void OnDisable()
    {
        StopAllRoutines();
        labels.ForEach(label => label.SceneObject.Destroy());
        labels.Clear();
    }

    private IEnumerator Float(Label label, float staySeconds)
    {
        for (var age = 0f; labels.Contains(label) && age < staySeconds + FadeSeconds; age += GameTime.UnscaledDelta)
        {
            var leaving = Maths.Clamp01((age - staySeconds) / FadeSeconds);
            label.Transform.LocalScale = new Vector3(Ease.EaseOutBack.At(age / PopSeconds));
            label.Transform.LocalPosition = new Vector3(0, label.Box.Shift.Y + (Rise * Ease.EaseOutQuad.At(leaving)), 0);
            label.Alpha = 1 - Ease.EaseInQuad.At(leaving);
            yield return null;
        }

        Drop(label);
    }

    private IEnumerator KeepUnderCeiling()
    {
        while (true)
        {
            yield return Wait.EndOfFrame;
            if (Ceiling is { } ceiling && labels.Count > 0)
            {
                var top = Transform.LocalPosition.Y + (Transform.LocalScale.Y * labels.Max(TopOf));
                var over = (top - ceiling) / Transform.LocalScale.Y;
                if (over > 0)
                {
                    labels.ForEach(label => label.Transform.LocalPosition -= new Vector3(0, over, 0));
                }
            }
        }
    }

    private static float TopOf(Label label) => label.Transform.LocalPosition.Y + (label.Box.Rect.Max.Y * label.Transform.LocalScale.Y);

    private void Drop(Label label)
    {
        if (labels.Remove(label))
        {
            label.SceneObject.Destroy();
        }
    }
}
