namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile.Rewards;

/// <summary>Ids of cross-promotion rewards, each at most once, in the order they were added.</summary>
public abstract class RewardIdSet(PlayerProfile? i_profile, string i_key) : ProfileDataObject(i_profile, i_key)
{
    public List<int> Value { get; set; } = [];

    public void AddValue(int i_reward)
    {
        if (!Value.Contains(i_reward))
        {
            Value.Add(i_reward);
            NotifyModified();
        }
    }

    public void RemoveValue(int i_reward) => NotifyIf(Value.Remove(i_reward));

    public override string ToString() => $"{GetType().Name} [{string.Join(", ", Value)}]";
}
