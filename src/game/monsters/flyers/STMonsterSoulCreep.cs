using Ombrix.Engine.Scene;

namespace Ombrix.Game.Monsters.Flyers;

/// <summary>
/// A bone fly that starts as a dormant soul: started, it floats there unseeing until it is told to grow up, and
/// from then on it chases like a bone fly. A soul that dies before growing up goes at once.
/// </summary>
public sealed class STMonsterSoulCreep : STMonsterBoneFly
{
    /// <summary>The small soul shown while dormant.</summary>
    [Field]
    public Node? m_soulChild;

    bool m_transform;

    public bool GrownUp => m_transform;

    public override void PauseBehaviour()
    {
        if (myRigidbody != null)
            myRigidbody.Simulated = false;
        startBehaviour = false;
        figure?.Set(0, ANIM_IDLE, true);
    }

    public override void StartBehaviour()
    {
        m_followArea?.Node.SetActive(false);
        figure?.Node.SetActive(false);
        m_soulChild?.SetActive(true);
        base.StartBehaviour();
    }

    /// <summary>Wakes the soul into a flier.</summary>
    public void OnGrowUp()
    {
        m_transform = true;
        m_followArea?.Node.SetActive(true);
        figure?.Node.SetActive(true);
        m_soulChild?.SetActive(false);
    }

    // It does not switch its circles for an invisible player: it drifts on until its burst ends.
    protected override void FixedStep()
    {
        if (!Chasing() || PlayerInvisible)
            return;
        Steer();
    }

    public override void Dead()
    {
        base.Dead();
        if (!m_transform)
            DestroyNow(Node);
    }
}
