using System.Collections;

namespace Halvoran.Engine.Widgets;

/// <summary>Reveals the text of its object's label a character at a time.</summary>
public sealed class TypingLabel : Component
{
    [Authored] public float CharactersPerSecond { get; set; } = 40;

    public bool IsTyping => Label.VisibleCharacters != int.MaxValue;

    private Label Label => Require<Label>();

    /// <summary>Types a text, over the given time or else at the usual speed. A hidden label just takes it.</summary>
    public void Type(string text, float? seconds = null)
    {
        Label.Text = text;
        if (ActiveAndEnabled)
        {
            var length = Label.PlainText.Length;
            RestartRoutine(Reveal(length, seconds ?? length / CharactersPerSecond));
        }
    }

    public void Finish()
    {
        StopAllRoutines();
        Label.VisibleCharacters = int.MaxValue;
    }

    protected override void OnDisable() => Finish();

    private IEnumerator Reveal(int length, float seconds)
    {
        for (var elapsed = 0f; elapsed < seconds; elapsed += GameTime.UnscaledDelta)
        {
            Label.VisibleCharacters = (int)(length * elapsed / seconds);
            yield return null;
        }

        Label.VisibleCharacters = int.MaxValue;
    }
}
