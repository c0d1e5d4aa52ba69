namespace Halvoran.Client;

/// <summary>The identifiers of all sound objects, by kind. The constants are generated from SoundBankIds.names.</summary>
public static partial class SoundBankIds;
