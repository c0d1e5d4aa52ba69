/*
 * Turns the version table into look-ups by version and by key when Instance is first used.
 * Initialize walks the rows in order, and Register adds each row's schemas to a running set, so a
 * version knows the layout of every key defined up to then. Deserialize pairs the schema of the
 * version that wrote the bytes with the current reader for the key. A gap in the sequence or an
 * unreadable older layout throws before Instance can return a registry.
 */
using Avro;
using Avro.Specific;
using Caldrix.Halvoran.GameShared.ObjectStore.Profile.Versioning;
using static System.FormattableString;

namespace Caldrix.Halvoran.GameShared.ObjectStore.Profile;

public static partial class Serializers
{
    /// <summary>The registry of which schema each key had at each version. Read-only once initialised.</summary>
    public sealed partial class ProfileSerializers
    {
        /// <summary>
        /// Lazy runs this once even when several threads ask together, and it keeps an exception,
        /// so a broken table fails again on each use.
        /// </summary>
        private static readonly Lazy<ProfileSerializers> s_instance = new(() =>
        {
            var registry = new ProfileSerializers();
            registry.Initialize();
            return registry;
        });

        public static ProfileSerializers Instance => s_instance.Value;

        public List<VersionSet> SerializationDefinitions { get; } = CreateVersionTable();

        public OrderedDictionary<int, Dictionary<string, Schema>> SchemaLookup { get; } = [];

        /// <summary>
        /// A null value means a version without a migration, and a missing key means a version that
        /// does not exist; GetVersioningObject depends on the difference.
        /// </summary>
        public Dictionary<int, IVersionObject?> VersionLookup { get; } = [];

        /// <summary>
        /// The last row to define a key wins, so MapData_v0 and its successors give way in turn to
        /// MapData.
        /// </summary>
        public OrderedDictionary<string, SerializationMethods> CurrentVersionSerializers { get; } = [];

        /// <summary>Fills the look-ups from the table, checking that no version is skipped and no old layout is unreadable.</summary>
        public void Initialize()
        {
            Dictionary<string, Schema> currentSchemas = [];
            var previous = ProfileVersion.Unknown;
            // GetAllRequiredVersionFields starts its loop at Unknown, which would throw without
            // this entry.
            VersionLookup[previous] = null;
            foreach (var row in SerializationDefinitions)
            {
                RequireSequence(previous, row);
                Register(row, currentSchemas);
                previous = row.Version;
            }

            if (previous != ProfileVersion.Current)
            {
                throw new InvalidOperationException(
                    "Version number must increase sequentially all the way up to the current version; " +
                    Invariant($"Previous [{previous}] Current [{ProfileVersion.Current}]"));
            }
        }

        /// <summary>
        /// The copy is needed because Register goes on changing the same dictionary; without it,
        /// each version would show the newest schemas.
        /// </summary>
        public void AddSchemasAtVersion(int profileVersion, Dictionary<string, Schema> currentSchemas) =>
            SchemaLookup[profileVersion] = new(currentSchemas);

        /// <summary>
        /// Keys come in the order they were first defined, as replacing a value in an
        /// OrderedDictionary keeps its position.
        /// </summary>
        public IEnumerable<string> GetSerializableKeys() => CurrentVersionSerializers.Keys;

        public bool IsValidProfileKey(string key) => CurrentVersionSerializers.ContainsKey(key);

        public SerializationMethods GetSerializationMethods(string key) =>
            CurrentVersionSerializers.GetValueOrDefault(key) ??
            throw Missing($"Profile Version [Current] does not contain Serialization Methods for key [{key}]");

