using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A box that blows crack: it shows its cracks as its hit points go and, out of them, breaks and throws out a
/// random handful of coins, hearts and heal potions. It ends only through its health bar.
/// </summary>
public sealed class STCrackingBox : STObjectInteractive
{
    /// <summary>The animations on track 1 that show the cracks at two thirds and one third of the hit points.</summary>
    public static readonly string[] CrackStages = ["crack_1", "crack_2"];

    [Field]
    public CrackingChestReward[] m_rewards = [];

    /// <summary>x: the sideways impulse range either way; y: the upward impulse.</summary>
    [Field]
    public Vector2 m_force = new(3, 8);

    [Field]
    public float m_brokenDelay = 0.02f;

    [Field]
    public TemplateAsset? m_effectBroken;

    [Field]
    public TemplateAsset? m_coinObj;

    [Field]
    public TemplateAsset? m_heartObj;

    [Field]
    public TemplateAsset? m_healPotionMini;

    [Field]
    public TemplateAsset? m_healPotionLarge;

    [Field]
    public AudioClip[] m_audiosBreak = [];

    public BoxCollider? m_collider;
    public DamageDealerInfo? m_damageDealer;
    public Node? m_parent;
    int m_stage;

    protected override void Created()
    {
        base.Created();
        m_parent = Node.Parent;
        m_collider = Get<BoxCollider>();
    }

    protected override void FirstFrame() => FigurePlay.Try(figure, 0, "idle", true);

    public override void OnHit(DamageDealerInfo attackerInfor)
    {
        m_damageDealer = attackerInfor;
        base.OnHit(attackerInfor);
        ShowCracks();
    }

    void ShowCracks()
    {
        if (m_currentHP <= 0)
            return;
        var stage =
            m_currentHP * 3 <= maxHP ? 2
            : m_currentHP * 3 <= maxHP * 2 ? 1
            : 0;
        if (stage <= m_stage)
            return;
        m_stage = stage;
        FigurePlay.Try(figure, 1, CrackStages[stage - 1], false);
    }

    public override void Dead()
    {
        base.Dead();
        StartRoutine(DelayDropItem());
    }

    public override void OnDeadFinish() => Destroy(Node, 1);

    IEnumerator DelayDropItem()
    {
        yield return Wait.Seconds(m_brokenDelay);
        BoxBreak.Shatter(m_audiosBreak, m_collider);
        DropItem();
    }

    public void DropItem() => BoxBreak.Spill(m_rewards, Template, m_parent, Node.Position, m_force, ForceMode.Impulse);

    TemplateAsset? Template(CrackingChestRewardType type) =>
        type switch
        {
            CrackingChestRewardType.HealPotionLarge => m_healPotionLarge,
            CrackingChestRewardType.HealPotionMini => m_healPotionMini,
            CrackingChestRewardType.Heart => m_heartObj,
            _ => m_coinObj,
        };

    public void DropItemAsync(TemplateAsset? template) =>
        CrackingChestReward.ThrowOut(template, m_parent, Node.Position, m_force, ForceMode.Impulse);
}
