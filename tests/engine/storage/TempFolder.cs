/*
 * Makes a uniquely named temp directory on construction and deletes it with its contents on
 * Dispose.
 */
namespace Ombrix.Engine.Tests.Storage;

/// <summary>A folder of its own for one test, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("ombrix-test-").FullName;

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Bare names in ordinal order, so comparisons depend on neither the file system's order nor
    /// the culture.
    /// </summary>
    public string[] Files() =>
        [.. Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal)!];

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException) { }
    }
}
