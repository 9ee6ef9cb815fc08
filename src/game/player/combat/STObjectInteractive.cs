using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// Anything in a level that has hit points and can be struck. It keeps the hp, draws a two-layer bar, fires level
/// keys at hp shares and on defeat, plays the hit and defeat animations and effects, and is pushed away from its
/// attacker. Subclasses override the hooks; the order of the hit steps is fixed here.
/// </summary>
public partial class STObjectInteractive : Component
{
    public enum State
    {
        Normal = 0,
        Attacking = 1,
    }

    /// <summary>World width of a full hp bar.</summary>
    public const float MAX_WIDTH_PROGRESS = 0.78125f;

    [Field]
    public List<ObjectInteractiveHpKey> hpKeyList = [];

    /// <summary>Fired when the object is defeated.</summary>
    [Field]
    public string deadKeyTrigger = "";

    [Field]
    public int maxHP = 100;

    [Field]
    public float knockbackStrength = 500;

    /// <summary>Read by subclasses: a hit stops the movement.</summary>
    [Field]
    public bool hitStopAttack;

    /// <summary>False leaves hp unchanged by hits.</summary>
    [Field]
    public bool canBeKilled = true;

    [Field]
    public bool canBeKnockback = true;

    public Body? myRigidbody;

    /// <summary>The scene's player, found at creation.</summary>
    public Node? player;

    /// <summary><see cref="State.Attacking"/> suppresses the hit reaction.</summary>
    public State bodyState = State.Normal;

    [Field]
    public bool onlyKnockbackUp = true;

    /// <summary>Read by subclasses as the velocity of their own pushes.</summary>
    [Field]
    public System.Numerics.Vector2 knockbackDirectionOffset;

    /// <summary>The object's centre for the knock-back direction and the effects.</summary>
    [Field]
    public Node? center;

    /// <summary>
    /// A sensor on a node under the object that takes the blows instead of its own solid box: for a figure drawn
    /// taller or wider than the body that pushes and that the hero jumps over. Blows then land on it alone.
    /// </summary>
    [Field]
    public Collider? hurtBox;

    [Field]
    public TemplateAsset? effectBlood;

    [Field]
    public TemplateAsset? effDead;

    /// <summary>Front layer of the hp bar; without it the object has no bar.</summary>
    [Field]
    public SpriteRenderer? healthProgress;

    [Field]
    public AudioClip[] audiosHit = [];

    [Field]
    public Figure? figure;

    [Field]
    public string hitAnimation = "";

    [Field]
    public string deadAnimation = "";

    protected int m_currentHP;

    /// <summary>Set by subclasses while they are being pushed.</summary>
    public bool inKnockback;

    protected SpriteRenderer? m_healthBlack;
    protected Tween m_hpTweener;
    protected Routine? m_hpTimer;
    protected Routine? m_hurtTimer;
    protected string m_lastAnim = "";
    protected DamageDealerInfo? m_attackerCache;
    protected TemplateAsset? m_damageText;
    protected IMonsterControl? m_monsterController;

    /// <summary>Writing fires every hp key whose share has been reached.</summary>
    public int currentHP
    {
        get => m_currentHP;
        set
        {
            m_currentHP = value;
            foreach (var k in hpKeyList)
            {
                if (k.active || (float)m_currentHP / maxHP > k.hpPercent / 100)
                    continue;
                GameController.DoTrigger(k.key, true, Node);
                k.active = true;
            }
        }
    }

    public bool isDead => m_currentHP <= 0;

    /// <summary>
    /// The object a blow that meets <paramref name="c"/> lands on: its hurt box's owner, or else the object on the
    /// collider's own node when that object has no hurt box, so that a blow meeting both boxes lands once.
    /// </summary>
    public static STObjectInteractive? StruckThrough(Collider c) =>
        c.Node.GetInParent<STObjectInteractive>() is { } target
        && (target.hurtBox == null ? target.Node == c.Node : target.hurtBox == c)
            ? target
            : null;

    public DamageDealerInfo? AttackerCache => m_attackerCache;

    /// <summary>The player may take control of this object.</summary>
    public bool canControl => m_monsterController is { CanControl: true };

    /// <summary>The player controls this object now.</summary>
    public bool inControl => m_monsterController is { InControl: true };

    protected override void Created()
    {
        myRigidbody = Get<Body>();
        player = Runtime.Current?.FindWithTag("Player");
        m_monsterController = Get<IMonsterControl>();
        currentHP = maxHP;
        if (healthProgress != null)
        {
            m_healthBlack = healthProgress.Node.Parent?.Find("hp-progress-white")?.Get<SpriteRenderer>();
            RedrawBar();
        }
        m_damageText = ConfigLoader.instance?.config.m_damageText is [var first, ..] ? first : null;
    }

    protected override void Destroyed() => m_hpTweener.Kill();

    /// <summary>Back to idle after a hit.</summary>
    public virtual void OnResumeAfterHit() => figure?.Set(0, "idle", true);

    /// <summary>Run when the defeat animation completes.</summary>
    public virtual void OnDeadFinish() { }

    /// <summary>Run just before the knock-back impulse.</summary>
    public virtual void EnterKnockBack() { }

    /// <summary>Subclasses detach their animation-event handlers here.</summary>
    public virtual void UnsubscribeAnimationEvents() { }

    Node Center => center ?? Node;
}
