/*
 * Gives SimEntity its place on the grid, held both as a cell and as a high-resolution position.
 * The constructors put the finer position at the centre of the cell, while CreateByHighRes goes
 * the other way and derives the cell from it. The text form carries only the cell and the
 * orientation, so a trip through ToString and Parse brings the transform back to the centre of its
 * cell.
 */
using System.Globalization;
using static System.FormattableString;

namespace Simulation;

public sealed partial class SimEntity
{
    /// <summary>A cell, a finer position (128 units a cell) and a facing. As text: "x y orientX orientY".</summary>
    public record struct Transform
    {
        public Vector2Int position;
        public Vector2Int highResPosition;
        public Vector2Int orient;

        /// <summary>At the centre of the cell.</summary>
        public Transform(Vector2Int cell, Vector2Int orientation)
        {
            position = cell;
            highResPosition = GridUtils.ConvertCellToHighResInCenter(cell);
            orient = orientation;
        }

        /// <summary>At the centre of the other's cell.</summary>
        public Transform(Transform other)
            : this(other.position, other.orient)
        {
        }

        public static Transform Default => new(new Vector2Int(0, 0), s_North);

        /// <summary>
        /// The arithmetic shift rounds down, not towards zero, so negative positions also land in
        /// the right cell: with 128 units a cell, 300 gives cell 2 and -1 gives cell -1.
        /// </summary>
        public static Transform CreateByHighRes(Vector2Int highRes, Vector2Int orientation) => new()
        {
            position = new Vector2Int(highRes.x >> Constants.c_nCellWidthPow2, highRes.y >> Constants.c_nCellWidthPow2),
            highResPosition = highRes,
            orient = orientation,
        };

        /// <summary>Parses without failing. The high-resolution position of the result stays (0, 0).</summary>
        public static bool FromString(string text, out Transform transform)
        {
            Span<int> values = stackalloc int[4];
            var parts = text.Split(' ');
            var isValid = parts.Length == values.Length;
            for (var i = 0; isValid && i < values.Length; i++)
            {
                // The first part that is not an integer ends the loop, so "3 x 0 1" returns false
                // with position (3, 0) and orientation (0, 0).
                isValid = int.TryParse(parts[i], CultureInfo.InvariantCulture, out values[i]);
            }

            transform = new Transform { position = new Vector2Int(values[0], values[1]), orient = new Vector2Int(values[2], values[3]) };
            return isValid;
        }

        public static Transform Parse(string text)
        {
            // The split is on single spaces, so a doubled space yields an empty fifth part and the
            // text is refused.
            if (text.Split(' ') is not [var x, var y, var orientX, var orientY])
            {
                throw new FormatException("Attempting to set transform with string that does not have all four values.");
            }

            return new Transform(ParseVector(x, y), ParseVector(orientX, orientY));
        }

        /// <summary>
        /// Parsing finishes before the assignment, so a text that throws leaves the transform
        /// unchanged.
        /// </summary>
        public void Set(string text) => this = Parse(text);

        public override readonly string ToString() => Invariant($"{position.x} {position.y} {orient.x} {orient.y}");

        public readonly string DetailedString() =>
            Invariant($"pos=<{position.x},{position.y}>  hr_pos=<{highResPosition.x},{highResPosition.y}>  orient=<{orient.x},{orient.y}>");

        private static Vector2Int ParseVector(string x, string y) =>
            new(int.Parse(x, CultureInfo.InvariantCulture), int.Parse(y, CultureInfo.InvariantCulture));
    }
}
