/*
 * Builds the table of isotope devices from YAML and stores it as JSON game text. Compile reads the
 * number of levels and the shared figures from the tiers document, then asks Definitions for the
 * elements of each effect at each level. A mod yields one element, a primary effect one for each
 * entry under 'kinds', which Primary extends with build figures, mod chances and duration. Tier
 * turns curves into the numbers of its level. The finished XML is loaded into the game's own table
 * class, which writes the JSON.
 */
using System.Text;
using System.Xml.Linq;
using Caldrix.Halvoran.GameShared;
using Caldrix.Halvoran.GameShared.HalixTech;
using Halvoran.Content.Pipeline;
using Simulation;
using static Caldrix.Halvoran.GameShared.HalixTech.HalixTechConstants;

namespace Halvoran.Content.GameData.Tables;

/// <summary>Compiles the effects of isotope devices into a definition for each level and, for a primary effect, each permanence.</summary>
public sealed class DeviceTable(ContentBuild build, KnownNames names)
{
    /// <summary>
    /// The keys an effect may use; Compile passes them to Allow for each entry.
    /// </summary>
    private static readonly string[] Keys =
        ["mod", "colour", "intent", "targets", "id", "from", "to", "shows", "chance", "rarity", "tag", "eligibility", "admits"];

    /// <summary>
    /// Gathers the definitions by level first and by effect within a level.
    /// </summary>
    private readonly XElement table = new(nameof(HalixTechDeviceTable));

    public void Compile()
    {
        // This document is taken before the wildcard below, whose pattern matches its path too.
        // Unless there is exactly one, no table is produced.
        if (build.TakeDocuments("tables/devices/tiers.yaml") is not [{ Body: var tiers } source])
        {
            return;
        }

        var levels = tiers.Allow("levels", "build", "kinds").Require("levels").AsInt();
        var effects = new TableSources(build, "tables/devices/*.yaml");
        foreach (var tier in Enumerable.Range(1, levels).Select(level => new Tier(level, levels)))
        {
            effects.ForEach(entry => table.Add(Definitions(entry.Key, entry.Value.AsMap().Allow(Keys), tier, tiers)));
        }

        var devices = new HalixTechDeviceTable();
        // The XML serves only as input here. Passing it through the game's class leaves the JSON
        // layout to that class.
        devices.Initialize(Encoding.UTF8.GetBytes(table.ToString()), isXml: true);
        build.AddGameText(devices.GetFilename(), Encoding.UTF8.GetString(devices.SerializeToJson()), source.File);
    }

    /// <summary>The effect's variables: the id of what it picks, then the range of its strength.</summary>
    private static IEnumerable<XAttribute> Variables(DataMap effect, Tier tier, long percent)
    {
        List<(long Min, long Max, string Stats)> variables = [];
        // The id fills both ends of its range. The numbering follows the list, so the strength
        // becomes variable 2 when there is an id and variable 1 when there is none.
        if (effect["id"]?.AsInt() is { } id)
        {
            variables.Add((id, id, nameof(eObjectStat.invalid)));
        }

        if (effect["from"] is { } lowest)
        {
            var stats = effect["shows"]?.AsList().Select(stat => stat.AsEnum<eObjectStat>()) ?? [eObjectStat.invalid];
            // Without 'to' the range shrinks to a single value, as the lower curve is used for
            // both ends.
            variables.Add((Scaled(lowest), Scaled(effect["to"] ?? lowest), string.Join(',', stats)));
        }

        return variables.SelectMany((variable, index) => new XAttribute[]
        {
            new($"minVar{index + 1}", variable.Min),
            new($"maxVar{index + 1}", variable.Max),
            new($"var{index + 1}Effectors", variable.Stats),
        });

        // The division drops the fraction: 15 at 50 percent gives 7. A result of zero, such as 1
        // at 50 percent, is raised to 1.
        long Scaled(DataNode curve) => Math.Max(tier.Of(curve) * percent / 100, 1);
    }

    /// <summary>
    /// An effect counts as primary unless 'mod' is true. A mod gets an empty kind, so the defaults
    /// in Definition apply: chance times 1, rarity plus 0 and strength 100 percent.
    /// </summary>
    private List<XElement> Definitions(string name, DataMap effect, Tier tier, DataMap tiers) => effect["mod"]?.AsBool() ?? false
        ? [Definition(EffectClassification.Mod, name, name, effect, tier, kind: [])]
        : [.. tiers.Require("kinds").AsMap().Select(kind => Primary(name, effect, tier, kind, tiers.Require("build").AsMap()))];

