namespace Halvoran.Client;

/// <summary>Carries a file name into the next scene.</summary>
public sealed class SimpleFilenameTransferData : TransferData
{
    [Authored] public string filename { get; set; } = "";

    public override void CopyTo(TransferData i_destination) => Expect<SimpleFilenameTransferData>(i_destination)?.filename = filename;
}
