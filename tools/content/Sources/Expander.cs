/*
 * Turns parsed sources into finished data, with loops repeated, variables filled in and pieces
 * merged. Turns works out one set of variables for each copy a node stands for, ExpandTurn writes
 * the node for one such set, and both recurse into the values below. Where a map has a `use`,
 * ExpandPieces expands the named pieces and the map's own entries are laid over them. Failed
 * conditions travel as Dropped markers until Settle clears them, once the whole tree is merged.
 * Documents expand lazily against shared pieces and constants, so define those before enumerating
 * the result.
 */
namespace Halvoran.Content.Sources;

/// <summary>
/// Writes a source out in full. Any map of any source may hold <c>for</c> (repeat it), <c>let</c> (name values), <c>when</c> (keep it or
/// not), <c>use</c> and <c>with</c> (lay it over pieces), <c>params</c> (what its own users may set) and <c>gives</c> (what the map stands
/// for, so that a loop can give plain values).
/// </summary>
public sealed class Expander
{
    /// <summary>
    /// Only stepping into a piece raises the depth, not nesting within a source. A `use` at depth
    /// 48 still expands; one at 49 throws.
    /// </summary>
    private const int DeepestUse = 48;
    /// <summary>
    /// Limits each counted loop variable by itself: `0..19999` passes and `0..20000` throws. Lists
    /// are not held to it, and two variables in one `for` multiply.
    /// </summary>
    private const int MostRepeats = 20_000;
    /// <summary>
    /// As an unquoted default this marks a parameter that must be given. Quoted, it is ordinary
    /// default text.
    /// </summary>
    private const string Required = "required";
    private static readonly string[] Directives = ["for", "let", "when", "use", "with", "params", "gives"];

    /// <summary>
    /// Bodies are kept unexpanded, so a piece may use one that is defined later. A template must
    /// come after a piece of the same name, since DefinePiece throws on a name already taken.
    /// </summary>
    private readonly Dictionary<string, DataMap> pieces = new(StringComparer.OrdinalIgnoreCase);
    private Variables constants = Variables.None;

    public void DefinePiece(string name, DataMap body)
    {
        if (!pieces.TryAdd(name, body))
        {
            throw body.Error($"the piece '{name}' is already defined at {pieces[name].Location}");
        }
    }

    /// <summary>The constants defined so far, for sources of other kinds that take formulas.</summary>
    public Variables Constants => constants;

    /// <summary>Lets a template be used as a piece, unless a piece has its name.</summary>
    public void DefineTemplate(string name, DataMap body) => pieces.TryAdd(name, body);

    /// <summary>Defines a variable that every source sees.</summary>
    public void DefineConstant(string name, DataNode value)
    {
        if (constants.Find(name) is { } earlier)
        {
            throw value.Error($"the constant '{name}' is already defined at {earlier.Location}");
        }

        // The value is expanded against the constants so far, so a constant can use only those
        // defined before it.
        constants = constants.With(name, Overrides.Settle(Expand(value, constants, depth: 0)));
    }

    /// <summary>Gives the document once for each turn of its <c>for</c> that passes its <c>when</c>.</summary>
    public IEnumerable<DataNode> ExpandDocument(DataNode document) =>
        Turns(document, constants, depth: 0).Select(turn => Overrides.Settle(ExpandTurn(document, turn, depth: 0)));

    /// <summary>Expands a value that stands alone, where <c>for</c> has nothing to repeat it in.</summary>
    private DataNode Expand(DataNode node, Variables variables, int depth) => Turns(node, variables, depth).ToList() switch
    {
        [] => new Overrides.Dropped(node.Location),
        [var only] => ExpandTurn(node, only, depth),
        _ => throw node.Error("'for' repeats a list item, a document, or an entry whose key holds the variable"),
    };

    private DataNode ExpandTurn(DataNode node, Variables variables, int depth) => node switch
    {
        DataScalar scalar => Formula.Evaluate(scalar, variables),
        DataList list => new DataList(list.SelectMany(item => ExpandItem(item, variables, depth)), list.Location),
        DataMap map when map["gives"] is { } gives => map.Keys.All(Directives.Contains)
            ? ExpandTurn(gives, variables, depth)
            : throw gives.Error("'gives' stands for the whole map, which can hold nothing else but 'for', 'let' and 'when'"),
        DataMap map => ExpandMap(map, variables, depth),
        _ => node,
    };

    /// <summary>
    /// An item may give no nodes or several, which the list takes in side by side: an item with
    /// `for: { i: 3 }` becomes three items.
    /// </summary>
    private IEnumerable<DataNode> ExpandItem(DataNode item, Variables variables, int depth) =>
        Turns(item, variables, depth).Select(turn => ExpandTurn(item, turn, depth));

    private DataMap ExpandMap(DataMap map, Variables variables, int depth)
    {
        var own = new DataMap(map.Location);
        foreach (var entry in map.Where(entry => !Directives.Contains(entry.Key)))
        {
            ExpandEntry(entry, own, variables, depth);
        }

        if (map["use"] is not { } use)
        {
            return map["with"] is { } stray ? throw stray.Error("'with' needs a 'use' beside it") : own;
        }

        // A lone formula may pass on a whole map held in a variable. Otherwise the arguments are
        // expanded here, with the user's variables, before any piece sees them.
        var arguments = map["with"] is DataScalar formula
            ? Formula.Evaluate(formula, variables).AsMap()
            : ExpandMap(map["with"]?.AsMap() ?? [], variables, depth);
        return Overrides.Merge(ExpandPieces(Expand(use, variables, depth), arguments, use.Location, depth), own);
    }

