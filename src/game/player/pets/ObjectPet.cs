using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.Pets;

/// <summary>
/// A small flying companion lent to the player for a while. It comes out of a portal, then flies behind and above
/// the one it follows, watches a circle around itself for the monsters it hunts and shoots those level with it.
/// The kinds differ in how they turn and strike; the cycle is the same for all.
/// </summary>
public abstract partial class ObjectPet : STObjectInteractive
{
    const float PortalGrow = 1;
    const float BodyGrow = 1;
    const float SpawnSoundReach = 10;
    const float Behind = 2;
    const float Above = 2;

    /// <summary>How far from its followed object the pet keeps its place behind it: the length of (2, 2).</summary>
    static readonly float FollowReach = MathF.Sqrt(Behind * Behind + Above * Above);

    [Field]
    public TemplateAsset? m_portalPrefab;

    [Field]
    public AudioClip? m_audioSpawn;

    [Field]
    public string petId = "";

    /// <summary>The hunting cycle runs only while this is set.</summary>
    [Field]
    public bool startBehaviour = true;

    /// <summary>What the pet follows: the player, or the monster the player steers.</summary>
    public Node? playerFollowing;

    protected bool m_isSpawn;

    /// <summary>The portal has opened and the pet has grown to its size; it moves from now on.</summary>
    public bool IsSpawned => m_isSpawn;

    /// <summary>The visible body: the figure's node, or the pet itself without one.</summary>
    protected Node BodyNode => figure?.Node ?? Node;

    protected override void Created()
    {
        base.Created();
        m_isSpawn = false;
        m_baseFigureScale = new Vector2(BodyNode.LocalScale.X, BodyNode.LocalScale.Y);
        // Only the body starts at nothing: a zero scale on the pet itself would hide the portal hung under it.
        BodyNode.LocalScale = Vector3.Zero;
        SoundManager.PlaySound3D(m_audioSpawn, SpawnSoundReach, false, Node.Position2);
        var portal = m_portalPrefab?.Instantiate(Node, Node.Position + Vector3.UnitY);
        if (portal == null)
            GrowBody();
        else
        {
            portal.SetActive(true);
            portal.LocalScale = Vector3.Zero;
            portal.ScaleTo(1, PortalGrow).SetTarget(this).OnComplete(GrowBody);
        }
        SetUpRange();
        HookFigure();
    }

    void GrowBody()
    {
        figure?.Set(0, "appear", false);
        var full = new Vector3(m_baseFigureScale, 1);
        BodyNode
            .ScaleTo(full, BodyGrow)
            .SetTarget(this)
            .OnComplete(() =>
            {
                m_isSpawn = true;
                OnSpawned();
            });
    }

    /// <summary>Run once the pet has appeared; kinds start their flying animation here.</summary>
    protected virtual void OnSpawned() => figure?.Set(0, "idle", true);

    protected override void Destroyed()
    {
        base.Destroyed();
        UnhookFigure();
        Tweens.Kill(this);
    }

    public void SetPlayer(Node playerGo) => playerFollowing = playerGo;

    public virtual void StartBehaviour() => BehaviourSwitch.Start(myRigidbody, ref startBehaviour);

    public virtual void PauseBehaviour() => BehaviourSwitch.Pause(myRigidbody, ref startBehaviour, figure);

    /// <summary>Starts a strike; no other may start until this one completes.</summary>
    public virtual void Attack()
    {
        bodyState = State.Attacking;
        m_canAttack = false;
    }

    /// <summary>Ends a strike; another may follow while monsters are in range.</summary>
    public virtual void AttackComplete()
    {
        bodyState = State.Normal;
        m_canAttack = m_monsterInRange;
    }

    protected override void Frame()
    {
        if (!m_isSpawn || !playerFollowing.Alive())
            return;
        var p = playerFollowing.Position2;
        var pet = Node.Position2;
        var o = playerFollowing.LocalScale.X > 0 ? -Behind : Behind;
        var place = p + new Vector2(o, Above);
        var goal = FollowReach >= Vector2.Distance(p, pet) ? place : p + Vector2.UnitY;
        var t = Math.Clamp(2 * Time.FrameDelta, 0, 1);
        var to = pet + (goal - pet) * t;
        if (myRigidbody is { Simulated: true } body)
            body.MovePosition(to);
        else
            Node.Position2 = to;
    }

    /// <summary>True when the object's name holds the name of any of the templates: it is an instance of one.</summary>
    public static bool IsCloneOfTarget(Node obj, IReadOnlyList<TemplateAsset> targets)
    {
        foreach (var t in targets)
            if (t != null && obj.Name.Contains(t.Key, StringComparison.Ordinal))
                return true;
        return false;
    }
}
