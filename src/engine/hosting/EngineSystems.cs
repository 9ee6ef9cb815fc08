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
        // World-space canvases (a widget over a monster) take the pointer through what the game camera shows.
        var camera = CameraSystem.Current!;
        Ui.UiSpace.ScreenToGameWorld = pixel => camera.View.ScreenToWorld(pixel, camera.ScreenSize);
    }
}
