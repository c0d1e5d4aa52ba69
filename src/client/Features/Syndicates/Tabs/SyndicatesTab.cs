namespace Halvoran.Client;

/// <summary>The values of <see cref="PersistenceModel.SyndicatesPanelTab"/>.</summary>
internal static class SyndicatesTab
{
    public const int Top = 1;
    public const int About = 2;
    public const int Mine = 3;
}
