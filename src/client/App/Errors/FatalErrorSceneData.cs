namespace Halvoran.Client;

/// <summary>Carries an error's text into the fatal-error scene.</summary>
public sealed class FatalErrorSceneData : TransferData
{
    public string m_message { get; set; } = "";

    public override void CopyTo(TransferData i_destination) => Expect<FatalErrorSceneData>(i_destination)?.m_message = m_message;
}
