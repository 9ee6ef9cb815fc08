/*
 * Takes damage for the object and drives the reactions to it. Hurt lowers the hit points, reports
 * a death, then starts two routines: one plays the hit animation, the other shows the bar for a
 * moment. UpdateHealthProgress resizes the bar and is what calls Dead, so an object without a bar
 * gets no Dead call from here. The routines' handles are kept so that a new blow restarts them.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Loot;

public partial class ObjectBase
{
    /// <summary>Takes <paramref name="hpToReduce"/> hit points; hurts after the end are ignored.</summary>
    public virtual void Hurt(int hpToReduce)
    {
        if (m_currentHp <= 0)
            return;
        LevelSound.PlayAt(m_audioHit, Node.Position, 5);
        m_currentHp -= hpToReduce;
        if (m_currentHp <= 0)
            GameController.MonsterDead(Node);
        if (!ignoreHit)
        {
            if (m_hurtTimer != null)
                StopRoutine(m_hurtTimer);
            else
                m_lastAnim = figure?.Current(0)?.Name;
            m_hurtTimer = StartRoutine(IHurt());
        }
        if (healthProgress != null)
        {
            StopRoutine(m_hpTimer);
            m_hpTimer = StartRoutine(IHideHp());
            UpdateHealthProgress();
        }
        InitEffectBlood();
    }

    public void UpdateHealthProgress()
    {
        var fill = healthProgress!;
        var (w, h) = (fill.Size.X, fill.Size.Y);
        // Overkill is clamped to an empty bar: 2 of 4 points give 0.390625, and -3 gives 0. The
        // old width was read above, so the trail can start from it.
        var target = Math.Max(m_currentHp, 0) * MAX_WIDTH_PROGRESS / health;
        fill.Size = new Vector2(target, h);
        if (m_currentHp < 1)
            Dead();
        m_hpTweener.Kill();
        m_hpTweener = HealthBarTrail.Follow(
            this,
            m_healthBlack,
            w,
            target,
            h,
            () => m_currentHp > 0,
            () =>
            {
                StopRoutine(m_hpTimer);
                fill.Node.Parent?.SetActive(false);
            }
        );
        figure?.Get<HurtFlashEffect>()?.Flash();
    }

    public void InitEffectBlood()
    {
        if (m_effectBlood == null)
            return;
        var blood = m_effectBlood.Instantiate(Node.Parent, (center ?? Node).Position);
        Destroy(blood, 1);
    }

    public IEnumerator IHurt()
    {
        if (lockHurt)
            yield break;
        // A blow that restarts this routine finds m_hurting still set, so the slowdown is not
        // applied twice before one resume.
        if (!m_hurting)
            DOSlowSpeed();
        m_hurting = true;
        var hit = FigurePlay.Try(figure, 0, "hit", false);
        if (hit != null)
            yield return Wait.Seconds(hit.Animation.Duration);
        // A dead object stops here, so neither its speed nor its earlier animation comes back.
        if (m_currentHp <= 0)
            yield break;
        if (m_hurting)
            DoResumeSpeed();
        m_hurting = false;
        if (!lockHurt && m_lastAnim != null)
            FigurePlay.Try(figure, 0, m_lastAnim, true);
    }

    public IEnumerator IHideHp()
    {
        var bar = healthProgress?.Node.Parent;
        bar?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        bar?.SetActive(false);
    }
}
