using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// The hit points of the older monsters and breakables: a two-layer bar over the body, a short "hit" reaction,
/// blood, the dying reported on the hub, and a test for being squeezed between two walls. Kinds derived from it
/// fill the hooks.
/// </summary>
public partial class ObjectBase : Component
{
    /// <summary>World width of a full bar.</summary>
    public const float MAX_WIDTH_PROGRESS = 0.78125f;

    /// <summary>The trailing bar, a sibling of the fill.</summary>
    public const string TrailingBar = "hp-progress-white";

    [Field]
    public int health = 1;

    /// <summary>Carries the bar; blood comes out here.</summary>
    [Field]
    public Node? center;

    /// <summary>The bar's fill; without it the object has no bar and never ends by itself.</summary>
    [Field]
    public SpriteRenderer? healthProgress;

    [Field]
    public Figure? figure;

    [Field]
    public TemplateAsset? m_effectBlood;

    [Field]
    public AudioClip? m_audioHit;

    /// <summary>Layers that count as walls for the squeeze test; none switches it off.</summary>
    [Field]
    public int m_wallLayer;

    /// <summary>No "hit" reaction on the figure.</summary>
    [Field]
    public bool lockHurt;

    /// <summary>No hurt reaction at all.</summary>
    [Field]
    public bool ignoreHit;

    public SpriteRenderer? m_healthBlack;
    public int m_currentHp;
    public Tween m_hpTweener;
    public Routine? m_hpTimer;
    public Routine? m_hurtTimer;
    public string? m_lastAnim;
    public bool m_hurting;
    public Renderer? m_renderer;

    public int currentHp => m_currentHp;

    public bool isDead => m_currentHp <= 0;

    protected override void Created()
    {
        m_currentHp = health;
        if (healthProgress != null)
        {
            m_healthBlack = healthProgress.Node.Parent?.Find(TrailingBar)?.Get<SpriteRenderer>();
            UpdateHealthProgress();
        }
        m_renderer = figure?.Node.Get<Renderer>();
    }

    protected override void Destroyed() => m_hpTweener.Kill();

    protected override void FixedStep()
    {
        if (center != null)
        {
            center.LocalScale = new Vector3(Node.LocalScale.X >= 0 ? 1 : -1, 1, 1);
            center.Angle = 0;
        }
        if (m_currentHp <= 0 || m_wallLayer == 0 || m_renderer == null || !m_renderer.GetBounds(out var bounds))
            return;
        var half = (bounds.Max.X - bounds.Min.X) / 2;
        if (half < 1e-4f)
            return;
        var from = (bounds.Min + bounds.Max) / 2;
        if (!Physics.Raycast(from, Vector2.UnitX, half + 0.1f, m_wallLayer).Hit)
            return;
        var left = Physics.Raycast(from, -Vector2.UnitX, half + 0.1f, m_wallLayer);
        if (left.Hit)
            Node.SendMessage("OnHit", left.Collider);
    }

    public virtual void Dead() { }

    public virtual void DOSlowSpeed() { }

    public virtual void DoResumeSpeed() { }

    public virtual bool Transform() => false;

    public virtual void StartBehaviour() { }
}
