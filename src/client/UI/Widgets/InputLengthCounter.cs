namespace Halvoran.Client;

/// <summary>Shows, on its own label, how many characters an input holds of the most that it takes, as the player types.</summary>
public sealed class InputLengthCounter : Component
{
    [Authored] private TextInput m_input = null!;

    protected override void OnCreate() => m_input.Changed.Add(Count);

    protected override void OnEnable() => Count();

    private void OnLocalize() => Count();

    private void Count() => Require<Label>().Text = Localization.Format("UI_INPUT_LENGTH", m_input.Text.Length, m_input.Limit);
}
