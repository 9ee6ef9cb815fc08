using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// The monster clock: there to take only while the hero steers a monster; the steered monster that touches it
/// adds <see cref="m_timeBonus"/> seconds to the control.
/// </summary>
public sealed class ObjectMonsterClock : Component
{
    public const string MonsterLayer = "monster";

    [Field]
    public int m_timeBonus = 1;

    [Field]
    public WorldText? m_textTime;

    public bool m_active;
    public BoxCollider? m_boxCollider;

    protected override void Created()
    {
        m_boxCollider = Get<BoxCollider>();
        if (m_boxCollider != null)
            m_boxCollider.Enabled = false;
        GameController.controllMonsterEvent += OnControlMonster;
    }

    protected override void Destroyed() => GameController.controllMonsterEvent -= OnControlMonster;

    protected override void FirstFrame()
    {
        if (m_textTime != null)
            m_textTime.Text = m_timeBonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void OnControlMonster(bool value, Node monster, bool playerDead)
    {
        if (m_boxCollider != null)
            m_boxCollider.Enabled = value;
    }

    // Only the steered monster spends the clock: another one passing through leaves it for the hero to take.
    protected override void TriggerEntered(Collider other)
    {
        if (m_active || other.IsDestroyed || Layers.NameOf(other.Layer) != MonsterLayer)
            return;
        if (other.Node.GetInParent<STObjectMonster>() is not { inControl: true })
            return;
        m_active = true;
        Log.Info(other.Name);
        GameController.BonusTimeControlMonster(m_timeBonus);
        Destroy(Node);
    }
}
