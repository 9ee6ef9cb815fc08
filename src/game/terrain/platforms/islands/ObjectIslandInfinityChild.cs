using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms.Islands;

/// <summary>
/// One island of an endless chain: it travels the chain's path node by node with its gear turning, and carries
/// whoever stands on it through its catcher. At the end of an open path it shudders, lets its riders go where they
/// are and starts again from the first node.
/// </summary>
public sealed class ObjectIslandInfinityChild : Component
{
    internal const float ArriveDistance = 0.25f;
    internal const float ShakeSeconds = 0.5f;

    [Field]
    public float m_speed = 3;

    /// <summary>Heard as the island shudders at the end of an open path.</summary>
    [Field]
    public AudioClip? m_audioShudder;

    public IReadOnlyList<Vector3> m_path = [];
    public int m_passedIndex;
    public int m_targetIndex;
    public bool m_moving;
    public Vector3 m_moveDirection;
    public ObjectInfinityIsland? m_parent;
    public Figure? m_gearAnimation;
    public STPlatformCatcher? m_catcher;

    protected override void Created()
    {
        m_gearAnimation = Node.Find("child")?.Get<Figure>();
        m_catcher = Get<STPlatformCatcher>();
    }

    protected override void Destroyed() => Tweens.Kill(Node);

    public void Init(ObjectInfinityIsland parent, int startIndex)
    {
        m_parent = parent;
        m_speed = parent.islandSpeed;
        m_path = parent.worldNode;
        m_moving = true;
        m_passedIndex = startIndex;
        m_targetIndex = startIndex + 1;
        UpdateMoveDirection(m_passedIndex, m_targetIndex);
        Gear(true);
    }

    public void UpdateMoveDirection(int startIndex, int targetIndex)
    {
        if (startIndex < 0 || targetIndex < 0 || startIndex >= m_path.Count || targetIndex >= m_path.Count)
        {
            m_moveDirection = Vector3.Zero;
            return;
        }
        var d = m_path[targetIndex] - m_path[startIndex];
        m_moveDirection = d.Length() > ObjectInfinityIsland.Flat ? Vector3.Normalize(d) : Vector3.Zero;
    }

    int m_catchResume;

    protected override void FixedStep()
    {
        if (m_catchResume == 0 || --m_catchResume > 0)
            return;
        if (m_catcher != null)
            m_catcher.Enabled = true;
    }

    protected override void LateFrame()
    {
        if (!m_moving || m_targetIndex >= m_path.Count)
            return;
        var target = m_path[m_targetIndex];
        // The step never passes the node, so a fast island cannot miss it.
        var step = MathF.Min(m_speed * Time.FrameDelta, Vector3.Distance(Node.Position, target));
        Node.Position += m_moveDirection * step;
        if (Vector3.Distance(Node.Position, target) > ArriveDistance)
            return;
        m_moving = false;
        Node.Position = target;
        TargetNextPoint();
    }

    public void TargetNextPoint()
    {
        m_passedIndex = m_targetIndex;
        m_targetIndex++;
        if (m_targetIndex < m_path.Count)
        {
            UpdateMoveDirection(m_passedIndex, m_targetIndex);
            m_moving = true;
            return;
        }
        if (m_parent is { loop: true })
        {
            m_targetIndex = 0;
            UpdateMoveDirection(m_passedIndex, m_targetIndex);
            m_moving = true;
            return;
        }
        m_passedIndex = 0;
        m_targetIndex = 1;
        Gear(false);
        LevelSound.PlayAt(m_audioShudder, Node.Position, 10);
        Node.ShakePosition(new Vector3(0.1f, 0.1f, 0), ShakeSeconds, 50)
            .SetTarget(Node)
            .OnComplete(() => StartRoutine(VibrateComplete()));
    }

    public IEnumerator VibrateComplete()
    {
        m_catcher?.ReleaseAll();
        // The contacts of the step before still show the riders on top: the catcher rests until the physics has
        // stepped with the island at the first node, so that nobody is caught again and carried across.
        if (m_catcher != null)
        {
            m_catcher.Enabled = false;
            m_catchResume = 2;
        }
        if (m_path.Count > 0)
            Node.Position = m_path[0];
        yield return null;
        UpdateMoveDirection(0, 1);
        Gear(true);
        m_moving = true;
    }

    void Gear(bool turning)
    {
        if (m_gearAnimation != null)
            m_gearAnimation.TimeScale = turning ? 1 : 0;
    }
}
