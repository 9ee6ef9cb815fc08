using Ombrix.Engine.Animation.Animators;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Weapons;
using Stateless;

namespace Ombrix.Game.Player.Stats;

/// <summary>
/// The hero as the rest of the game sees him: his animator, whose parameters are the one store of his flags, his
/// state machine and his parent node. Every animator parameter the hero uses has a named property or action here.
/// </summary>
public sealed partial class STPlayerStats : Component
{
    public const string M_VARIABLE_FIGHT = "Fight";
    public const string M_VARIABLE_IS_FIGHT = "IsFight";
    public const string M_VARIABLE_IS_GROUND = "IsGround";
    public const string M_VARIABLE_SPEED_X = "SpeedX";
    public const string M_VARIABLE_SPEED_Y = "SpeedY";
    public const string M_VARIABLE_HURT = "Hurt";
    public const string M_VARIABLE_IS_HURT = "IsHurt";
    public const string M_VARIABLE_HURT_INDEX = "HurtIndex";
    public const string M_VARIABLE_IS_DEAD = "IsDead";
    public const string M_VARIABLE_JUMP = "Jump";
    public const string M_VARIABLE_JUMP_INDEX = "JumpIndex";
    public const string M_VARIABLE_DASH = "Dash";
    public const string M_VARIABLE_IS_DASH = "IsDash";
    public const string M_VARIABLE_FLIP = "Flip";
    public const string M_VARIABLE_IS_WALL = "IsWall";
    public const string M_VARIABLE_IS_FINISH = "IsFinish";
    public const string M_VARIABLE_IS_BLINK = "IsBlink";
    public const string M_VARIABLE_DEAD = "Dead";
    public const string M_VARIABLE_FINISH = "Finish";
    public const string M_VARIABLE_FLY = "Fly";

    [Field]
    public Animator? m_animator;

    /// <summary>The node the hero's object hangs under; projectiles and trails are made there.</summary>
    public Node? parent;

    /// <summary>The hero's state machine, built when the controller starts; empty before.</summary>
    public StateMachine<STPlayerState, string>? fsm;

    /// <summary>The animator is in its running state.</summary>
    public bool isMove;

    /// <summary>The invisibility booster is on: monsters ignore the hero.</summary>
    public bool isInvisible;

    /// <summary>The equipped weapon; empty until the first is equipped.</summary>
    public Weapon? weapon;

    protected override void Created()
    {
        m_animator ??= Get<Animator>() ?? GetInChildren<Animator>(true);
        parent = Node.Parent;
    }

    Animator Anim =>
        m_animator ?? throw new InvalidOperationException($"{Node.Path}: the hero's stats have no animator.");

    public bool isGround
    {
        get => Anim.GetBool(M_VARIABLE_IS_GROUND);
        set
        {
            Anim.SetBool(M_VARIABLE_IS_GROUND, value);
            if (value)
                weapon?.UnFreeze();
        }
    }

    public bool isWall
    {
        get => Anim.GetBool(M_VARIABLE_IS_WALL);
        set
        {
            Anim.SetBool(M_VARIABLE_IS_WALL, value);
            if (value)
                weapon?.UnFreeze();
        }
    }

    public bool isHurt
    {
        get => Anim.GetBool(M_VARIABLE_IS_HURT);
        set => Anim.SetBool(M_VARIABLE_IS_HURT, value);
    }

    public bool isDash
    {
        get => Anim.GetBool(M_VARIABLE_IS_DASH);
        set => Anim.SetBool(M_VARIABLE_IS_DASH, value);
    }

    public bool isFight
    {
        get => Anim.GetBool(M_VARIABLE_IS_FIGHT);
        set => Anim.SetBool(M_VARIABLE_IS_FIGHT, value);
    }

    public float speedX
    {
        set => Anim.SetFloat(M_VARIABLE_SPEED_X, value);
    }

    public float speedY
    {
        set => Anim.SetFloat(M_VARIABLE_SPEED_Y, value);
    }

    public bool isDead
    {
        set => Anim.SetBool(M_VARIABLE_IS_DEAD, value);
    }

    public bool isBlink
    {
        set => Anim.SetBool(M_VARIABLE_IS_BLINK, value);
    }

    public bool isFinish
    {
        set
        {
            Anim.SetBool(M_VARIABLE_IS_FINISH, value);
            Anim.SetTrigger(M_VARIABLE_FINISH);
        }
    }

    /// <summary>0 for a ground or wall jump, 1 for an air jump; also fires the jump.</summary>
    public int jumpIndex
    {
        set
        {
            Anim.SetInt(M_VARIABLE_JUMP_INDEX, value);
            Anim.SetTrigger(M_VARIABLE_JUMP);
        }
    }
}
