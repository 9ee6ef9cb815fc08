using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Player.Weapons.Ranged;

/// <summary>
/// A shock that runs forward along the ground from where it was struck: a row of hit boxes that fire one after the
/// other, each live for a moment. The whole shock is removed 3 s after it starts.
/// </summary>
public abstract class GroundShock : Component
{
    /// <summary>The node the hit boxes are placed under, in order.</summary>
    [Field]
    public Node? m_right;

    [Field]
    public float m_effectDistance = 1;

    [Field]
    public int m_numberOfEff = 8;

    [Field]
    public AudioClip? m_audioExplode;

    protected DamageDealerInfo? m_damageDealerInfor;

    /// <summary>The record every hit box strikes with.</summary>
    public DamageDealerInfo? Record => m_damageDealerInfor;
    protected int m_direction;

    /// <summary>The prototype of one hit box.</summary>
    protected abstract Node? HitBox { get; }

    /// <summary>Seconds each box is live, and the pause before the next.</summary>
    protected abstract float StepTime { get; }

    /// <summary>Whether copies start hidden and show as they fire.</summary>
    protected abstract bool HideCopies { get; }

    protected void Begin(DamageDealerInfo record, int direction)
    {
        m_damageDealerInfor = record;
        m_direction = direction;
        CreateEffect();
        StartRoutine(ISpreadOut());
        Destroy(Node, 3);
    }

    protected virtual void CreateEffect()
    {
        if (HitBox is not { } box || m_right == null)
            return;
        var room = RoomAhead();
        for (var i = 1; i <= m_numberOfEff; i++)
        {
            // The ground is thrown up only short of a wall: a jag beyond it would stand in the brick and strike
            // through it.
            if (m_effectDistance * i + JagHalfWidth > room)
                break;
            var copy = Node.Instantiate(box, m_right);
            copy.SetActive(!HideCopies);
            copy.LocalPosition = new Vector3(m_effectDistance * m_direction * i, 0, 0);
            copy.Get<BattleAxeTrailChild>()?.Init(m_damageDealerInfor!);
        }
    }

    /// <summary>How far its jags are drawn up from the ground, and half the width of one.</summary>
    const float JagHeight = 0.5f;

    const float JagHalfWidth = 0.45f;

    /// <summary>Where it starts: a step ahead of the one who struck. The wall is looked for from there, so that one
    /// he stands against counts though the shock's own start lies inside it.</summary>
    const float StartAhead = 1;

    /// <summary>How far ahead of its start the way is free of walls, at a jag's height over the floor.</summary>
    float RoomAhead()
    {
        var direction = new Vector2(m_direction, 0);
        var from = Node.Position2 - direction * StartAhead + new Vector2(0, JagHeight);
        var span = StartAhead + m_effectDistance * m_numberOfEff + JagHalfWidth;
        var wall = Physics.Raycast(from, direction, span, 1 << HeroLayers.Ground, hitTriggers: false);
        return wall.Hit ? wall.Distance - StartAhead : float.PositiveInfinity;
    }

    IEnumerator ISpreadOut()
    {
        for (var i = 0; m_right != null && i < m_right.ChildCount; i++)
        {
            var child = m_right.GetChild(i);
            child.SetActive(true);
            SoundManager.PlaySound3D(m_audioExplode, 10, false, child.Position2);
            var area = child.Get<Collider>();
            area?.Enabled = true;
            yield return Wait.Seconds(StepTime);
            area?.Enabled = false;
            yield return Wait.Seconds(StepTime);
        }
    }
}

/// <summary>The battle axe's shock: hidden hit boxes that show as they fire, one every 0.04 s.</summary>
public sealed class BattleAxeTrail : GroundShock
{
    /// <summary>The prototype of one hit box: a <see cref="BattleAxeTrailChild"/> with a trigger area.</summary>
    [Field]
    public Node? m_effect;

    /// <summary>The weapon's filter, kept as it was handed over; the hit boxes use their own trigger contacts.</summary>
    public ContactFilter EnemyContactFilter { get; private set; } = new();

    protected override Node? HitBox => m_effect;
    protected override float StepTime => 0.02f;
    protected override bool HideCopies => true;

    public void Init(ContactFilter enemyContactFilter, DamageDealerInfo damageDealerInfor, int direction)
    {
        EnemyContactFilter = enemyContactFilter;
        Begin(damageDealerInfor, direction);
    }
}

/// <summary>The newer shock: one long visual turned to its direction over hit boxes that fire every 0.06 s.</summary>
public sealed class BattleAxeTrailNew : GroundShock
{
    /// <summary>The shock's look, flipped to its direction.</summary>
    [Field]
    public Node? m_effect;

    /// <summary>The prototype of one hit box; its area starts disabled.</summary>
    [Field]
    public Node? m_hit;

    protected override Node? HitBox => m_hit;
    protected override float StepTime => 0.03f;
    protected override bool HideCopies => false;

    public void Init(ContactFilter enemyContactFilter, DamageDealerInfo damageDealerInfor, int direction) =>
        Begin(damageDealerInfor, direction);

    protected override void CreateEffect()
    {
        m_effect?.LocalScale = new Vector3(m_direction, 1, 0);
        base.CreateEffect();
    }
}
