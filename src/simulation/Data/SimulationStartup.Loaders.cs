namespace Simulation;

public partial class SimulationStartup
{
    /// <summary>A host's access to the data files. Paths are relative, with "/" as separator.</summary>
    public interface IStaticDataLoader
    {
        /// <summary>A seekable stream over the whole file. For a missing file a loader raises an error, or gives null.</summary>
        Stream? GetStream(string relativePath);

        /// <summary>The entity initializer files, each opened when it is reached. Their order must not depend on the machine.</summary>
        IEnumerable<Stream> GetInitializerStreams();

        void LogError(string message, Exception? exception = null);

        IEnumerable<string> FindStreamPathsInDirectory(string directoryName);
    }

    /// <summary>Reads the data files from a directory, for tools and tests.</summary>
    public class AssetDirectoryFileLoader(string dataDirectory, SimLogger? logger) : IStaticDataLoader
    {
        private readonly string m_pathPrefix = dataDirectory + "/";

        public virtual Stream GetStream(string relativePath)
        {
            var path = m_pathPrefix + relativePath;
            return File.Exists(path)
                ? File.OpenRead(path)
                : throw new FileNotFoundException(
                    $"Error getting stream for filename {relativePath} in location {path}. No such file exists.", path);
        }

        public virtual IEnumerable<Stream> GetInitializerStreams() =>
            from path in FilesIn(m_pathPrefix + "entity_initializers")
            where path.EndsWith(".txt", StringComparison.Ordinal)
            select File.OpenRead(path);

        public virtual void LogError(string message, Exception? exception = null)
        {
            if (logger is null)
            {
                throw new InvalidOperationException("Did not have a logger to log exception with", exception);
            }

            if (exception is null)
            {
                logger.Error(message);
            }
            else
            {
                logger.Exception(exception, message);
            }
        }

        public virtual IEnumerable<string> FindStreamPathsInDirectory(string directoryName) =>
            from directory in Directory.GetDirectories(m_pathPrefix, directoryName).Order(StringComparer.Ordinal)
            from path in FilesIn(directory)
            where !path.EndsWith(".meta", StringComparison.OrdinalIgnoreCase)
            select Path.GetRelativePath(m_pathPrefix, path).Replace(Path.DirectorySeparatorChar, '/');

        // File systems list in an order of their own, and the order of initializer files is the order of assignments.
        private static IEnumerable<string> FilesIn(string directory) => Directory.GetFiles(directory).Order(StringComparer.Ordinal);
    }
}
