using Ombrix.Engine.Hosting;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Config;

namespace Ombrix.Desktop.Tests.Services;

/// <summary>
/// A fresh headless game with every game static at its starting value and the desktop's local services installed
/// on a profile folder of its own. An error logged fails the test.
/// </summary>
public abstract class LocalServicesTest : IDisposable
{
    protected LocalServicesTest()
    {
        Host = new HeadlessHost();
        GameStatics.Reset();
        Profile = Directory.CreateTempSubdirectory("ombrix-services-").FullName;
    }

    protected HeadlessHost Host { get; }
    protected string Profile { get; }
    protected Desktop.Services.EventFile? Events { get; private set; }

    protected bool ErrorsExpected { get; set; }

    /// <summary>The folder the shipped tuning file is copied to: the tests' own output folder.</summary>
    protected static string ProgramFolder => AppContext.BaseDirectory;

    protected void WriteProfileFile(string name, string text) => File.WriteAllText(Path.Combine(Profile, name), text);

    /// <summary>Installs the local services, then runs the start-up events as the loading stage raises them.</summary>
    protected void Start()
    {
        Events = Desktop.Services.LocalServices.Install(Host.Runtime, Profile, ProgramFolder);
        Game.Services.ServiceNodes.Create(Host.Stage);
        var starter = new Node("starter");
        starter.Add<Starter>();
        Host.Stage.Add(starter);
    }

    /// <summary>Worlds of plain levels with these level counts.</summary>
    protected static void UseWorldSizes(params int[] counts)
    {
        var config = new GameConfigObject();
        for (var w = 0; w < counts.Length; w++)
            config.worlds.Add(
                new WorldLevelConfig
                {
                    levels =
                    [
                        .. Enumerable.Range(0, counts[w]).Select(l => new LevelConfig { levelPath = $"w{w}-l{l}" }),
                    ],
                }
            );
        ConfigLoader.instance = new ConfigLoader { config = config };
    }

    sealed class Starter : Component
    {
        protected override void FirstFrame()
        {
            SystemController.InitAnalytics();
            SystemController.InitAds();
            SystemController.InitAttribution();
            SystemController.InitInappUpdate();
        }
    }

    public void Dispose()
    {
        var errors = Host.Errors;
        Events?.Dispose();
        Host.Dispose();
        GameStatics.Reset();
        try
        {
            Directory.Delete(Profile, recursive: true);
        }
        catch (IOException) { }
        if (!ErrorsExpected)
            Assert.Empty(errors);
        GC.SuppressFinalize(this);
    }
}
