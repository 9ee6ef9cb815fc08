/*
 * Turns the game hub's camera events into changes of the lens, the follow motion and the shakes.
 * Subscribe ties each event to a handler and Unsubscribe must undo the same list. Zooms run
 * through SizeTween and SetLensSize, which also refits the background layers while the player's
 * camera holds the view. Shakes pass through m_shaker, whose settings carry over from one to the
 * next. The follow handlers only set fields, which Follow reads on its next late frame.
 */
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Camera;

public sealed partial class STCameraMovement
{
    Tween m_smoothDampTween;

    /// <summary>
    /// Runs from Created, so an event can arrive before IStart has found the hero. Deactivating the
    /// component does not detach it; only Destroyed does.
    /// </summary>
    void Subscribe()
    {
        GameController.updateRevivalCameraEvent += OnRevival;
        GameController.zoomCameraEvent += Zoom;
        GameController.shakeCameraEvent += Shake;
        GameController.shakeCameraWeakEvent += ShakeWeak;
        GameController.shakeCameraLoopEvent += ShakeLoop;
        GameController.shakeCameraCustomEvent += ShakeCustom;
        GameController.vibrateCameraEvent += Vibrate;
        GameController.vibrateCameraYEvent += VibrateY;
        GameController.vibrateCustomEvent += VibrateCustom;
        GameController.updateTargetYCameraEvent += OnTargetY;
        GameController.loadSavePointEvent += OnLoadSavePoint;
        GameController.updateWeatherEvent += OnWeather;
        GameController.updateBlendTimeEvent += OnBlendTime;
        GameController.changeBackgroundEvent += ChangeBackground;
        GameController.maskTeleClosedEvent += UpdateBorder;
        GameController.setSmoothDampTime += OnSmoothDampTime;
        GameController.fixedCameraFollowEvent += OnFixedFollow;
        GameController.updateCameraTargetEvent += OnCameraTarget;
        GameController.changeCameraOffsetEvent += OnChangeCameraOffset;
    }

    /// <summary>
    /// The hub's events would keep a destroyed camera reachable and still call it, so each handler
    /// added in Subscribe needs its line here.
    /// </summary>
    void Unsubscribe()
    {
        GameController.updateRevivalCameraEvent -= OnRevival;
        GameController.zoomCameraEvent -= Zoom;
        GameController.shakeCameraEvent -= Shake;
        GameController.shakeCameraWeakEvent -= ShakeWeak;
        GameController.shakeCameraLoopEvent -= ShakeLoop;
        GameController.shakeCameraCustomEvent -= ShakeCustom;
        GameController.vibrateCameraEvent -= Vibrate;
        GameController.vibrateCameraYEvent -= VibrateY;
        GameController.vibrateCustomEvent -= VibrateCustom;
        GameController.updateTargetYCameraEvent -= OnTargetY;
        GameController.loadSavePointEvent -= OnLoadSavePoint;
        GameController.updateWeatherEvent -= OnWeather;
        GameController.updateBlendTimeEvent -= OnBlendTime;
        GameController.changeBackgroundEvent -= ChangeBackground;
        GameController.maskTeleClosedEvent -= UpdateBorder;
        GameController.setSmoothDampTime -= OnSmoothDampTime;
        GameController.fixedCameraFollowEvent -= OnFixedFollow;
        GameController.updateCameraTargetEvent -= OnCameraTarget;
        GameController.changeCameraOffsetEvent -= OnChangeCameraOffset;
        // Destroyed kills the other tweens itself but leaves this one to Unsubscribe.
        m_smoothDampTween.Kill();
    }

    /// <summary>
    /// Follow replaces this height once the hero is below it, or above it by m_maxForceUpdateY or
    /// more.
    /// </summary>
    void OnTargetY(float y) => m_targetY = y;

    void OnLoadSavePoint(Vector2? point) => CameraSystem.Current?.ClearImpulses();

    void OnBlendTime(float time) => CameraSystem.Current?.DefaultBlend = time;

    void OnSmoothDampTime(float time)
    {
        m_smoothDampTween.Kill();
        // A negative time means back to the value saved in Created; the change is eased over 0.2
        // seconds.
        var target = time < 0 ? m_baseSmoothTime : time;
        m_smoothDampTween = Tweens.To(() => m_smoothTime, v => m_smoothTime = v, target, 0.2f, this);
    }

