using System.Collections;
using System.Numerics;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Player.Combat;

public partial class STObjectInteractive
{
    IEnumerator ShowBarAWhile()
    {
        var bar = healthProgress!.Node.Parent;
        bar?.SetActive(true);
        yield return Wait.Seconds(1.5f);
        bar?.SetActive(false);
    }

    /// <summary>The front layer takes the hp share at once and the back layer follows; below 1 hp the object ends.</summary>
    void RedrawBar()
    {
        var front = healthProgress!;
        var from = front.Size.X;
        var height = front.Size.Y;
        if (m_currentHP < 0)
            currentHP = 0;
        var to = m_currentHP * MAX_WIDTH_PROGRESS / maxHP;
        front.Size = new Vector2(to, height);
        if (m_currentHP < 1)
            Dead();
        m_hpTweener.Kill();
        m_hpTweener = HealthBarTrail.Follow(
            this,
            m_healthBlack,
            from,
            to,
            height,
            () => m_currentHP > 0,
            () =>
            {
                StopRoutine(m_hpTimer);
                front.Node.Parent?.SetActive(false);
            }
        );
        if (m_currentHP != maxHP)
            figure?.Get<HurtFlashEffect>()?.Fade();
    }

    /// <summary>Ends the object at once. Bosses fire their defeat key when the fight is scored instead.</summary>
    public virtual void Dead()
    {
        m_monsterController?.Dead();
        currentHP = 0;
        if (deadKeyTrigger.Length > 0 && this is not STObjectBoss)
            GameController.DoTrigger(deadKeyTrigger, true, Node);
        if (deadAnimation.Length == 0)
            return;
        if (figure != null)
            figure.Set(0, deadAnimation).Complete += _ => OnDeadFinish();
        SpawnDeadEffect();
    }
}
