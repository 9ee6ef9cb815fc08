using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Level;

namespace Ombrix.Game.Terrain.Platforms;

/// <summary>
/// A row of blocks that spreads into a wide platform and draws back into one block on a steady rhythm, while the
/// whole platform travels back and forth to <see cref="endPosition"/>. The collider grows and shrinks with the
/// row, so whoever stands near an end falls as it draws in. Riders are carried by the catcher on the same node.
/// </summary>
public sealed class ObjectPlatformScaleUpDown : Component
{
    internal const float StillDistance = 1e-5f;

    /// <summary>True: it starts spread out and first draws in.</summary>
    [Field]
    public bool m_firstScaleUp;

    [Field]
    public float m_firstScaleDelay = 2;

    /// <summary>Seconds held between two changes of shape, and between two travels.</summary>
    [Field]
    public float m_scaleDuration = 5;

    [Field]
    public float m_scaleTime = 1;

    [Field]
    public float m_moveTime = 1;

    [Field]
    public Node? m_blockContainer;

    /// <summary>The template of one block, a sprite one unit wide; kept switched off.</summary>
    [Field]
    public Node? m_blockPrefab;

    [Field]
    public Body? m_rigibody;

    [Field]
    public BoxCollider? m_box;

    /// <summary>The blocks, centre first; empty slots are filled as the level is built.</summary>
    [Field]
    public Node?[] blocks = [null];

    /// <summary>How many blocks the row is built with as the level is built; 0 keeps <see cref="blocks"/> as written.</summary>
    [Field]
    public int m_blockCount;

    /// <summary>The far travel point, in the platform's own coordinates.</summary>
    [Field]
    public Vector3 endPosition;

    /// <summary>Heard as the row starts to spread or draw in.</summary>
    [Field]
    public AudioClip? m_audioShift;

    public readonly List<Vector3> m_worldNodes = [];
    public readonly List<Vector3> m_blockOutPositions = [];
    public int m_targetIndex = 1;
    public float m_distance;
    public float m_moveSpeed;

    bool Even => blocks.Length % 2 == 0;

    protected override void Created()
    {
        Build();
        m_worldNodes.Clear();
        m_worldNodes.Add(Node.Position);
        m_worldNodes.Add(Node.TransformPoint(endPosition));
        m_targetIndex = 1;
        m_distance = Vector3.Distance(m_worldNodes[0], m_worldNodes[1]);
        m_moveSpeed = m_moveTime > 0 ? m_distance / m_moveTime : 0;
    }

    // The row is laid out as the level is built: each empty slot gets its block.
    void Build()
    {
        if (m_blockCount > 0 && blocks.Length != m_blockCount)
            Array.Resize(ref blocks, m_blockCount);
        for (var i = 0; i < blocks.Length; i++)
            if (blocks[i] == null)
                AddBlockAt(i);
        UpdateAllBlocksPosition();
        UpdateColliderSize();
    }

    protected override void FirstFrame()
    {
        m_blockOutPositions.Clear();
        foreach (var block in blocks)
            m_blockOutPositions.Add(block?.LocalPosition ?? Vector3.Zero);
        if (!m_firstScaleUp)
        {
            foreach (var block in blocks)
                block?.LocalPosition = Vector3.Zero;
            m_box?.Size = Vector2.One;
        }
        if (Even)
            m_box?.Offset = m_firstScaleUp ? new Vector2(0.5f, 0) : Vector2.Zero;
        StartRoutine(DelayFirstScale());
    }

    protected override void Destroyed() => Tweens.Kill(this);

    public IEnumerator DelayFirstScale()
    {
        yield return Wait.Seconds(m_firstScaleDelay);
        if (m_firstScaleUp)
            SpreadIn(0);
        else
            SpreadOut(0);
        Move(0);
    }

    /// <summary>Spreads the row out after <paramref name="delayTime"/>, then draws it in after the hold.</summary>
    public void SpreadOut(float delayTime) =>
        Reshape(delayTime, i => m_blockOutPositions[i], new Vector2(blocks.Length, 1), new Vector2(0.5f, 0), SpreadIn);

