/*
 * Names two sort directions, which travel through JSON as text.
 */
using Caldrix.Rnq.Converters;
using Newtonsoft.Json;

namespace Caldrix.Rnq;

[JsonConverter(typeof(SortOrderConverter))]
public enum SortOrder
{
    Ascending,
    Descending,
}
