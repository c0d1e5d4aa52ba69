using Newtonsoft.Json.Linq;

namespace Caldrix.Rnq.Accounts;

/// <summary>A search for the players behind outside accounts. Each provider has extension methods that fill it.</summary>
public sealed class FindAssociatedPlayersRequest
{
    public List<FindAssociatedPlayerSearchCriteria> SearchCriteria { get; } = [];

    internal static T CriteriaOf<T>(FindAssociatedPlayersRequest request)
        where T : FindAssociatedPlayerSearchCriteria, new()
    {
        Guard.Argument.IsNotNull(request);
        if (request.SearchCriteria.OfType<T>().FirstOrDefault() is not { } criteria)
        {
            request.SearchCriteria.Add(criteria = new T());
        }

        return criteria;
    }
}

/// <summary>The accounts to look for at one provider.</summary>
public abstract class FindAssociatedPlayerSearchCriteria
{
    public abstract string Name { get; }

    public abstract JToken ToJson();
}
