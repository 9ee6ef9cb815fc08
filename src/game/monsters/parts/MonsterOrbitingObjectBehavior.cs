using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Parts;

/// <summary>
/// A ring of objects that circles its monster, spawned one by one, which can be scattered over a zone. The ring's
/// holder leaves the monster once it turns, so that it neither spins nor flips with it, and follows it every frame.
/// </summary>
public sealed class MonsterOrbitingObjectBehavior : Component
{
    [Field]
    public TemplateAsset? m_objectPrefab;

    /// <summary>The holder that carries the ring and turns.</summary>
    [Field]
    public Node? m_container;

    /// <summary>A node with a box collider where the ring may be scattered.</summary>
    [Field]
    public Node? m_scatterZone;

    [Field]
    public bool m_startOnAwake;

    [Field]
    public float m_radius = 1;

    /// <summary>Degrees a second.</summary>
    [Field]
    public float m_speed = 90;

    [Field]
    public float m_spawnDelay;

    [Field]
    public int m_objectCount = 4;

    /// <summary>Each object's up axis points away from the centre.</summary>
    [Field]
    public bool m_objectFaceOutward;

    [Field]
    public float m_scatterDelay;

    public bool m_pause;
    public Vector3 m_posOffset;
    public bool m_start;
    public readonly List<Node> m_objectList = [];

    protected override void Created()
    {
        m_posOffset = m_container?.LocalPosition ?? Vector3.Zero;
        m_objectList.Clear();
    }

    // What leaves the monster is moved once the level is live, so that its colliders settle where they go.
    protected override void FirstFrame()
    {
        m_scatterZone?.SetParent(Node.Parent, keepWorldPose: true);
        if (m_startOnAwake)
            StartBehavior();
    }

    /// <summary>Spawns a new ring in place of the old; the first call also starts it turning, clockwise.</summary>
    public void StartBehavior()
    {
        if (m_container == null)
            return;
        StartRoutine(Spawn());
        if (m_start)
            return;
        m_start = true;
        m_container.SetParent(Node.Parent, keepWorldPose: true);
    }

    IEnumerator Spawn()
    {
        var container = m_container!;
        for (var i = container.ChildCount - 1; i >= 0; i--)
            DestroyNow(container.GetChild(i));
        m_objectList.Clear();
        if (m_objectPrefab == null || m_objectCount <= 0)
            yield break;
        var step = 360f / m_objectCount;
        for (var i = 0; i < m_objectCount; i++)
        {
            var (s, c) = MathF.SinCos(step * i * MathF.PI / 180);
            var o = m_objectPrefab.Instantiate(container);
            o.LocalPosition = new Vector3(m_radius * s, m_radius * c, 0);
            if (m_objectFaceOutward)
                o.LocalAngle = -(step * i);
            o.SetActive(true);
            o.Get<STObjectDealDamage>()?.UpdateOwnDamage();
            m_objectList.Add(o);
            yield return Wait.Seconds(m_spawnDelay);
        }
    }

    protected override void Frame()
    {
        if (!m_container.Alive())
            return;
        // It turns for ever once started, clockwise, hidden or not.
        if (m_start)
            m_container!.LocalAngle -= m_speed * Time.Delta;
        if (!m_pause)
            m_container!.Position = Node.Position + m_posOffset;
    }

    public void PauseBehavior()
    {
        m_pause = true;
        m_container?.SetActive(false);
    }

    public void ResumeBehavior()
    {
        m_pause = false;
        m_container?.SetActive(true);
    }

    /// <summary>Starts throwing the ring's objects over the scatter zone, one by one, and returns them; none without
    /// a zone.</summary>
    public Node[]? ScatterObjects()
    {
        if (m_scatterZone == null)
            return null;
        StartRoutine(Scatter());
        return [.. m_objectList];
    }

    IEnumerator Scatter()
    {
        var zone = m_scatterZone!;
        var box = zone.Get<BoxCollider>();
        foreach (var o in m_objectList.ToArray())
        {
            if (!o.Alive())
                continue;
            var size = box?.Size ?? Vector2.Zero;
            var offset = box?.Offset ?? Vector2.Zero;
            var p =
                zone.Position2
                + offset
                + new Vector2(Rng.Range(-size.X / 2, size.X / 2), Rng.Range(-size.Y / 2, size.Y / 2));
            o.Position = new Vector3(p, zone.Position.Z);
            o.SetParent(Node.Parent, keepWorldPose: true);
            yield return Wait.Seconds(m_scatterDelay);
        }
    }

    /// <summary>The ring goes with everything still in it, and the scatter zone.</summary>
    public void OnDead()
    {
        if (m_container.Alive())
            Destroy(m_container!);
        if (m_scatterZone.Alive())
            Destroy(m_scatterZone!);
    }

    // The holder and the zone were moved out from under the monster; they go with it.
    protected override void Destroyed() => OnDead();
}
