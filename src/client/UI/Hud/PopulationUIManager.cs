namespace Halvoran.Client;

/// <summary>A head count against its limit, red once the limit is reached.</summary>
public sealed class PopulationUIManager : Component
{
    [Authored] private Label m_populationLabel = null!;

    public void UpdatePopulation(int current, int max) =>
        (m_populationLabel.Text, m_populationLabel.Color) = ($"{current}/{max}", current < max ? Color.White : Color.Red);
}
