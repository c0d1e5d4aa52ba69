/*
 * Keeps a tally of objects under two indexes: by catalog id, for one definition at one level, and
 * by name, for a definition across its levels. Both indexes hold the same Entry objects, so a
 * count raised through one is seen through the other. Add, Remove and Clear must therefore change
 * both together.
 */
namespace Caldrix.Halvoran.GameShared;

public static partial class Catalog
{
    /// <summary>Counts what stands in a hideout, by definition and level.</summary>
    public sealed class Inventory
    {
        private readonly Dictionary<long, Entry> entriesById = [];
        private readonly Dictionary<string, HashSet<Entry>> entriesByName = [];

        public int PlayerLevel { get; set; }

        public Entry this[long id] => entriesById[id];

        public bool Contains(long id) => entriesById.ContainsKey(id);

        public void Add(long id, Entry entry)
        {
            // Throws on an id already present, before the name index is touched.
            entriesById.Add(id, entry);
            entriesByName.TryAdd(entry.Name, []);
            entriesByName[entry.Name].Add(entry);
        }

        public bool Remove(long id)
        {
            if (!entriesById.Remove(id, out var entry))
            {
                return false;
            }

            // The set stays under its name even when it becomes empty, so TryGetEntityInfo still
            // returns true for that name, with zeros.
            entriesByName[entry.Name].Remove(entry);
            return true;
        }

        /// <summary>
        /// PlayerLevel is not reset.
        /// </summary>
        public void Clear()
        {
            entriesById.Clear();
            entriesByName.Clear();
        }

        /// <summary>Only the instance's own level counts; without one it is filed at level 0.</summary>
        public void AddFromInstanceDefinition(SimEntityInstanceDefinition instanceDefinition)
        {
            var name = instanceDefinition.EntityDefinitionName;
            // A missing variable, or one of another type, becomes null and so level 0.
            var variable = instanceDefinition.InstanceVariables.GetVariable((uint)EntityVariableToken.level) as LongVariable;
            var level = (int)(variable?.Value ?? 0);
            var id = BuildIdForDefenseObject(name, level);
            // A new entry starts at count 0 and is raised below. Two objects of the same name at
            // level 3 share one entry with count 2.
            if (!Contains(id))
            {
                Add(id, new Entry { Level = level, Name = name });
            }

            this[id].Count++;
        }

        public bool TryGetObjectInfo(long id, out int count, out int level, out string name)
        {
            var entry = entriesById.GetValueOrDefault(id);
            (count, level, name) = entry is null ? (0, 0, "") : (entry.Count, entry.Level, entry.Name);
            return entry is not null;
        }

        /// <summary>Also answers for the two special prerequisites: "hideout" is the lair, "Player" the player's level.</summary>
        public bool TryGetEntityInfo(string definitionName, out int instanceCount, out int maxLevel)
        {
            // This name is matched by exact case, "hideout" in any case.
            if (definitionName == "Player")
            {
                (instanceCount, maxLevel) = (1, PlayerLevel);
                return true;
            }

            (instanceCount, maxLevel) = (0, 0);
            var name = definitionName.Equals("hideout", StringComparison.OrdinalIgnoreCase) ? GameConstants.VillainsLair : definitionName;
            if (!entriesByName.TryGetValue(name, out var entries))
            {
                return false;
            }

            foreach (var entry in entries)
            {
                // Two at level 3 and one at level 5 give a count of 3 and a highest level of 5.
                instanceCount += entry.Count;
                maxLevel = Math.Max(maxLevel, entry.Level);
            }

            return true;
        }

        public sealed class Entry
        {
            public int Count { get; set; }

            public int Level { get; set; }

            public string Name { get; set; } = "";
        }
    }
}
