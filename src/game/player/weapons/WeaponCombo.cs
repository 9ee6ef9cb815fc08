using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Player.Weapons;

/// <summary>One step of a combo: its animations, its damage percentage and its own attack area.</summary>
[Record]
public sealed class WeaponCombo
{
    [Field]
    public string animtaionFightGround = "";

    [Field]
    public string animtaionFightAir = "";

    /// <summary>Percent of the rolled damage; the remote stats may replace it.</summary>
    [Field]
    public int damage = 100;

    [Field]
    public Collider? attackArea;
}

/// <summary>One stage of a held attack: its release animations, how long it is held, its damage percentage.</summary>
[Record]
public sealed class WeaponSkill
{
    [Field]
    public string animtaionFightGround = "";

    [Field]
    public string animtaionFightAir = "";

    /// <summary>Seconds this stage is held before the hold moves on to the next.</summary>
    [Field]
    public float strainTime;

    [Field]
    public int damage = 100;
}
