namespace Ombrix.Engine.Assets;

/// <summary>
/// Fetches whole files of compiled content (the catalogue and bundles) by their name in the catalogue. A source
/// may be slow and may fail; the asset system retries and times out around it, as <see cref="FetchPolicy"/> says.
/// A source is called on the main loop and may complete its task on any thread.
/// </summary>
public interface IBundleSource
{
    /// <summary>Reads the file. Throws <see cref="FileNotFoundException"/> when it does not exist (never retried);
    /// any other failure is worth another try.</summary>
    Task<byte[]> Fetch(string file, CancellationToken cancel);

    /// <summary>Reads the file as <see cref="Fetch(string, CancellationToken)"/> does, adding to
    /// <paramref name="received"/> each time more of it arrives. A source that cannot tell reports nothing.</summary>
    Task<byte[]> Fetch(string file, Action<long> received, CancellationToken cancel) => Fetch(file, cancel);

    /// <summary>Where the file lies on this machine when it can be read in pieces there, or null. Long sounds in such
    /// a bundle are played from the file rather than read whole.</summary>
    string? PathOf(string file) => null;

    /// <summary>The address the file is fetched from, which names its bundle in the bundle cache.</summary>
    string AddressOf(string file) => PathOf(file) ?? file;
}

/// <summary>How often and how long the asset system waits for a source.</summary>
/// <param name="Retries">Further attempts after a failure worth retrying.</param>
/// <param name="TimeoutSeconds">Real seconds one attempt may go without receiving a byte (and more than five frames);
/// 0 waits for ever.</param>
public sealed record FetchPolicy(int Retries = 0, float TimeoutSeconds = 0);

/// <summary>Reads compiled content from a folder; the read happens synchronously on the frame that asks it.</summary>
public sealed class FolderSource(string folder) : IBundleSource
{
    public string Folder { get; } = Path.GetFullPath(folder);

    /// <summary>The file's path, or null for a name that would leave the folder.</summary>
    public string? PathOf(string file)
    {
        // Catalogue names never leave the folder, whatever a damaged catalogue says.
        var path = Path.GetFullPath(Path.Combine(Folder, file));
        return path.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }

    public Task<byte[]> Fetch(string file, CancellationToken cancel)
    {
        if (PathOf(file) is not { } path)
            return Task.FromException<byte[]>(new FileNotFoundException($"{file} is outside the content folder"));
        try
        {
            return Task.FromResult(File.ReadAllBytes(path));
        }
        catch (Exception e)
        {
            return Task.FromException<byte[]>(
                e is DirectoryNotFoundException ? new FileNotFoundException(e.Message) : e
            );
        }
    }
}