    private void ExpandEntry(DataEntry entry, DataMap target, Variables variables, int depth)
    {
        var isKept = false;
        foreach (var turn in Turns(entry.Value, variables, depth))
        {
            // The key is filled in for each turn: `slot$i` with i from 0 to 2 gives slot0, slot1
            // and slot2. A key without the variable would collide on the second turn.
            var key = Formula.Interpolate(entry.Key, entry.Location, turn);
            if (target[key] is not (null or Overrides.Dropped))
            {
                throw entry.Error($"'{key}' comes out twice; put the variable of 'for' in the key");
            }

            target.Set(entry with { Key = key, Value = ExpandTurn(entry.Value, turn, depth) });
            isKept = true;
        }

        // With no turn left there are no loop variables to fill in the key, so the marker goes
        // under the key as written. It makes the merge remove a piece's entry of that key, but
        // must not replace an entry already kept here.
        if (!isKept && target[entry.Key] is null)
        {
            target.Set(entry with { Value = new Overrides.Dropped(entry.Location) });
        }
    }

    private DataMap ExpandPieces(DataNode names, DataMap arguments, SourceLocation usedAt, int depth)
    {
        if (depth > DeepestUse)
        {
            throw new ContentException(usedAt, $"the piece {names} uses itself without end");
        }

        var used = names.AsList().Select(FindPiece).ToList();
        // An argument is accepted if any of the used pieces declares it; each piece then binds
        // just the parameters it declares itself.
        var parameters = used.SelectMany(piece => piece["params"]?.AsMap().Keys ?? []).ToList();
        foreach (var argument in arguments.Where(argument => !parameters.Contains(argument.Key)))
        {
            throw argument.Error(Spelling.Unknown("parameter", argument.Key, parameters));
        }

        // Later pieces override earlier ones: with `use: [a, b]`, a value that both set comes from
        // b.
        return used.Aggregate(new DataMap(usedAt), (merged, piece) => Overrides.Merge(merged, ExpandPiece(piece)));

        DataMap ExpandPiece(DataMap piece)
        {
            // Binding starts from the constants, not from the user's variables, so a piece sees
            // the user's values only through its parameters.
            var variables = BindParameters(piece, arguments, constants, usedAt, depth + 1);
            // `params` must go, or Turns would bind the defaults again over the arguments. A piece
            // whose `when` fails adds an empty map.
            return Expand(piece.Without("params", "name"), variables, depth + 1) as DataMap ?? new DataMap(usedAt);
        }
    }

    private DataMap FindPiece(DataNode name) =>
        pieces.GetValueOrDefault(name.AsText()) ?? throw name.Error(Spelling.Unknown("piece", name.AsText(), pieces.Keys));

    private Variables BindParameters(DataMap piece, DataMap? arguments, Variables variables, SourceLocation usedAt, int depth)
    {
        foreach (var (name, fallback, _) in piece["params"]?.AsMap() ?? [])
        {
            // An argument dropped by its own `when` counts as not given, so the default applies.
            var value = arguments?[name] is { } given and not Overrides.Dropped ? given : null;
            if (value is null && fallback is DataScalar { Text: Required, IsQuoted: false })
            {
                throw new ContentException(usedAt, $"the parameter '{name}' is required");
            }

            // Each parameter is in force for the defaults after it: with `w: 2` and `h: $(w * 2)`,
            // giving w as 3 makes h 6.
            variables = variables.With(name, value ?? Expand(fallback, variables, depth));
        }

        return variables;
    }

    /// <summary>The variables of each copy that a node stands for: none, one or many.</summary>
    private IEnumerable<Variables> Turns(DataNode node, Variables variables, int depth)
    {
        if (node is not DataMap map)
        {
            return [variables];
        }

        IEnumerable<Variables> turns = [BindParameters(map, arguments: null, variables, map.Location, depth)];
        foreach (var (name, values, _) in map["for"]?.AsMap() ?? [])
        {
            // A later loop variable can use an earlier one: `a: 3` with `b: $a` gives the pairs
            // 1,0 then 2,0 and 2,1, and none for a at 0.
            turns = turns.SelectMany(turn => LoopValues(Expand(values, turn, depth)).Select(value => turn.With(name, value)));
        }

        foreach (var (name, value, _) in map["let"]?.AsMap() ?? [])
        {
            turns = turns.Select(turn => turn.With(name, Expand(value, turn, depth)));
        }

        // The condition comes last because it may use the loop variables and the `let` names.
        return map["when"] is { } condition ? turns.Where(turn => Formula.Holds(condition, turn)) : turns;
    }

    /// <summary>A list's items, the numbers <c>from..to</c> with both ends, or for a count the numbers from 0 up to it.</summary>
    private static IEnumerable<DataNode> LoopValues(DataNode values)
    {
        if (values is not DataScalar range)
        {
            return values.AsList();
        }

        // A count of 3 becomes 0 to 2, while `1..3` stays 1 to 3. A count of 0 or a range such as
        // `3..1` repeats nothing.
        var (first, last) = range.Text.Split("..").Select(end => new DataScalar(end, range.Location).AsInt()).ToArray() switch
        {
            [var count] => (0, count - 1),
            [var from, var to] => (from, to),
            _ => throw range.Expected("a count, from..to or a list"),
        };
        return last - first < MostRepeats
            ? Enumerable.Range(first, Math.Max(0, last - first + 1)).Select(number => new DataScalar(number, range.Location))
            : throw range.Error($"{range} repeats more than {MostRepeats} times");
    }
}