    /// <summary>Draws the row into its centre block after <paramref name="delayTime"/>, then spreads it after the hold.</summary>
    public void SpreadIn(float delayTime) =>
        Reshape(delayTime, _ => Vector3.Zero, Vector2.One, Vector2.Zero, SpreadOut);

    void Reshape(float delay, Func<int, Vector3> place, Vector2 size, Vector2 evenOffset, Action<float> next)
    {
        for (var i = 0; i < blocks.Length; i++)
            if (blocks[i] is { } block && i < m_blockOutPositions.Count)
                Linear(block.LocalMoveTo(place(i), m_scaleTime), delay);
        if (m_box is not { } box)
            return;
        Linear(Tweens.To(() => box.Size, v => box.Size = v, size, m_scaleTime, this), delay)
            .OnStart(() => LevelSound.PlayAt(m_audioShift, Node.Position, 10))
            .OnComplete(() => next(m_scaleDuration));
        if (Even)
            Linear(Tweens.To(() => box.Offset, v => box.Offset = v, evenOffset, m_scaleTime, this), delay);
    }

    /// <summary>Travels towards the target node for <see cref="m_moveTime"/> seconds, after <paramref name="delayTime"/>.</summary>
    public void Move(float delayTime)
    {
        if (m_targetIndex > 1)
            m_targetIndex = 0;
        var to = m_worldNodes[m_targetIndex] - Node.Position;
        var direction = to.Length() > StillDistance ? Vector3.Normalize(to) : Vector3.Zero;
        var t = 0f;
        Linear(Tweens.To(() => t, v => t = v, 1, m_moveTime, this), delayTime)
            .OnUpdate(() => m_rigibody?.Velocity = m_moveSpeed * new Vector2(direction.X, direction.Y))
            .OnComplete(MoveComplete);
    }

    void MoveComplete()
    {
        m_targetIndex++;
        Move(m_scaleDuration);
        m_rigibody?.Velocity = Vector2.Zero;
    }

    Tween Linear(Tween tween, float delay) => tween.SetEase(Ease.Linear).SetDelay(delay).SetTarget(this);

    /// <summary>Adds a block in the last slot of <see cref="blocks"/> (grown beforehand).</summary>
    public void AddBlock()
    {
        if (blocks.Length > 0)
            AddBlockAt(blocks.Length - 1);
    }

    void AddBlockAt(int slot)
    {
        if (m_blockPrefab == null || m_blockContainer == null)
            return;
        var block = Node.Instantiate(m_blockPrefab, m_blockContainer);
        block.Name = $"block-{blocks.Length - 1}";
        block.SetActive(true);
        blocks[slot] = block;
    }

    /// <summary>Deletes the block in the last slot at once.</summary>
    public void RemoveBlock()
    {
        if (blocks.Length > 0 && blocks[^1] is { } last)
            DestroyNow(last);
    }

    /// <summary>Lays the spread-out row: the centre block, then whole units alternately right and left of it.</summary>
    public void UpdateAllBlocksPosition()
    {
        for (var i = 0; i < blocks.Length; i++)
        {
            if (blocks[i] is not { } block)
                continue;
            block.LocalPosition = new Vector3(SpreadX(i), 0, 0);
            foreach (var look in block.GetAll<SpriteRenderer>())
                look.Order = blocks.Length - i;
        }
    }

    internal static float SpreadX(int i) =>
        i == 0 ? 0
        : i % 2 == 1 ? (i + 1) / 2
        : -i / 2;

    /// <summary>Sizes the collider to the spread-out row.</summary>
    public void UpdateColliderSize()
    {
        if (m_box == null)
            return;
        m_box.Size = new Vector2(blocks.Length, 1);
        m_box.Offset = Even ? new Vector2(0.5f, 0) : Vector2.Zero;
    }

    /// <summary>Empties every slot and deletes every block at once.</summary>
    public void RemoveAllBlocks()
    {
        Array.Fill(blocks, null);
        if (m_blockContainer == null)
            return;
        for (var i = m_blockContainer.ChildCount - 1; i >= 0; i--)
            DestroyNow(m_blockContainer.GetChild(i));
    }
}
