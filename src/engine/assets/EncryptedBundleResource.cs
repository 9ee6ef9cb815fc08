using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Timing;

namespace Ombrix.Engine.Assets;

/// <summary>A bundle read and checked: the entries of a fetched one in memory; those of a bundle on this machine left
/// in its file, read as their assets are built.</summary>
public sealed class LoadedBundle(
    string name,
    string address,
    Dictionary<string, byte[]> entries,
    Dictionary<string, BundleWindow> windows
)
{
    public string Name { get; } = name;

    /// <summary>Where the bundle was fetched from: the key of the bundle cache.</summary>
    public string Address { get; } = address;

    public Dictionary<string, byte[]> Entries { get; } = entries;
    public Dictionary<string, BundleWindow> Windows { get; } = windows;

    /// <summary>Set once the bundle has been let go; a later request loads it anew.</summary>
    public bool Unloaded { get; internal set; }
}

/// <summary>What a bundle request has fetched so far; all zero before it knows its size.</summary>
public readonly record struct DownloadStatus(long TotalBytes, long DownloadedBytes, bool IsDone);

/// <summary>
/// One request for a scrambled bundle. A bundle on this machine is read through its file in place; any other is
/// fetched whole, retried and timed out as the policy says, then descrambled in place and checked against its
/// digest. The bundle it builds goes into its provider's cache under its address, and a request for an address
/// already there takes the cached bundle instead of building it again.
/// </summary>
public sealed class EncryptedBundleResource
{
    public enum LoadType
    {
        None = 0,
        Local = 1,
        Web = 2,
    }

    readonly EncryptedBundleProvider m_Provider;
    readonly string m_BundleName;
    readonly FetchPolicy m_Options;
    LoadType m_LoadType;
    string m_bundleUrl = "";
    LoadedBundle? m_Bundle;
    byte[]? m_downloadHandler;
    Task<byte[]>? m_RequestOperation;
    CancellationTokenSource? m_Abort;
    int m_Retries;
    long m_BytesToDownload = -1;
    long m_DownloadedBytes;
    bool m_Completed;
    string? m_TransformedInternalId;
    long m_LastDownloadedByteCount;
    float m_TimeoutTimer;
    int m_TimeoutOverFrames;

    internal EncryptedBundleResource(EncryptedBundleProvider provider, string bundleName, FetchPolicy options)
    {
        m_Provider = provider;
        m_BundleName = bundleName;
        m_Options = options;
    }

    public string BundleName => m_BundleName;

    /// <summary>The address the bundle was fetched from, once it has been.</summary>
    public string BundleUrl => m_bundleUrl;

    /// <summary>Why the last step failed, or null.</summary>
    public string? Error { get; private set; }

    /// <summary>Further attempts made after failures worth retrying.</summary>
    public int Retries => m_Retries;

    /// <summary>Fetches and builds the bundle; throws with the reason when it cannot be had.</summary>
    internal async Task<LoadedBundle> Start()
    {
        m_Retries = 0;
        m_Bundle = null;
        m_downloadHandler = null;
        m_RequestOperation = null;
        m_Completed = false;
        m_BytesToDownload = -1;
        m_DownloadedBytes = 0;
        m_LoadType = ResolvePath();
        if (m_LoadType == LoadType.None)
            throw new FileNotFoundException($"Invalid path in BundleProvider: '{m_BundleName}'.");
        if (m_LoadType == LoadType.Local)
        {
            m_bundleUrl = m_TransformedInternalId!;
            m_Completed = true;
            // A bundle already cached is not read again; otherwise it is read beside the loop when the store asks.
            if (m_Provider.TryCached(m_bundleUrl, out var cached))
                m_Bundle = cached;
            else
            {
                m_Bundle = m_Provider.Store.ReadBundlesAside ? await Task.Run(ReadLocal) : ReadLocal();
            }
            return m_Bundle == null ? throw new InvalidDataException(Error) : Cache(m_Bundle);
        }
        while (true)
        {
            var request = BeginOperation();
            try
            {
                m_downloadHandler = await Completion(request);
                // A source that reports nothing as the bytes arrive has still received them all.
                m_BytesToDownload = m_downloadHandler.LongLength;
                Interlocked.Exchange(ref m_DownloadedBytes, m_BytesToDownload);
                m_Completed = true;
                break;
            }
            catch (Exception e) when (e is not FileNotFoundException && m_Retries < m_Options.Retries)
            {
                Log.Warn(
                    string.Format(
                        "assets: Web request failed, retrying ({0}/{1})...\n{2}",
                        m_Retries,
                        m_Options.Retries,
                        $"{m_bundleUrl}: {e.Message}"
                    )
                );
                m_Retries++;
            }
            catch (Exception e)
            {
                throw new IOException($"Unable to load asset bundle from : {m_bundleUrl} ({e.Message})", e);
            }
        }
        return GetBundle() ?? throw new InvalidDataException(Error);
    }

    /// <summary>Where the bundle lies: its file on this machine, or an address to fetch it from.</summary>
    LoadType ResolvePath()
    {
        if (m_Provider.Store.Catalogue.BundleFile(m_BundleName) is not { } file)
            return LoadType.None;
        if (m_Provider.Source.PathOf(file) is { } path)
        {
            m_TransformedInternalId = path;
            m_BytesToDownload = new FileInfo(path) is { Exists: true } info ? info.Length : 0;
            return LoadType.Local;
        }
        m_TransformedInternalId = file;
        m_bundleUrl = m_Provider.Source.AddressOf(file);
        return LoadType.Web;
    }

