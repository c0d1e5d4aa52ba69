using Simulation;

namespace Halvoran.Content.GameData.Sim;

/// <summary>The names of one kind and where they were declared. The game knows them by their tokens, so no two may share one.</summary>
public sealed class SimNames(string kind)
{
    private readonly Dictionary<uint, (string Name, SimLine Line)> byToken = [];

    public bool Contains(string name) => byToken.TryGetValue(HashFunction.ComputeStrHash(name), out var known) && known.Name == name;

    public void Declare(string name, SimLine line)
    {
        var token = HashFunction.ComputeStrHash(name);
        if (!byToken.TryAdd(token, (name, line)))
        {
            var (rival, rivalLine) = byToken[token];
            throw line.Error(rival == name
                ? $"the {kind} '{name}' is already declared at {rivalLine.Location}"
                : $"the {kind} '{name}' has the same token as '{rival}' at {rivalLine.Location}");
        }
    }

    public string Require(string name, SimLine user) =>
        Contains(name) ? name : throw user.Error(Spelling.Unknown(kind, name, byToken.Values.Select(known => known.Name)));

    public uint TokenOf(string name, SimLine user) => HashFunction.ComputeStrHash(Require(name, user));
}
