using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Hosting;

/// <summary>Puts the engine's systems (physics, tweens, animation, drawing, sound) into a runtime, in frame order.</summary>
public static class EngineSystems
{
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Ui.UiSystem.Install(runtime);
    }
}
