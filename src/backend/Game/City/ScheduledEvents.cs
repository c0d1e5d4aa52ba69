/*
 * Works out which round of each event series is on at a given second, from the clock and the
 * packaged series alone. Unix time is cut into rounds of the series' length, and the round's
 * number settles its id, its start and end and its villain. The same second therefore gives the
 * same events after a restart, and RunningAt returns one event for each series.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Caldrix.Halvoran.GameShared.ScheduledEvents;
using Halvoran.Backend.Content;
using static System.FormattableString;

namespace Halvoran.Backend.Game;

/// <summary>The events of the city. Each kind runs in back-to-back rounds, so that one is always on and none needs storing.</summary>
public sealed class ScheduledEvents(PackagedTexts texts)
{
    private const int SecondsPerDay = 24 * 60 * 60;

    /// <summary>
    /// Read at the first request and then kept for the life of this object.
    /// </summary>
    private List<Series> AllSeries => field ??= JsonSerializer.Deserialize<List<Series>>(texts.Read("scheduled_events"), WireJson.Options)!;

    public List<ScheduledEventData> RunningAt(long utc) => AllSeries.ConvertAll(series => series.RoundAt(utc));

    /// <summary>What a raid in one neighbourhood holds. The colours are weights, by the colour's number.</summary>
    private sealed record IsotopeYield(int Min, int Max, int[] Colors);

    /// <param name="Villains">Those who take turns at being the round's villain.</param>
    private sealed record Series(
        string Name, int Days, Dictionary<string, JsonElement> Metadata, IsotopeYield[]? Isotopes = null, string[]? Villains = null)
    {
        public ScheduledEventData RoundAt(long utc)
        {
            var length = Days * SecondsPerDay;
            // With 7 days a round lasts 604800 seconds, so second 1000000 falls in round 1, which
            // runs from 604800 to 1209599. The end is one second short of the next start, so
            // rounds do not overlap.
            var round = utc / length;
            // The id is the first 16 bytes of a hash over name and round, so renaming a series or
            // changing its length gives its events new ids.
            var description = new Dictionary<string, object?>
            {
                ["id"] = new Guid(SHA256.HashData(Encoding.UTF8.GetBytes(Invariant($"{Name} {round}"))).AsSpan(0, 16)),
                ["name"] = Name,
                ["start_time"] = TimeText(round * length),
                ["end_time"] = TimeText(((round + 1) * length) - 1),
                ["metadata"] = MetadataOf(round),
            };
            return new ScheduledEventData(description, i_fromServer: true);
        }

        private static string TimeText(long utc) => Invariant($"{DateTimeOffset.FromUnixTimeSeconds(utc):O}");

        private Dictionary<string, object?> MetadataOf(long round)
        {
            // Configured values all become text, while the yields and weights added below stay
            // numbers and replace a configured pair of the same key.
            var pairs = Metadata.ToDictionary(pair => pair.Key, object? (pair) => pair.Value.ToString());
            foreach (var (neighborhood, isotopes) in (Isotopes ?? []).Index())
            {
                pairs[Invariant($"neighborhood{neighborhood}TotalMin")] = isotopes.Min;
                pairs[Invariant($"neighborhood{neighborhood}TotalMax")] = isotopes.Max;
                foreach (var (color, weight) in isotopes.Colors.Index())
                {
                    pairs[Invariant($"neighborhood{neighborhood}Color{color}")] = weight;
                }
            }

            if (Villains is not null)
            {
                // The villains take turns by round: with three of them, round 7 takes index 1.
                pairs["villain0"] = Villains[round % Villains.Length];
            }

            return pairs;
        }
    }
}
