using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>
/// An emitter whose beams run from its nozzles to the first thing they meet, with a spark there, while it sweeps
/// between two aim points, spins, or stands still. Both generations share this; they differ in how often they test
/// and in what a beam's touch costs.
/// </summary>
public abstract class Laser : Component
{
    /// <summary>How long a beam that meets nothing is drawn.</summary>
    public const float OpenLength = 100;

    [Field]
    public float m_timeRotate = 1;

    [Field]
    public bool m_useLimits = true;

    [Field]
    public Vector2 m_minAngle;

    [Field]
    public Vector2 m_maxAngle;

    [Field]
    public bool m_clockwise;

    [Field]
    public List<SpriteRenderer> m_lines = [];

    [Field]
    public Node? m_startPoint;

    [Field]
    public List<Node> m_endPoints = [];

    [Field]
    public int m_layerMask;

    [Field]
    public TemplateAsset? m_fx;

    [Field]
    public bool m_lockRotate;

    List<ParticleSystem> m_listEff = [];
    bool m_actived = true;

    public bool Actived => m_actived;

    public IReadOnlyList<ParticleSystem> Sparks => m_listEff;

    protected override void FirstFrame()
    {
        m_actived = true;
        m_listEff = [];
        for (var i = 0; i < m_lines.Count; i++)
        {
            var nozzle = m_endPoints[i];
            m_lines[i].Node.Angle = Degrees(nozzle.Position2 - Start);
            m_lines[i].Node.Position = nozzle.Position;
            if (m_fx?.Instantiate(Node) is { } fx)
            {
                fx.SetActive(true);
                if (fx.Get<ParticleSystem>() is { } spark)
                    m_listEff.Add(spark);
            }
        }
        Prepare();
        if (!m_lockRotate)
            Turn();
    }

    protected virtual void Prepare() { }

    Vector2 Start => m_startPoint?.Position2 ?? Node.Position2;

    static float Degrees(Vector2 v) => MathF.Atan2(v.Y, v.X) * (180 / MathF.PI);

    void Turn()
    {
        if (m_useLimits)
        {
            Node.Angle = Degrees(m_minAngle - Start);
            Node.RotateTo(Degrees(m_maxAngle - Start), m_timeRotate).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }
        else
            Node.RotateTo(m_clockwise ? -360 : 360, m_timeRotate, RotateMode.Relative)
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental);
    }

    /// <summary>Switches the beams: off draws them at no length and puts out their sparks; on lets the next test
    /// draw them again.</summary>
    public void Active(bool toActive)
    {
        m_actived = toActive;
        if (toActive)
            return;
        foreach (var line in m_lines)
            line.Size = line.Size with { X = 0 };
        foreach (var spark in m_listEff)
            if (spark.IsPlaying)
                spark.Stop();
    }

    /// <summary>Casts every beam from the centre through its nozzle and hurts what each meets.</summary>
    protected void TestBeams(float dt)
    {
        if (!m_actived)
            return;
        for (var i = 0; i < m_lines.Count; i++)
        {
            var nozzle = m_endPoints[i].Position2;
            var hit = Physics.Raycast(Start, nozzle - Start, float.PositiveInfinity, m_layerMask, false);
            var line = m_lines[i];
            var spark = i < m_listEff.Count ? m_listEff[i] : null;
            if (!hit)
            {
                line.Size = line.Size with { X = OpenLength };
                if (spark is { IsPlaying: true })
                    spark.Stop();
                continue;
            }
            line.Size = line.Size with { X = Vector2.Distance(hit.Point, nozzle) };
            Hurt(hit.Collider!, dt);
            if (spark == null)
                continue;
            if (!spark.IsPlaying)
                spark.Play();
            spark.Node.Position = new Vector3(hit.Point, 0);
        }
    }

    protected abstract void Hurt(Collider other, float dt);

    protected override void Destroyed() => Tweens.Kill(Node);
}
