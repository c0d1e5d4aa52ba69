/*
 * Reads tables of initial values into one entry per entity, leaving the expressions uncompiled.
 * Load turns the header into pairs of column index and variable name, then finds or adds the entry
 * named by each row's first cell and gives it an assignment for each of those columns. Calls that
 * pass the same list build on each other, so several tables can supply different variables of one
 * entity.
 */
namespace Simulation;

/// <summary>The initial values of one entity definition's variables, as expression texts read from tab-separated tables.</summary>
public sealed class SimEntityInitializerStrings(string entityDefName)
{
    public string m_strEntityDefName { get; } = entityDefName;

    public List<VariableAssignmentStrings> m_assignments { get; } = [];

    /// <summary>
    /// Reads one table: a line that is ignored, a header of variable names, and a row for each entity. Rows of an entity that is in
    /// <paramref name="initializers"/> already add to its entry. Every fault is raised, so <paramref name="error"/> stays empty.
    /// </summary>
    public static void Load(
        TextReader? reader,
        VariableDefinitionCollection? variables,
        List<SimEntityInitializerStrings> initializers,
        out string error)
    {
        error = "";
        _ = variables ?? throw new ArgumentException("Variable definition collection is invalid.");
        _ = reader ?? throw new ArgumentException("StreamReader is null.");
        _ = reader.ReadLine() ?? throw new InvalidDataException("File is empty.");

        var header = reader.ReadLine() ?? throw new InvalidDataException("The entity initializer file has no header line.");
        // The header is checked in full before any row is read, so an unknown variable leaves the
        // list untouched. A fault in a later row leaves the earlier rows in it.
        var columns = ReadColumns(header, variables);
        while (reader.ReadLine() is { } line)
        {
            var cells = line.Split('\t');
            var initializer = FindOrAdd(initializers, Unquote(cells[0]));
            // A row may be shorter than the header, but a cell that is there must not be empty.
            // With columns 1 and 3, a row of two cells assigns column 1 only, while a row of four
            // cells whose last is empty raises a fault.
            foreach (var (index, variableName) in columns.Where(column => column.Index < cells.Length))
            {
                initializer.Add(variableName, Unquote(cells[index]));
            }
        }
    }

    /// <summary>
    /// Strips every quote of either kind from both ends, not just one pair, and keeps those inside.
    /// </summary>
    private static string Unquote(string cell) => cell.Trim('"', '\'');

    private static List<(int Index, string VariableName)> ReadColumns(string header, VariableDefinitionCollection variables)
    {
        List<(int, string)> columns = [];
        // Cells are numbered before any are dropped, so an index still fits the cells of a row. A
        // header of Name, A, an empty cell and B gives (1, A) and (3, B).
        foreach (var (index, cell) in header.Split('\t').Index().Skip(1).Where(column => column.Item.Length > 0))
        {
            var name = Unquote(cell);
            if (variables.GetVariableDefinitionByToken(HashFunction.ComputeStrHash(name)) is null)
            {
                throw new InvalidDataException("Invalid variable definition found - " + name);
            }

            columns.Add((index, name));
        }

        return columns;
    }

    private static SimEntityInitializerStrings FindOrAdd(List<SimEntityInitializerStrings> initializers, string entityName)
    {
        // A blank line also ends up here, since splitting it gives a single empty cell.
        if (entityName.Length == 0)
        {
            throw new InvalidDataException("Entity definition name was empty.");
        }

        var initializer = initializers.Find(known => known.m_strEntityDefName == entityName);
        if (initializer is null)
        {
            initializer = new SimEntityInitializerStrings(string.Intern(entityName));
            initializers.Add(initializer);
        }

        return initializer;
    }

    private void Add(string variableName, string expression)
    {
        if (expression.Length == 0)
        {
            throw new InvalidDataException($"Variable expression was empty for entity def {m_strEntityDefName}.");
        }

        // A repeat can come from two columns with the same name, or from a second row for the
        // entity in this table or in one loaded earlier into the same list.
        if (m_assignments.Exists(assignment => assignment.varName == variableName))
        {
            throw new InvalidDataException("Variable expression {" + variableName + "} already found for \"" + m_strEntityDefName + "\".");
        }

        m_assignments.Add(new VariableAssignmentStrings(variableName, expression));
    }

    public sealed record VariableAssignmentStrings(string varName, string rhsExpression);
}
