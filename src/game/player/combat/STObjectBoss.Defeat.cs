using System.Collections;
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Player.Combat;

public abstract partial class STObjectBoss
{
    const float RiseHeight = 2;
    const float RiseSeconds = 1;
    const float PayOutSeconds = 1.2f;
    const float PointSpacing = 0.25f;

    bool m_scored;

    /// <summary>The staged defeat: the boss rises and the camera shakes, then it pays out and falls.</summary>
    public override void Dead()
    {
        StartRoutine(Defeat());
    }

    IEnumerator Defeat()
    {
        if (figure?.Data?.FindAnimation("idle") != null)
            figure.Set(0, "idle", true);
        Node.MoveY(Node.Position.Y + RiseHeight, RiseSeconds).OnComplete(GameController.ShakeCamera);
        yield return Wait.Seconds(PayOutSeconds);
        GameController.BossDead();
        DropSoul();
        base.Dead();
    }

    /// <summary>Several orbs; only the first pays the souls.</summary>
    public void DropSoul()
    {
        if (ConfigLoader.instance?.config.m_monsterSoul is not { } orb)
            return;
        var paid = false;
        for (var i = 0; i < m_soulAmount; i++)
        {
            var at = Node.Position + new Vector3(0, 1, 0);
            if (ObjectMonsterSoul.Drop(orb, at, Node.Parent, player, paid ? 0 : m_exp))
                paid = true;
        }
    }

    /// <summary>The coins burst out and the fight is scored, beyond the life of the boss.</summary>
    public override void OnDeadFinish()
    {
        if (m_coinPhysic != null)
        {
            m_coinPhysic.SetParent(Node.Parent, keepWorldPose: true);
            m_coinPhysic.LocalRotation = Quaternion.Identity;
            m_coinPhysic.SetActive(true);
        }
        CoroutineHelper.NewCoroutine(Score());
    }

    // Of several bosses in a level only the last one down scores and fires its key; when two fall together the
    // first to finish scores for both.
    IEnumerator Score()
    {
        foreach (var other in sameBossesInLevel)
            if (sameBossesInLevel.Length > 1 && other != this && (other.m_currentHP > 0 || other.m_scored))
                yield break;
        m_scored = true;
        var position = Node.Position;
        GameController.UpdatePoint(1, position, 1);
        yield return Wait.Seconds(PointSpacing);
        GameController.UpdatePoint(1, position, 1);
        yield return Wait.Seconds(PointSpacing);
        GameController.UpdatePoint(1, position, 1);
        if (deadKeyTrigger.Length > 0)
            GameController.DoTrigger(deadKeyTrigger, true, null);
    }
}
