/*
 * Saves a text snapshot of the managed heap, either as it stands or, through
 * GcAndWriteAllocations, straight after a forced collection.
 */
namespace Halvoran.Client.Dev;

/// <summary>Writes down the state of the managed heap.</summary>
public static class RuntimeMemory
{
    public static void WriteAllocations(string i_path)
    {
        // These sizes describe the latest collection, not the present moment, so they are only as
        // fresh as that collection.
        var heap = GC.GetGCMemoryInfo();
        var generations = heap.GenerationInfo.ToArray().Select((generation, index) => $"generation {index}: {generation.SizeAfterBytes}");
        // GetFullPath gives even a bare file name a parent folder to create.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(i_path))!);
        File.WriteAllLines(i_path, [$"allocated so far: {GC.GetTotalAllocatedBytes()}", $"heap: {heap.HeapSizeBytes}", .. generations]);
    }

    public static void GcAndWriteAllocations(string i_step)
    {
        var path = Path.Combine(App.CacheFolder, "memory", i_step);
        Console.WriteLine($"Starting to write allocations to {path}");
        GC.Collect();
        WriteAllocations(path);
        Console.WriteLine($"Finished writing allocations to {path}");
    }
}