        public object Deserialize(string key, int profileVersionNumber, SmartBuffer dataStream, bool packageComplexTypes)
        {
            var schemas = SchemaLookup.GetValueOrDefault(profileVersionNumber) ??
                throw Missing($"Profile Version [{profileVersionNumber}] does not exist in the SchemaLookup table.");
            var writerSchema = schemas.GetValueOrDefault(key) ??
                throw Missing($"Profile Version [{profileVersionNumber}] does not contain a schema for [{key}]");
            // Register fills the schemas and these methods together, so a key that passed the
            // check above is found here as well.
            return CurrentVersionSerializers[key].DeserializeFromStreamFunction(dataStream, packageComplexTypes, writerSchema);
        }

        public IVersionObject? GetVersioningObject(int profileVersionNumber) =>
            VersionLookup.TryGetValue(profileVersionNumber, out var migration)
                ? migration
                : throw Missing($"VersionLookup table does not contain an entry for Profile Version [{profileVersionNumber}]");

        private static KeyNotFoundException Missing(FormattableString i_message) => new(Invariant(i_message));

        private static void RequireSequence(int i_previous, VersionSet i_row)
        {
            if (i_row.Version < 0)
            {
                throw new InvalidOperationException($"Version number is negative!\n  {i_row}");
            }

            // After version 4 only 5 passes; a second 4 or a jump to 6 throws.
            if (i_row.Version != i_previous + 1)
            {
                throw new InvalidOperationException(
                    Invariant($"Version number must increase sequentially; Previous [{i_previous}] Current:\n  {i_row}"));
            }
        }

        private void Register(VersionSet i_row, Dictionary<string, Schema> io_currentSchemas)
        {
            foreach (var (key, methods) in i_row.Definitions)
            {
                // Schema is read from an instance, and the new() constraint on Define ensures that
                // there is a parameterless constructor to call.
                var record = (ISpecificRecord)Activator.CreateInstance(methods.SourceType)!;
                RequireReadsEarlierVersions(key, record, i_row.Version);
                io_currentSchemas[key] = record.Schema;
                CurrentVersionSerializers[key] = methods;
            }

            // A row without definitions still gets its entry: version 4 has the same schemas as
            // version 3.
            AddSchemasAtVersion(i_row.Version, io_currentSchemas);
            if (i_row.Version == ProfileVersion.VersioningCreated)
            {
                // Profiles from before there were versions have the layouts of the first.
                AddSchemasAtVersion(ProfileVersion.Unknown, io_currentSchemas);
            }

            VersionLookup[i_row.Version] = i_row.RunVersion;
        }

        private void RequireReadsEarlierVersions(string i_key, ISpecificRecord i_record, int i_version)
        {
            // Compares with each earlier version and not just the previous one, because bytes of
            // any age are read straight into the newest type. A version that did not have the key
            // yet is skipped.
            foreach (var (earlier, schemas) in SchemaLookup)
            {
                if (schemas.TryGetValue(i_key, out var written) && !i_record.Schema.CanRead(written))
                {
                    throw new InvalidOperationException(
                        $"Avro schema evolution failure! For type [{i_record.GetType().Name}], " +
                        Invariant($"unable to read version [{earlier}] with version [{i_version}]"));
                }
            }
        }

        /// <summary>What one version changed: the keys whose record type is new, and the migration that leads up to it.</summary>
        public sealed class VersionSet(int i_version, IVersionObject? i_runVersion = null)
        {
            public int Version => i_version;

            public OrderedDictionary<string, SerializationMethods> Definitions { get; } = [];

            public IVersionObject? RunVersion => i_runVersion;

            public VersionSet Define<T>(string i_key) where T : ISpecificRecord, new()
            {
                // Add throws if one row defines the same key twice, whereas a later row may define
                // it again.
                Definitions.Add(i_key, Serializers.GetSerializationMethods<T>());
                return this;
            }

            public override string ToString() =>
                Invariant($"  Version [{Version}]\n  Definitions:\n    {string.Join("\n  ", Definitions.Keys)}\n") +
                $"  RunVersion [{RunVersion?.ToString() ?? "<null>"}]";
        }
    }
}