    /// <summary>Starts one fetch of the file.</summary>
    Task<byte[]> BeginOperation()
    {
        Interlocked.Exchange(ref m_DownloadedBytes, 0);
        (m_LastDownloadedByteCount, m_TimeoutTimer, m_TimeoutOverFrames) = (0, 0, 0);
        m_Abort?.Dispose();
        m_Abort = new CancellationTokenSource();
        m_RequestOperation = m_Provider.Source.Fetch(
            m_TransformedInternalId!,
            n => Interlocked.Add(ref m_DownloadedBytes, n),
            m_Abort.Token
        );
        return m_RequestOperation;
    }

    /// <summary>Waits for the fetch, watching it once a frame when the policy has a time-out.</summary>
    async Task<byte[]> Completion(Task<byte[]> request)
    {
        if (m_Options.TimeoutSeconds > 0)
        {
            var last = Time.RealNow;
            while (!request.IsCompleted)
            {
                await Task.WhenAny(request, Async.NextFrame());
                if (request.IsCompleted)
                    break;
                var now = Time.RealNow;
                Update((float)(now - last));
                last = now;
                if (TimedOut)
                    throw new TimeoutException("Request timeout");
            }
        }
        return await request;
    }

    bool TimedOut => m_TimeoutTimer >= m_Options.TimeoutSeconds && m_TimeoutOverFrames > 5;

    /// <summary>
    /// The time-out watch, once a frame with the real seconds since the last: a fetch that receives nothing for
    /// the policy's time-out, over more than five frames, is given up. A slow one that keeps arriving runs on.
    /// </summary>
    public void Update(float unscaledDeltaTime)
    {
        if (m_RequestOperation is not { IsCompleted: false } || m_Options.TimeoutSeconds <= 0)
            return;
        var downloaded = Interlocked.Read(ref m_DownloadedBytes);
        if (downloaded == m_LastDownloadedByteCount)
        {
            m_TimeoutTimer += unscaledDeltaTime;
            if (TimedOut)
                m_Abort?.Cancel();
            m_TimeoutOverFrames++;
        }
        else
        {
            (m_TimeoutTimer, m_TimeoutOverFrames, m_LastDownloadedByteCount) = (0, 0, downloaded);
        }
    }

    /// <summary>How far the fetch has come, from 0 to 1; 0 before it starts.</summary>
    public float PercentComplete()
    {
        if (m_Completed)
            return 1;
        var status = GetDownloadStatus();
        return status.TotalBytes > 0 ? Math.Min(1f, (float)status.DownloadedBytes / status.TotalBytes) : 0;
    }

    /// <summary>Bytes to fetch (0 while unknown: a web source tells no size before the end), bytes received, and
    /// whether the fetch is over.</summary>
    public DownloadStatus GetDownloadStatus()
    {
        if (m_LoadType == LoadType.Local)
            return new DownloadStatus(m_BytesToDownload, m_Completed ? m_BytesToDownload : 0, m_Completed);
        return new DownloadStatus(Math.Max(0, m_BytesToDownload), Interlocked.Read(ref m_DownloadedBytes), m_Completed);
    }

    /// <summary>
    /// The bundle: built on first use from what was fetched (descrambled in place and checked), or taken from the
    /// cache when its address is there and still loaded. Null when it does not load, with <see cref="Error"/> set;
    /// nothing is cached then. The fetched bytes are let go either way.
    /// </summary>
    public LoadedBundle? GetBundle()
    {
        if (m_Bundle != null)
            return Cache(m_Bundle);
        if (m_downloadHandler == null)
            return m_Bundle;
        m_Bundle = m_Provider.TryCached(m_bundleUrl, out var cached) ? cached : ReadFetched(m_downloadHandler);
        m_downloadHandler = null;
        return m_Bundle == null ? null : Cache(m_Bundle);
    }

    LoadedBundle Cache(LoadedBundle bundle)
    {
        m_Provider.Add(bundle);
        return bundle;
    }

    LoadedBundle? ReadFetched(byte[] file)
    {
        try
        {
            var entries = BundleFormat.ReadDescrambled(EncryptedBundleUtils.DecryptXOR(file, m_Provider.AppId));
            return new LoadedBundle(m_BundleName, m_bundleUrl, entries, []);
        }
        catch (InvalidDataException e)
        {
            Error = e.Message;
            return null;
        }
    }

    /// <summary>Reads a bundle on this machine through its file, leaving its entries there. Touches nothing of the
    /// provider, so that it may run on another thread.</summary>
    LoadedBundle? ReadLocal()
    {
        try
        {
            var windows = BundleFile.Read(m_bundleUrl, m_Provider.AppId);
            return new LoadedBundle(m_BundleName, m_bundleUrl, [], windows);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            Error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Lets go of the first cached bundle whose file name, without its extension, ends with
    /// <paramref name="levelName"/> (a level's key), with every asset loaded from it; at most one per call.
    /// Acts on the asset system the game uses. Whether one was found.
    /// </summary>
    public static bool ClearLevelBundle(string levelName) =>
        AssetStore.Current?.Bundles.ClearLevelBundle(levelName) ?? false;
}
