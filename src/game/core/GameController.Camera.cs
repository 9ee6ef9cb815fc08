using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Core;

/// <summary>
/// The hub through which everything that happens inside a level is announced. Each event is a list of callbacks
/// that its listeners add to when they come alive and remove from when they go; an operation runs them at once, in
/// the order they were added. A handler added or removed during a raise takes effect from the next raise.
/// </summary>
public static partial class GameController
{
    public static Action<float>? updateTargetYCameraEvent;
    public static Action<Vector3>? updateRevivalCameraEvent;
    public static Action<float, float>? zoomCameraEvent;
    public static Action? shakeCameraEvent;
    public static Action? shakeCameraWeakEvent;
    public static Action<float>? shakeCameraLoopEvent;
    public static Action<ImpulseDefinition, Vector3>? shakeCameraCustomEvent;
    public static Action<float>? vibrateCameraEvent;
    public static Action? vibrateCameraYEvent;
    public static Action<Vector3, float>? vibrateCustomEvent;
    public static Action<float>? updateBlendTimeEvent;
    public static Action<Season, float>? changeBackgroundEvent;

    /// <summary>The level object whose offset to apply (true) or restore (false).</summary>
    public static Action<object, bool>? changeCameraOffsetEvent;
    public static Action<bool>? fixedCameraFollowEvent;
    public static Action<float>? setSmoothDampTime;
    public static Action<bool, Node>? updateCameraTargetEvent;
    public static Action<Weather>? updateWeatherEvent;

    public static void UpdateTargetYCamera(float y) => updateTargetYCameraEvent?.Invoke(y);

    public static void ZoomCamera(float ratio, float time) => zoomCameraEvent?.Invoke(ratio, time);

    public static void ShakeCamera() => shakeCameraEvent?.Invoke();

    public static void ShakeCameraWeak() => shakeCameraWeakEvent?.Invoke();

    public static void ShakeCameraLoop(float time) => shakeCameraLoopEvent?.Invoke(time);

    public static void ShakeCameraCustom(ImpulseDefinition impulse, Vector3 force) =>
        shakeCameraCustomEvent?.Invoke(impulse, force);

    public static void VibrateCamera(float force) => vibrateCameraEvent?.Invoke(force);

    public static void VibrateCameraY() => vibrateCameraYEvent?.Invoke();

    public static void VibrateCustom(Vector3 vibration, float duration) =>
        vibrateCustomEvent?.Invoke(vibration, duration);

    public static void UpdateBlendTime(float time) => updateBlendTimeEvent?.Invoke(time);

    public static void ChangeBackground(Season targetSeason, float fadeTime) =>
        changeBackgroundEvent?.Invoke(targetSeason, fadeTime);

    public static void ChangeCameraOffset(object objectChangeCameraOffset, bool change) =>
        changeCameraOffsetEvent?.Invoke(objectChangeCameraOffset, change);

    public static void FixedCameraFollow(bool active) => fixedCameraFollowEvent?.Invoke(active);

    public static void SetSmoothDampTime(float smoothDampTime) => setSmoothDampTime?.Invoke(smoothDampTime);

    public static void UpdateCameraTarget(bool value, Node target) => updateCameraTargetEvent?.Invoke(value, target);

    public static void UpdateWeather(Weather weather) => updateWeatherEvent?.Invoke(weather);
}
