using System.Collections;
using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Scenery;

namespace Ombrix.Game.Player.Camera;

public sealed partial class STCameraMovement
{
    Vector2 m_baseOffset;
    Engine.Tweening.Tween m_changeOffsetTweener;

    /// <summary>
    /// Takes what the level supplies once it has arrived: its background (the parent of the first layer found),
    /// its border areas, and the first of them as the border the player's camera starts in.
    /// </summary>
    void TakeLevelScenery()
    {
        var runtime = Runtime.Current;
        if (!m_background.Alive() && runtime?.Find<BackgroundParallax>() is { } layer)
        {
            m_background = layer.Node.Parent ?? layer.Node;
            CollectLayers(m_background, m_parallaxes);
            InitLayers(m_parallaxes, CameraPosition);
            FitLayers(m_currentParallaxSize);
            TintForRain();
        }
        if (m_borders.Count == 0 && runtime != null)
            runtime.FindAll(m_borders);
        if (m_camera == null)
            return;
        if (m_cameraFollowTarget != null)
            m_camera.Follow = m_cameraFollowTarget;
        if (!m_baseBorder.Alive() && m_borders.Count > 0)
        {
            m_baseBorder = m_borders[0];
            m_camera.Border = m_baseBorder;
        }
    }

    /// <summary>Moves the camera into the border area holding <paramref name="destination"/>, else the base one.</summary>
    void UpdateBorder(Vector3 destination)
    {
        if (m_borders.Count == 0 || m_camera == null)
            return;
        var point = new Vector2(destination.X, destination.Y);
        var target = m_baseBorder;
        foreach (var border in m_borders)
            if (border.Alive() && border.Contains(point))
            {
                target = border;
                break;
            }
        if (target != m_camera.Border)
            StartRoutine(ISwitchBorder(target));
    }

    IEnumerator ISwitchBorder(CameraBorder? target)
    {
        yield return Wait.Frames(3);
        if (m_camera == null)
            yield break;
        m_camera.Confine = false;
        m_camera.Border = target;
        yield return null;
        m_camera.Confine = m_camera.Border.Alive();
    }

    void OnRevival(Vector3 position)
    {
        m_targetY = position.Y;
        StartRoutine(IRevive());
    }

    IEnumerator IRevive()
    {
        yield return Wait.Seconds(0.5f);
        if (MainModel.gameInfo?.savePoint is { } point)
            UpdateBorder(new Vector3(point, 0));
        GameController.BuffHeart();
    }
}
