using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Player.Progression;
using Ombrix.Game.Player.Stats;

namespace Ombrix.Game.Player.Weapons;

/// <summary>
/// The base of the hero's weapons. The controller says when an attack starts (a blow, the next combo step or a
/// hold); the hero's figure says when the blow lands ("attack") and lets go ("repeat"). The weapon keeps the combo
/// step and the hold stage, names the animation to play, rolls the damage, sweeps its attack area while a blow is
/// live, and stops the hero's fall for a moment at the start of an attack.
/// </summary>
public partial class Weapon : Component
{
    public const string EVENT_HIT = "OnHit";
    public const string EVENT_BEAT_WALL = "OnBeatWall";
    public const string EVENT_WALL_KNOCKBACK = "WallKnockback";
    public const string EVENT_BEAT_CRITICAL = "OnBeatCritical";
    public const string EVENT_BEAT_NORMAL = "OnBeatNormal";

    /// <summary>The weapon's id: its skin on the hero's figure and the key of its remote stats.</summary>
    [Field]
    public string skin = "";

    [Field]
    public string animationFightGroundDefault = "",
        animationFightAirDefault = "";

    /// <summary>Damage bonus in percent of the hero's own damage.</summary>
    [Field]
    public int baseDamage = 20;

    /// <summary>A roll of 0 to 99 at or under this is critical.</summary>
    [Field]
    public float critRate = 10;

    /// <summary>A critical blow's damage in percent.</summary>
    [Field]
    public float critDmg = 175;

    /// <summary>Real seconds from a blow's start during which a critical hit on a monster stops the game.</summary>
    [Field]
    public float criticalTimeFreeze = 0.33333334f;

    /// <summary>Seconds an attack in the air keeps the hero from falling; 0 for none.</summary>
    [Field]
    public float freezeTime;

    /// <summary>Combo steps after the first lunge the hero forward.</summary>
    [Field]
    public bool isComboFoward;

    [Field]
    public float moveFowardSpeed = 20;

    [Field]
    public float ignoreVelocityDuration = 0.1f;

    [Field]
    public AudioClip[] m_clipFight = [];

    [Field]
    public Collider? enemyAttackArea;

    [Field]
    public Collider? wallAttackArea;

    [Field]
    public ContactFilter enemyContactFilter = new();

    [Field]
    public ContactFilter wallContactFilter = new();

    [Field]
    public List<WeaponSkill> weaponSkills = [];

    [Field]
    public List<WeaponCombo> weaponCombos = [];

    /// <summary>A held weapon: holding the fight key charges it, releasing strikes.</summary>
    [Field]
    public bool hasStrain;

    /// <summary>Seconds a hold keeps the hero from falling.</summary>
    [Field]
    public float strainFreezeTime;

    /// <summary>Looped on the hero while he holds.</summary>
    [Field]
    public string strainAnimation = "";

    /// <summary>Played over the hold when its last stage is reached; empty for none.</summary>
    [Field]
    public string strainFullAnimation = "";

    [Field]
    public AudioClip? m_strainClip;

    /// <summary>The hero, once the view has handed him over.</summary>
    public STPlayerStats? player;

    /// <summary>A hold began.</summary>
    public event Action? strainEvent;

    /// <summary>The hold reached its last stage.</summary>
    public event Action? strainFullEvent;

    /// <summary>The hero is to play <see cref="fightAnimation"/>.</summary>
    public event Action? fightEvent;

    /// <summary>A fall stop in the air is allowed (again after ground or wall).</summary>
    public bool canFreezeFight;

    /// <summary>A blow is live: sweeps run while this holds.</summary>
    public bool canHit;

    public int strainIndex;

    /// <summary>The hero may not move (a bow while it aims).</summary>
    public bool stopMoveAtBegin;

    public Figure? playerFigure;

    /// <summary>The hero's own damage, from his level.</summary>
    public int playerDmg;

    protected int m_comboIndex = -1;
    Routine? m_timerStrain;

    public bool straining { get; set; }

    /// <summary>Two or more combo steps; a single step is no combo.</summary>
    public bool hasCombo => weaponCombos.Count > 1;

    /// <summary>The running combo step, or -1 when none runs.</summary>
    public int comboIndex
    {
        get => m_comboIndex < 0 ? -1 : m_comboIndex;
        set => m_comboIndex = value;
    }

    /// <summary>The hero may steer while neither the weapon holds him nor a hold runs.</summary>
    public bool canMove => !stopMoveAtBegin && !straining;

