/*
 * Draws a beam by scaling one node along X. Created saves the Y scale that later width changes
 * reuse, so it has to run before Init, which puts the node on the start and has Grow turn and
 * stretch it. Frame then follows the start alone, until OnMonsterDead shrinks the beam. Both
 * animations share m_tween, so the running one is killed before the next begins.
 */
using System.Numerics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// The beam a summoning boss draws from itself to a monster it called: it stretches out when drawn, stays anchored
/// on the boss, and shrinks away and goes when that monster dies.
/// </summary>
public sealed class STObjectMagicLine : Component
{
    [Field]
    public float m_spreadOutTime = 1;

    [Field]
    public float m_spreadInTime = 0.5f;

    Node? m_start;
    Node? m_end;
    float m_baseScaleY;
    Tween m_tween;
    float m_targetScaleX;

    public float Width => Node.LocalScale.X;

    protected override void Created()
    {
        m_baseScaleY = Node.LocalScale.Y;
        Node.LocalScale = new Vector3(0, m_baseScaleY, 1);
        GameController.monsterDeadEvent += OnMonsterDead;
    }

    protected override void Destroyed()
    {
        GameController.monsterDeadEvent -= OnMonsterDead;
        m_tween.Kill();
    }

    public void Init(Node start, Node end)
    {
        m_start = start;
        m_end = end;
        Node.Position = start.Position;
        // Measured once: points 5 units apart give a scale of 9, and later movement of either does
        // not change it.
        m_targetScaleX = 2 * Vector3.Distance(start.Position, end.Position) - 1;
        Node.LocalScale = new Vector3(0, m_baseScaleY, 1);
        Grow();
    }

    void Grow()
    {
        var d = m_end!.Position - m_start!.Position;
        // Radians become degrees, so an offset of (3, 3) gives 45; points that all but coincide
        // have no direction and get 90.
        Node.Angle = d.Length() < 0.00001f ? 90 : MathF.Atan2(d.Y, d.X) * (180 / MathF.PI);
        m_tween.Kill();
        var value = 0f;
        m_tween = Tweens.To(() => value, v => SetWidth(value = v), m_targetScaleX, m_spreadOutTime, this);
    }

    void SetWidth(float x) => Node.LocalScale = new Vector3(x, m_baseScaleY, 0);

    protected override void Frame()
    {
        if (m_start.Alive())
            Node.Position = m_start.Position;
    }

    void OnMonsterDead(Node monster)
    {
        // Deaths of other monsters must not close this beam, and before Init there is no end to
        // match.
        if (m_end == null || monster != m_end)
            return;
        m_tween.Kill();
        // Starting from the current width lets a death during the stretch shrink the beam without
        // a jump.
        var value = Node.LocalScale.X;
        m_tween = Tweens
            .To(() => value, v => SetWidth(value = v), 0, m_spreadInTime, this)
            .OnComplete(() =>
            {
                GameController.ObjectDestroyed(Node);
                Destroy(Node);
            });
    }
}
