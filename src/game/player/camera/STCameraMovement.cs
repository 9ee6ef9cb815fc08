using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Level.Scenery;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Player.Camera;

/// <summary>
/// The gameplay camera. It eases an invisible follow target after the hero (or a monster he controls), dropping
/// with him at once but rising only once he has climbed well above the last height; the player's virtual camera
/// frames that target inside the level's border. It answers the hub's camera events (zoom, shakes, borders,
/// season backgrounds, rain) and moves the background's layers every frame. The level supplies the hero, its
/// border areas and its background; until it does, the camera waits.
/// </summary>
public sealed partial class STCameraMovement : Component
{
    [Field]
    float m_scale = 1;

    [Field]
    float m_smoothTime = 0.2f;

    [Field]
    float m_maxForceUpdateY = 4;

    [Field]
    Node? m_cameraFollowTarget;

    [Field]
    Node? m_background;

    [Field]
    VirtualCamera? m_camera;

    [Field]
    ImpulseDefinition m_shaker = new();

    /// <summary>The strength a standard shake is fired with.</summary>
    [Field]
    Vector2 m_shakerVelocity = new(0, -0.5f);

    [Field]
    ContinuousImpulse? m_shakerLoop;

    [Field]
    List<CameraBorder> m_borders = [];

    [Field]
    AudioClip? m_audioRain;

    Node? m_player;
    Node? m_playerTemp;
    bool m_firstTime;

    /// <summary>Runs the layers' fit through a blend between cameras.</summary>
    Tween m_tweener;

    /// <summary>Runs the player's lens to a zoom's size; a blend between cameras leaves it running.</summary>
    Tween m_zoomTween;
    readonly List<BackgroundParallax> m_parallaxes = [];
    readonly List<BackgroundParallax> m_fakeParallaxes = [];
    Vector3 velocity;
    float m_baseSize;
    float m_startSize;
    float m_targetSize;
    float m_targetY;
    float m_currentParallaxSize;
    VirtualCamera? m_virtualLiveCamera;
    SoundHandle m_soundRain;
    Tween m_fadeTween;
    Node? m_fakeBackground;
    CameraBorder? m_baseBorder;
    bool m_zoomed;
    float m_baseSmoothTime;
    float m_baseMaxForceUpdateY;
    bool m_started;

    /// <summary>The node being followed: the hero, or a monster under his control.</summary>
    public Node? Player => m_player;

    /// <summary>The height the camera aims at.</summary>
    public float TargetY => m_targetY;

    public Node? FollowTarget
    {
        get => m_cameraFollowTarget;
        internal set => m_cameraFollowTarget = value;
    }

    public Node? Background
    {
        get => m_background;
        internal set => m_background = value;
    }

    /// <summary>The level's border areas; the first is where the camera starts.</summary>
    internal List<CameraBorder> Borders => m_borders;

    public VirtualCamera? PlayerCamera => m_camera;

    public bool Zoomed => m_zoomed;

    protected override void Created()
    {
        m_baseSmoothTime = m_smoothTime;
        m_baseMaxForceUpdateY = m_maxForceUpdateY;
        m_camera ??= Get<VirtualCamera>();
        m_baseSize = m_camera?.HalfHeight ?? 7;
        m_startSize = m_baseSize * m_scale;
        m_targetSize = m_startSize;
        m_currentParallaxSize = m_baseSize;
        m_virtualLiveCamera = m_camera;
        CollectLayers(m_background, m_parallaxes);
        m_baseBorder = m_camera?.Border;
        m_baseOffset = m_camera?.FollowOffset ?? Vector2.Zero;
        Subscribe();
    }

    protected override void Activated()
    {
        InstallSystem();
        s_live.Add(this);
        if (CameraSystem.Current is { } system)
        {
            system.CameraActivated -= OnCameraActivated;
            system.CameraActivated += OnCameraActivated;
        }
        if (!m_started)
        {
            m_started = true;
            StartRoutine(IStart());
        }
    }

    protected override void Deactivated()
    {
        s_live.Remove(this);
        if (CameraSystem.Current is { } system)
            system.CameraActivated -= OnCameraActivated;
    }

    protected override void Destroyed()
    {
        Unsubscribe();
        m_soundRain.Stop();
        m_tweener.Kill();
        m_zoomTween.Kill();
        m_fadeTween.Kill();
        m_changeOffsetTweener.Kill();
        CameraSystem.Current?.ClearImpulses();
    }

    IEnumerator IStart()
    {
        InitLayers(m_parallaxes, CameraPosition);
        Zoom(1, 0);
        while (m_player == null)
        {
            if (Runtime.Current?.Find<STPlayerController>() is { } hero)
                m_player = hero.Node;
            else
                yield return null;
        }
        TakeLevelScenery();
        m_targetY = m_player.Position.Y;
        m_cameraFollowTarget?.Position = m_player.Position;
        m_playerTemp = m_player;
        CameraSystem.Current?.ImpulsesIgnoreTimeScale = true;
        m_camera?.Snap();
    }

    protected override void LateFrame()
    {
        if (m_player.Alive())
            Follow();
    }

    void Follow()
    {
        var p = m_player!.Position;
        if (p.Y < m_targetY || p.Y - m_targetY >= m_maxForceUpdateY)
            m_targetY = p.Y;
        if (m_cameraFollowTarget is not { } target)
            return;
        var size = m_camera?.HalfHeight ?? m_baseSize;
        var smooth = m_baseSize > 0 ? size / m_baseSize * m_smoothTime : m_smoothTime;
        target.Position = SmoothFollow.Damp(
            target.Position,
            new Vector3(p.X, m_targetY, 0),
            ref velocity,
            smooth,
            Time.Delta
        );
    }
}
