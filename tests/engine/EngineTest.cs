using Ombrix.Engine.Hosting;

namespace Ombrix.Engine.Tests;

/// <summary>A fresh headless game per test; an error logged during the test fails it.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest(float frameSeconds = 1f / 60f)
    {
        Host = new HeadlessHost(frameSeconds: frameSeconds);
    }

    protected HeadlessHost Host { get; }

    /// <summary>Set by tests that provoke an error on purpose.</summary>
    protected bool ErrorsExpected { get; set; }

    public void Dispose()
    {
        var errors = Host.Errors;
        Host.Dispose();
        if (!ErrorsExpected)
            Assert.Empty(errors);
        GC.SuppressFinalize(this);
    }
}