    void OnFixedFollow(bool active)
    {
        m_smoothTime = active ? 0.1f : m_baseSmoothTime;
        // With a limit of 0 Follow's height test holds at any height, so the camera tracks rises
        // as well as drops.
        m_maxForceUpdateY = active ? 0 : m_baseMaxForceUpdateY;
    }

    /// <summary>
    /// On false the target is ignored and the hero stored by IStart is followed again.
    /// </summary>
    void OnCameraTarget(bool value, Node target) => m_player = value ? target : m_playerTemp;

    /// <summary>Zooms to <paramref name="ratio"/> times the start size over <paramref name="time"/> seconds.</summary>
    public void Zoom(float ratio, float time)
    {
        m_zoomed = !Approximately(ratio, 1);
        m_zoomTween.Kill();
        var start = m_camera?.HalfHeight ?? m_startSize;
        // The ratio applies to the start size, not the current one, so zooms don't compound: from
        // 7, two calls with 0.5 both aim at 3.5.
        m_targetSize = ratio * m_startSize;
        if (Approximately(time, 0))
        {
            SetLensSize(m_targetSize);
            return;
        }
        m_zoomTween = SizeTween(start, m_targetSize, time, SetLensSize);
    }

    /// <summary>A linear run of a view size from <paramref name="from"/> to <paramref name="to"/>, applied each step.</summary>
    Tween SizeTween(float from, float to, float seconds, Action<float> apply)
    {
        var size = from;
        return Tweens
            .To(
                () => size,
                v =>
                {
                    // The getter reads this local, so the run keeps its own progress whatever else
                    // changes the lens.
                    size = v;
                    apply(v);
                },
                to,
                seconds,
                this
            )
            .SetEase(Ease.Linear);
    }

    // The layers are fitted to what is seen: while another camera holds the view or the view blends, they follow
    // it instead, and take the lens's size when the blend back ends.
    void SetLensSize(float size)
    {
        m_camera?.HalfHeight = size;
        if (CameraSystem.Current is not { } system || system.Live == m_camera && !system.IsBlending)
            FitLayers(size);
    }

    /// <summary>
    /// The tolerance is relative: near 1 it is about 0.000001, while against 0 only a few of the
    /// smallest float steps pass.
    /// </summary>
    static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    // Shakes: the source keeps the duration and shape set last.
    void Shake() => Fire(0.2f, ImpulseShape.Explosion, m_shakerVelocity);

    /// <summary>
    /// With the default velocity (0, -0.5) this fires (0, -0.3), where Shake fires the full vector.
    /// </summary>
    void ShakeWeak() => Fire(0.2f, ImpulseShape.Explosion, Along(0.3f));

    void Vibrate(float force) => Fire(0.1f, ImpulseShape.Rumble, Along(force));

    void VibrateY() => Fire(0.5f, ImpulseShape.Explosion, Along(0.5f));

    void VibrateCustom(Vector3 vibration, float duration) =>
        Fire(duration, m_shaker.Shape, new Vector2(vibration.X, vibration.Y));

    void ShakeCustom(ImpulseDefinition definition, Vector3 force)
    {
        // Fire writes duration and shape into m_shaker, so a copy keeps the caller's definition
        // unchanged.
        m_shaker = definition.Copy();
        CameraSystem.Current?.Impulse(m_shaker, new Vector2(force.X, force.Y));
    }

    void ShakeLoop(float time) => m_shakerLoop?.Active(true, time);

    /// <summary>A force along the default direction, as the source fires a plain number.</summary>
    Vector2 Along(float force) =>
        m_shakerVelocity == Vector2.Zero ? new Vector2(0, -force) : Vector2.Normalize(m_shakerVelocity) * force;

    void Fire(float duration, ImpulseShape shape, Vector2 velocity)
    {
        SetDuration(m_shaker, duration);
        m_shaker.Shape = shape;
        CameraSystem.Current?.Impulse(m_shaker, velocity);
    }

    /// <summary>Fits the envelope into <paramref name="duration"/> seconds: a sharp start, a short hold, a longer fade.</summary>
    static void SetDuration(ImpulseDefinition d, float duration)
    {
        // A negative duration counts as 0; 0.5 seconds gives a hold of 0.2 and a fade of 0.3.
        duration = MathF.Max(0, duration);
        d.Attack = 0;
        d.Sustain = duration * 0.4f;
        d.Decay = duration * 0.6f;
    }
}
