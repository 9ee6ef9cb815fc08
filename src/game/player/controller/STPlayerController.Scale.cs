/*
 * Grows and shrinks the hero between the sizes 0.65, 1 and 1.5 once the level has switched that
 * on. A scale event picks the next size from m_baseScale, then PlayScale stops combat time and
 * starts a routine that flickers the node's scale. The closure in m_finishScale settles the new
 * size and starts time again, whether the routine runs out or another change cuts in. While
 * inScaleAnim is set, UpdateFaceDirection leaves the scale alone.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    const float Small = 0.65f,
        Large = 1.5f;

    /// <summary>The level has switched growing and shrinking on.</summary>
    bool activeScale;
    bool firstScaleUp = true,
        firstScaleDown = true;
    Routine? m_scaleSequence;
    Action? m_finishScale;

    public float ScaleMagnitude => MathF.Abs(m_baseScale.X);

    void OnActiveScale() => activeScale = true;

    void OnScalePlayer(ScalePlayerType type)
    {
        if (!activeScale)
            return;
        if (type == ScalePlayerType.Down)
            ScaleDown();
        else
            ScaleUp();
    }

    void ScaleUp()
    {
        var s = MathF.Abs(m_baseScale.X);
        // Exact float comparison works here because a finished change stores these same constants
        // in m_baseScale.
        if (m_baseScale.X == Large)
        {
            ScaleBonus();
            return;
        }
        var (target, flicker) =
            s == Small ? (1f, 0.85f)
            : s == 1 ? (Large, 1.3f)
            : (0f, 0f);
        PlayScale(s, target, flicker, up: true);
    }

    void ScaleDown()
    {
        var s = MathF.Abs(m_baseScale.X);
        if (m_baseScale.X == Small)
            return;
        var (target, flicker) =
            s == 1 ? (Small, 0.85f)
            : s == Large ? (1f, 1.3f)
            : (0f, 0f);
        PlayScale(s, target, flicker, up: false);
    }

    /// <summary>Grown at full size: a tenth of the maximum hp, shown rising over the hero.</summary>
    void ScaleBonus()
    {
        // The cast drops the fraction: a maximum of 255 hp gives 25.5, so 25.
        var bonus = (int)(STGameModel.m_maxHpByUpgrade * 10f / 100);
        STGameController.UpdatePlayerHp(bonus);
        m_playerView?.DisplayHp(bonus);
    }

    /// <summary>The world stands still while the hero flickers between his old and new size on real time.</summary>
    void PlayScale(float s, float target, float m, bool up)
    {
        // Settles a change still playing. This has to come before the freeze, since finishing sets
        // combat time back to 1.
        m_finishScale?.Invoke();
        CombatTime.SetScale(0);
        var f = Node.LocalScale.X >= 0 ? 1 : -1;
        var z = m_baseScale.Z;
        var baseSize = new Vector3(s * f, m_baseScale.Y, z);
        var flicker = new Vector3(m * f, m, m);
        var end = new Vector3(target * f, target, z);
        inScaleAnim = true;
        // Until a direction has been finished once it plays at full length, later 1.5 times
        // faster: growing takes 0.7 seconds, then about 0.47.
        var speed = (up ? firstScaleUp : firstScaleDown) ? 1f : 1.5f;
        m_finishScale = () =>
        {
            StopRoutine(m_scaleSequence);
            m_scaleSequence = null;
            m_finishScale = null;
            Node.LocalScale = end;
            CombatTime.SetScale(1);
            // Stored without the facing sign, because UpdateFaceDirection multiplies X by the
            // direction.
            m_baseScale = end with { X = MathF.Abs(end.X) };
            if (up)
                ScaleBonus();
            if (up)
                firstScaleUp = false;
            else
                firstScaleDown = false;
            inScaleAnim = false;
            // Must follow the clearing of inScaleAnim, or the call would return early and a turn
            // made during the flicker would not show.
            UpdateFaceDirection();
        };
        if (!up)
            Node.LocalScale = flicker;
        (Vector3 Scale, float Wait)[] steps = up
            ? [(flicker, 0.1f), (baseSize, 0.1f), (flicker, 0.1f), (baseSize, 0.15f), (flicker, 0.15f), (end, 0.1f)]
            : [(baseSize, 0.1f), (flicker, 0.1f), (baseSize, 0.15f), (flicker, 0.15f), (end, 0.1f)];
        m_scaleSequence = StartRoutine(IScaleSequence(steps, speed));
    }

    IEnumerator IScaleSequence((Vector3 Scale, float Wait)[] steps, float speed)
    {
        foreach (var (scale, wait) in steps)
        {
            Node.LocalScale = scale;
            yield return Wait.RealSeconds(wait / speed);
        }
        m_finishScale?.Invoke();
    }
}