    private XElement Primary(string name, DataMap effect, Tier tier, DataEntry kind, DataMap figures)
    {
        var permanence = new DataScalar(kind.Key, kind.Location).AsEnum<Permanence>();
        var traits = kind.Value.AsMap().Allow("chance", "rarity", "strength", "lasts", "mods");

        // The chamber looks up its prices under the plain key of a normal device.
        var key = permanence == Permanence.Normal ? name : $"{name}_{kind.Key.ToLowerInvariant()}";
        // Name and key are passed separately, so all kinds of an effect share the title and
        // description, while their device keys differ.
        var definition = Definition(EffectClassification.Primary, name, key, effect, tier, traits);
        // The keys under 'build' become attribute names as they stand. One that repeats an
        // attribute already set, such as 'level', makes XElement throw. The three mod chances are
        // numbered from 1.
        definition.Add(
            figures.Select(figure => new XAttribute(figure.Key, tier.Of(figure.Value))),
            traits.Require("mods").AsFloats(3).Select((chance, slot) => new XAttribute($"mod{slot + 1}Chance", chance)),
            new XAttribute("buffDuration", tier.Of(traits.Require("lasts"))),
            new XAttribute("permanence", permanence));
        return definition;
    }

    /// <summary>
    /// Chances multiply and rarities add up: an effect chance of 10 with a kind chance of 3 gives
    /// 30, and rarities of 5 and 2 give 7. The level ends the device key, so 'burn' at level 3
    /// becomes 'key_burn_3'.
    /// </summary>
    private XElement Definition(EffectClassification type, string name, string key, DataMap effect, Tier tier, DataMap kind)
    {
        var stem = name.ToUpperInvariant();
        return new XElement(
            nameof(HalixTechDeviceInfo),
            new XAttribute("type", type),
            new XAttribute("deviceKey", $"key_{key}_{tier.Level}"),
            new XAttribute("level", tier.Level),
            new XAttribute("colorToBuild", effect.Require("colour").AsEnum<IsoColor>()),
            new XAttribute("name", names.Text($"ISO_TITLE_{stem}", effect.Location)),
            new XAttribute("desc", names.Text($"ISO_DESC_{stem}", effect.Location)),
            new XAttribute("buffIntent", names.Intent(effect.Require("intent").AsText(), effect.Location)),
            new XAttribute("targetSimEntities", string.Join(',', Targets(effect.Require("targets")))),
            new XAttribute("chance", tier.Of(effect["chance"], absent: 10) * tier.Of(kind["chance"], absent: 1)),
            new XAttribute("rarityScore", tier.Of(effect["rarity"]) + tier.Of(kind["rarity"])),
            new XAttribute("resourceBonus", 0),
            new XAttribute("eligibility", effect["eligibility"]?.AsEnum<Eligibility>() ?? Eligibility.Open),
            new XAttribute("tag", effect["tag"]?.AsEnum<Tag>() ?? Tag.None),
            new XAttribute("tagsAllowed", string.Join(',', effect["admits"]?.AsList().Select(tag => tag.AsEnum<Tag>()) ?? [])),
            Variables(effect, tier, tier.Of(kind["strength"], absent: 100)));
    }

    /// <summary>
    /// Lists are flattened recursively. The global entity passes through under its own name, and
    /// other texts are treated as patterns that may stand for several entities.
    /// </summary>
    private IEnumerable<string> Targets(DataNode targets) => targets switch
    {
        DataList list => list.SelectMany(Targets),
        DataScalar { Text: Constants.GlobalEntityDefinition } => [Constants.GlobalEntityDefinition],
        _ => names.EntitiesLike(targets.AsText(), targets.Location),
    };

    private sealed record Tier(int Level, int Levels)
    {
        /// <summary>
        /// A missing curve gives the fallback, which callers choose to be neutral: 1 for a factor,
        /// 0 for a sum. At level 3 the curve '10 +2' gives 14.
        /// </summary>
        public long Of(DataNode? curve, long absent = 0) => curve?.At(Level, Levels) ?? absent;
    }
}
