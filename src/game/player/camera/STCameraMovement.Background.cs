using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Level.Scenery;

namespace Ombrix.Game.Player.Camera;

public sealed partial class STCameraMovement
{
    static readonly List<STCameraMovement> s_live = [];
    static Runtime? s_installedOn;
    static readonly Color RainTint = new(0.62f, 0.62f, 0.62f, 1);
    readonly List<SpriteRenderer> _tinted = [];
    bool m_raining;

    /// <summary>The layers move after the view has been settled for the frame, so they never lag the ground.</summary>
    static void InstallSystem()
    {
        if (Runtime.Current is not { } runtime || s_installedOn == runtime)
            return;
        s_installedOn = runtime;
        s_live.Clear();
        runtime.On(FramePhase.Camera, StepAll);
    }

    static void StepAll()
    {
        for (var i = 0; i < s_live.Count; i++)
            s_live[i].StepLayers();
    }

    static Vector3 CameraPosition => new(CameraSystem.Current?.View.Center ?? Vector2.Zero, 0);

    void StepLayers()
    {
        if (CameraSystem.Current is not { } system)
            return;
        var view = system.View;
        var position = CameraPosition;
        var seconds = Time.FrameDelta;
        foreach (var layer in m_parallaxes)
        {
            layer.Advance(seconds);
            layer.Execute(view.HalfHeight, view.HalfWidth, position);
        }
        if (m_fakeBackground.Alive())
            foreach (var layer in m_fakeParallaxes)
            {
                layer.Advance(seconds);
                layer.Execute(view.HalfHeight, view.HalfWidth, position);
            }
        if (system.Live != m_camera)
            FitLayers(view.HalfHeight);
    }

    static void CollectLayers(Node? background, List<BackgroundParallax> into)
    {
        into.Clear();
        if (background.Alive())
            background!.GetAllInChildren(includeInactive: true, into);
    }

    static void InitLayers(List<BackgroundParallax> layers, Vector3 camera)
    {
        foreach (var layer in layers)
            layer.Init(new Vector2(camera.X, camera.Y));
    }

    void FitLayers(float size)
    {
        m_currentParallaxSize = size;
        if (m_baseSize <= 0)
            return;
        foreach (var layer in m_parallaxes)
            if (layer.fitHeight)
                layer.UpdateFit(size / m_baseSize);
        if (m_fakeBackground.Alive())
            foreach (var layer in m_fakeParallaxes)
                if (layer.fitHeight)
                    layer.UpdateFit(size / m_baseSize);
    }

    void OnCameraActivated(VirtualCamera? to, VirtualCamera? from)
    {
        if (CameraSystem.Current is not { } system || to == null && m_virtualLiveCamera == null)
            return;
        if (!m_firstTime)
        {
            m_firstTime = true;
            return;
        }
        if (to != null)
            m_virtualLiveCamera = to;
        if (m_virtualLiveCamera is not { } live)
            return;
        m_tweener.Kill();
        var start = m_currentParallaxSize;
        var target = live.HalfHeight;
        if (!system.IsBlending)
        {
            if (live == m_camera)
                system.DefaultBlend = 1;
            FitLayers(target);
            return;
        }
        m_tweener = SizeTween(start, target, system.BlendDuration, FitLayers);
        if (live == m_camera)
            m_tweener.OnComplete(() => FitLayers(live.HalfHeight));
    }

    /// <summary>
    /// Cross-fades to the season's background. A season with no background keeps the current one: looking it up
    /// first means a missing entry cannot leave the level with no background at all. Both backgrounds draw their
    /// layers at the same depths, so each new layer fades in over the old one's place while the old layers fade out
    /// into the old sky, which stays whole under both: mid-way the works stand hazy in the sky, and nothing of the
    /// old background is left to vanish at the end. Every sprite keeps its own tint as it fades.
    /// </summary>
    void ChangeBackground(Season season, float fadeTime)
    {
        if (ConfigLoader.Config.GetBackground(season) is not { } template || !m_background.Alive())
            return;
        if (m_fakeBackground.Alive())
            DestroyNow(m_fakeBackground);
        m_fakeBackground = m_background;
        m_fakeBackground!.Get<SortingGroup>()?.Order = -2;
        m_fakeParallaxes.Clear();
        m_fakeParallaxes.AddRange(m_parallaxes);
        foreach (var layer in m_fakeParallaxes)
        {
            // A sky caught mid-fade by a second turn becomes whole again: it is the ground the rest fades on.
            if (layer.fitHeight)
                layer.Fade(1);
            layer.BeginFade();
        }

        var next = template.Instantiate(m_fakeBackground.Parent, m_fakeBackground.Position);
        m_background = next;
        TintForRain();
        CollectLayers(next, m_parallaxes);
        var camera = CameraPosition;
        foreach (var layer in m_parallaxes)
        {
            layer.Init(new Vector2(camera.X, camera.Y));
            layer.BeginFade();
            layer.Fade(0);
            if (layer.fitHeight && m_baseSize > 0)
                layer.UpdateFit(m_currentParallaxSize / m_baseSize);
        }
        Settle(m_parallaxes, camera);

        var shown = 0f;
        m_fadeTween.Kill();
        m_fadeTween = Tweens
            .To(
                () => shown,
                t =>
                {
                    shown = t;
                    foreach (var layer in m_parallaxes)
                        layer.Fade(t);
                    foreach (var layer in m_fakeParallaxes)
                        if (!layer.fitHeight)
                            layer.Fade(1 - t);
                },
                1f,
                fadeTime,
                this
            )
            .OnComplete(() =>
            {
                if (m_fakeBackground.Alive())
                    Destroy(m_fakeBackground);
                m_fakeBackground = null;
                m_fakeParallaxes.Clear();
            });
    }

    /// <summary>Repeats the placing pass until no layer moves its origin, so a new background starts caught up.</summary>
    static void Settle(List<BackgroundParallax> layers, Vector3 camera)
    {
        if (CameraSystem.Current is not { } system)
            return;
        var view = system.View;
        bool moved;
        do
        {
            moved = false;
            foreach (var layer in layers)
                moved |= layer.Execute(view.HalfHeight, view.HalfWidth, camera);
        } while (moved);
    }

    void OnWeather(Weather weather)
    {
        if (weather != Weather.Rain)
            return;
        m_raining = true;
        if (!m_soundRain.IsPlaying && m_audioRain != null)
            m_soundRain = SoundManager.PlaySound(m_audioRain, true, false);
        TintForRain();
    }

    /// <summary>Darkens the background under rain; a level's rain may begin before its background is taken.</summary>
    void TintForRain()
    {
        if (!m_raining || !m_background.Alive())
            return;
        m_background!.GetAllInChildren(includeInactive: true, _tinted);
        foreach (var sprite in _tinted)
            sprite.Color = RainTint;
        _tinted.Clear();
    }
}
