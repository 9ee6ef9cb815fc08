using Ombrix.Engine.Audio;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Input;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Hosting;

/// <summary>Puts the engine's systems (physics, tweens, animation, drawing, sound) into a runtime, in frame order.</summary>
public static class EngineSystems
{
    public static void Install(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Tweening.TweenSystem.Install(runtime);
        CameraSystem.Install(runtime);
        DrawSystem.Install(runtime);
        Animation.AnimationSystem.Install(runtime);
        Mixer.Install(runtime);
        Physics.PhysicsWorld.Install(runtime);
        InputState.Install(runtime);
        Ui.UiSystem.Install(runtime);
    }
}
