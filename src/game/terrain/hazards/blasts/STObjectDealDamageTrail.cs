using System.Collections;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// A boss's ground trail: pieces flash up one after another along the ground ahead of it, each hurting the hero for
/// an instant. The whole trail goes three seconds after it was laid.
/// </summary>
public sealed class STObjectDealDamageTrail : Component
{
    /// <summary>Seconds a piece's collider is live, and the pause after it.</summary>
    public const float PieceBeat = 0.02f;

    public const float Lifetime = 3;

    [Field]
    public Node? m_right;

    [Field]
    public TemplateAsset? m_effect;

    [Field]
    public float m_effectDistance = 1;

    [Field]
    public AudioClip? m_audioExplode;

    int m_childCount;
    ContactFilter? m_enemyContactFilter;
    DamageDealerInfo? m_damageDealerInfor;
    int m_direction;

    public void Init(
        ContactFilter? enemyContactFilter,
        DamageDealerInfo damageDealerInfor,
        int maxQuantity,
        int direction
    )
    {
        m_enemyContactFilter = enemyContactFilter;
        m_damageDealerInfor = damageDealerInfor;
        m_childCount = maxQuantity;
        m_direction = direction;
        if (m_effect != null && m_right != null)
            for (var i = 1; i <= maxQuantity; i++)
            {
                PieceRow
                    .Lay(m_effect, m_right, m_effectDistance * direction * i)
                    .Get<STObjectDealDamageTrailChild>()
                    ?.Init(damageDealerInfor.damage);
            }
        StartRoutine(Run());
        Destroy(Node, Lifetime);
    }

    IEnumerator Run()
    {
        if (m_right == null)
            yield break;
        for (var i = 0; i < m_right.ChildCount; i++)
            yield return PieceRow.Flash(PieceBeat, m_audioExplode, m_right.GetChild(i));
    }
}

/// <summary>One piece of a ground trail: it hurts the hero who touches it while its collider is live.</summary>
public sealed class STObjectDealDamageTrailChild : Component
{
    DamageDealerInfo? m_damageDealerInfo;
    bool m_ready;

    public void Init(int damage)
    {
        m_damageDealerInfo = new DamageDealerInfo { damage = damage, attacker = Node };
        m_ready = true;
    }

    protected override void TriggerEntered(Collider other)
    {
        if (m_ready && other.Tag == HazardDamage.PlayerTag)
            STGameController.HitPlayer(m_damageDealerInfo!);
    }
}
