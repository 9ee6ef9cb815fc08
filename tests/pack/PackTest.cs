using Ombrix.Engine.Assets;
using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;

namespace Ombrix.Pack.Tests;

/// <summary>
/// A fresh content folder and headless game per test: write sources, compile them with the test's components,
/// then load what came out. An error logged fails the test unless it expects errors.
/// </summary>
public abstract class PackTest : IDisposable
{
    protected const string AppId = "ombrix-tests";

    readonly string _folder = Path.Combine(Path.GetTempPath(), "ombrix-pack-" + Path.GetRandomFileName());

    protected PackTest()
    {
        Host = new HeadlessHost();
        Directory.CreateDirectory(ContentRoot);
    }

    protected HeadlessHost Host { get; }
    protected string ContentRoot => Path.Combine(_folder, "content");
    protected string OutputFolder => Path.Combine(_folder, "out");
    protected bool ErrorsExpected { get; set; }

    protected void Write(string relative, string text)
    {
        var path = Path.Combine(ContentRoot, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text.ReplaceLineEndings("\n"));
    }

    protected PackResult Compile(string? contentRoot = null) =>
        new Packer(
            new PackOptions(contentRoot ?? ContentRoot, OutputFolder, AppId)
            {
                ExtraComponentAssemblies = [typeof(PackTest).Assembly],
            }
        ).Run();

    /// <summary>Compiles and fails on any problem, showing them all.</summary>
    protected void CompileClean()
    {
        var result = Compile();
        Assert.True(result.Succeeded, string.Join("\n", result.Problems));
    }

    protected AssetStore OpenAssets(FetchPolicy? policy = null, IBundleSource? source = null)
    {
        var catalogue = Catalogue.Read(File.ReadAllBytes(Path.Combine(OutputFolder, Catalogue.FileName)));
        return new AssetStore(catalogue, source ?? new FolderSource(OutputFolder), AppId, policy);
    }

    /// <summary>Instantiates a compiled template into the running stage and waits for it.</summary>
    protected Node Spawn(string key)
    {
        var handle = OpenAssets().Instantiate(key);
        Assert.True(
            Host.Until(() => handle.IsDone, 5),
            $"{key} never finished loading: {string.Join("\n", Host.Errors)}"
        );
        Assert.True(handle.Succeeded, handle.Error);
        return handle.Result!;
    }

    public void Dispose()
    {
        var errors = Host.Errors;
        Host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException) { }
        if (!ErrorsExpected)
            Assert.Empty(errors);
        GC.SuppressFinalize(this);
    }
}