    protected int ComboStep => Math.Clamp(m_comboIndex, 0, weaponCombos.Count - 1);

    /// <summary>The animation of the attack about to play: the hold stage's, the combo step's or the plain one.</summary>
    public string fightAnimation
    {
        get
        {
            var ground = player?.isGround ?? true;
            if (hasStrain && weaponSkills.Count > 0)
            {
                var s = weaponSkills[Math.Clamp(strainIndex, 0, weaponSkills.Count - 1)];
                return ground ? s.animtaionFightGround : s.animtaionFightAir;
            }
            if (hasCombo)
            {
                var c = weaponCombos[ComboStep];
                return ground ? c.animtaionFightGround : c.animtaionFightAir;
            }
            return ground ? animationFightGroundDefault : animationFightAirDefault;
        }
    }

    /// <summary>The damage percentage of the attack: the hold stage's, the combo step's, or the weapon's bonus.</summary>
    public int m_damage
    {
        get
        {
            if (hasStrain && weaponSkills.Count > 0)
                return weaponSkills[Math.Clamp(strainIndex, 0, weaponSkills.Count - 1)].damage;
            if (hasCombo)
                return weaponCombos[ComboStep].damage;
            return baseDamage;
        }
    }

    bool m_needFreeze =>
        canFreezeFight && MathF.Abs(freezeTime) > MathF.Max(1e-6f * MathF.Abs(freezeTime), 8 * float.Epsilon);

    bool m_isStrainFull => strainIndex >= weaponSkills.Count - 1;

    protected override void Created() => STGameController.levelUpEvent += OnPlayerLevelUp;

    protected override void Destroyed()
    {
        STGameController.levelUpEvent -= OnPlayerLevelUp;
        OnRemoved();
    }

    /// <summary>A kind's own removal work, done after the base's.</summary>
    protected virtual void OnRemoved() { }

    /// <summary>The hero's damage: his level's, raised by its permanent upgrade.</summary>
    static int HeroDamage => (int)STGameModel.playerDmg;

    void OnPlayerLevelUp() => playerDmg = HeroDamage;

    /// <summary>Binds the weapon to the hero's object and takes its stats.</summary>
    public virtual void Init(Node playerObj)
    {
        playerDmg = HeroDamage;
        player = playerObj.Get<STPlayerStats>();
        strainIndex = 0;
        m_comboIndex = -1;
        stopMoveAtBegin = false;
        StartRoutine(ILoadRemoteConfig());
    }

    public virtual void SetPlayerFigure(Figure? figure) => playerFigure = figure;

    /// <summary>Kept for kinds whose damage follows upgrades; nothing calls it.</summary>
    public virtual void UpdateUpgradeDamage() { }

    /// <summary>Used by the hammer's shock; nothing in the base.</summary>
    public virtual void ExtraAttack() { }

    public virtual void ResetDefault() => strainIndex = 0;

    public virtual void ResetCombo() => m_comboIndex = -1;

    /// <summary>Plays the attack: the hero's animation, a fall stop when allowed, and the end of any hold.</summary>
    public void Fight()
    {
        fightEvent?.Invoke();
        if (m_needFreeze)
            Freeze();
        CancelStrainIfNeeded();
    }

    /// <summary>The next combo step (the first after none or the last), then the attack.</summary>
    public virtual void ComboUpdate() => AdvanceCombo(isComboFoward);

    protected void AdvanceCombo(bool lunge)
    {
        m_comboIndex = m_comboIndex < 0 ? 0 : m_comboIndex + 1;
        var steps = weaponCombos.Count;
        if (lunge && m_comboIndex >= 1 && m_comboIndex <= steps - 1 && player != null)
        {
            player.Get<Controller.STPlayerController>()?.IgnoreVelocity(ignoreVelocityDuration);
            LeanFowardAttack(Facing, moveFowardSpeed);
        }
        if (m_comboIndex >= steps)
            m_comboIndex = 0;
        Fight();
    }

    /// <summary>Adds a forward push to the hero's body.</summary>
    public void LeanFowardAttack(int dir, float speed)
    {
        if (PlayerBody is { } body)
            body.VelocityX += dir * speed;
    }

    /// <summary>+1 when the hero faces right, else -1.</summary>
    protected int Facing => player == null || player.Node.LocalScale.X >= 0 ? 1 : -1;

    protected Body? PlayerBody => player?.Get<Body>();
}
