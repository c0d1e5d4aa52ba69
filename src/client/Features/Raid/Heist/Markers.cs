namespace Halvoran.Client;

/// <summary>Banks cash for each attacker who walks in, and takes him out of the heist.</summary>
public sealed class HeistExit : Component
{
    [Authored] private int m_cashDelta = 100;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag == "Attacker")
        {
            MissionState.Tagged?.TakeAHit(m_cashDelta, 0);
            other.SceneObject.Destroy();
        }
    }
}

/// <summary>The places at which a heist's units may enter. Its own counts only while there is no other.</summary>
public sealed class SpawnPoint : SceneSingleton<SpawnPoint>
{
    [Authored] public List<Transform> SpawnPoints { get; private set; } = [];

    public void RegisterSpawnPoint(Transform i_place)
    {
        SpawnPoints.Add(i_place);
        if (SpawnPoints.Count > 1)
        {
            SpawnPoints.RemoveAll(place => place == Transform);
        }
    }
}

/// <summary>Marks an object as a gas trap.</summary>
public sealed class GasTrap : Component;
