using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Diagnostics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Progression;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// Lava that swallows what falls in. The hero loses control, sinks and dies after a delay unless his upper body
/// gets out first; boxes grow heavy; monsters freeze, sink and die after two seconds.
/// </summary>
public sealed partial class STObjectLava : Component
{
    /// <summary>Only the hero's collider placed at least this far above his origin counts.</summary>
    internal const float UpperColliderY = 0.5f;

    [Field]
    public float m_delayKillTime = 2;

    [Field]
    public bool m_immediatelyDead = true;

    [Field]
    public float m_velDownY = 1;

    [Field]
    public bool m_isDragingByHand;

    [Field]
    public int m_numOfDrag = 4;

    [Field]
    public float m_velocityDownYPerDrag = 5;

    Node? m_player;
    Body? m_playerBody;
    float m_playerMass;
    float m_playerGravity;
    bool m_killing;
    Routine? m_killRoutine;
    Routine? m_sankRoutine;
    Routine? m_onDraginRoutine;
    List<STObjectMonster> m_killedMonster = [];

    /// <summary>Whether a hero is being held.</summary>
    public bool Killing => m_killing;

    protected override void FirstFrame()
    {
        m_killedMonster = [];
        var figure = Get<Figure>() ?? GetInChildren<Figure>();
        figure?.TimeScale = Rng.Range(0.5f, 1.5f);
    }

    public DamageDealerInfo InitNewDamageDealerInfor(int damage) => HazardDamage.Record(Node, damage);

    public void CustomStopCoroutines()
    {
        StopRoutine(m_sankRoutine);
        StopRoutine(m_onDraginRoutine);
        m_sankRoutine = m_onDraginRoutine = null;
    }

    static Body? Moving(Collider other) => other.Body is { Kind: not BodyKind.Static } body ? body : null;

    static bool IsUpperHero(Collider other) =>
        other.Tag == HazardDamage.PlayerTag && other.Offset.Y >= UpperColliderY && STGameModel.m_hp > 0;

    protected override void TriggerEntered(Collider other)
    {
        if (Moving(other) is not { } body)
            return;
        if (other.Tag == HazardDamage.PlayerTag)
        {
            if (m_killing || !IsUpperHero(other))
                return;
            m_killing = true;
            m_player = other.Node;
            m_playerBody = body;
            m_playerMass = body.Mass;
            m_playerGravity = body.GravityScale;
            body.GravityScale = 0.5f;
            body.Velocity = new(0, -m_velDownY);
            m_killRoutine = StartRoutine(m_immediatelyDead ? QuickKill() : SlowKill());
        }
        else if (other.Tag == "object-box")
            body.Mass = 40;
        else if (other.Node.Get<STObjectMonster>() is { } monster && !m_killedMonster.Contains(monster))
        {
            m_killedMonster.Add(monster);
            StartRoutine(KillMonster(monster));
        }
    }

    protected override void TriggerExited(Collider other)
    {
        if (Moving(other) == null || !m_killing || !IsUpperHero(other))
            return;
        m_killing = false;
        // Only the hero's routines end: monsters sinking beside him still die.
        StopRoutine(m_killRoutine);
        CustomStopCoroutines();
        RestoreBody();
        m_player = null;
        GameController.ActiveInput(true);
        Log.Info("SURVIVE NOW!");
    }

    /// <summary>Gives the hero back the mass and gravity he had on entry, so neither outlives the lava.</summary>
    void RestoreBody()
    {
        if (m_playerBody is not { IsDestroyed: false } body)
            return;
        body.Mass = m_playerMass;
        body.GravityScale = m_playerGravity;
    }
}
