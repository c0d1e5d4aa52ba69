using System.Globalization;
using System.Text.RegularExpressions;

namespace Halvoran.Content.Sounds;

/// <summary>A note or stroke, which has no pitch of its own. Its start and length are in steps.</summary>
public readonly record struct Note(int Start, int Length, float? Pitch, float Strength);

/// <summary>
/// Steps with blanks between them: a note (<c>F#4</c>), a chord (<c>C4+Eb4+G4</c>), a stroke (<c>x</c>, or softly <c>o</c>), a tie
/// (<c>-</c>) or a rest (<c>.</c>). Bar lines (<c>|</c>) are checked.
/// </summary>
public sealed partial class Melody : IReadsItself
{
    private const string Scale = "C.D.EF.G.A.B";
    private const float SoftStroke = 0.45f;

    public List<Note> Notes { get; } = [];

    public int Length { get; private set; }

    public void Read(DataNode node, AuthoredReader reader)
    {
        var bars = node.AsText().Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(bar => bar.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToList();
        if (bars.FindIndex(bar => bar.Length != bars[0].Length) is >= 0 and var odd)
        {
            throw node.Error($"bar {odd + 1} has {bars[odd].Length} steps, but the first has {bars[0].Length}");
        }

        string[] steps = [.. bars.SelectMany(bar => bar)];
        Length = steps.Length > 0 ? steps.Length : throw node.Expected("some notes");
        foreach (var (start, step) in steps.Index().Where(step => step.Item is not ("." or "-")))
        {
            var length = 1 + steps.Skip(start + 1).TakeWhile(next => next == "-").Count();
            Notes.AddRange(step.Split('+').Select(name =>
                new Note(start, length, name is "x" or "o" ? null : PitchOf(name, node), name == "o" ? SoftStroke : 1)));
        }
    }

    private static float PitchOf(string name, DataNode node)
    {
        if (NoteName().Match(name) is not { Success: true, Groups: [_, var letter, var accidental, var octave] })
        {
            throw node.Error($"'{name}' is no note");
        }

        var semitones = Scale.IndexOf(letter.Value, StringComparison.Ordinal) - Scale.IndexOf('A', StringComparison.Ordinal)
            + accidental.Value switch { "#" => 1, "b" => -1, _ => 0 }
            + (12 * (int.Parse(octave.Value, CultureInfo.InvariantCulture) - 4));
        return 440 * MathF.Pow(2, semitones / 12f);
    }

    [GeneratedRegex("^([A-G])([#b]?)([0-8])$")]
    private static partial Regex NoteName();
}
