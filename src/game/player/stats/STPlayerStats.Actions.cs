/*
 * Drives the hero's animator for his actions, setting flags before the trigger so that they are in
 * place when it is taken. The flags last until cleared: Hurt and Dash raise theirs, while Dead and
 * Finish lower fight, dash and blink. UpdateWeapon swaps the weapon object instead.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Scene;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Player.Stats;

public sealed partial class STPlayerStats
{
    public void Fight()
    {
        isMove = false;
        isFight = true;
        Anim.SetTrigger(M_VARIABLE_FIGHT);
    }

    public void Hurt()
    {
        isMove = false;
        isHurt = true;
        Anim.SetInt(M_VARIABLE_HURT_INDEX, 0);
        Anim.SetTrigger(M_VARIABLE_HURT);
    }

    public void Dash()
    {
        speedX = 0;
        isDash = true;
        Anim.SetTrigger(M_VARIABLE_DASH);
    }

    public void Dead()
    {
        isDead = true;
        isDash = false;
        isFight = false;
        speedX = 0;
        isBlink = false;
        isMove = false;
        Anim.SetTrigger(M_VARIABLE_DEAD);
    }

    public void Finish()
    {
        isDash = false;
        isFight = false;
        isBlink = false;
        isMove = false;
    }

    public void Jump(int index)
    {
        jumpIndex = index;
        Anim.SetTrigger(M_VARIABLE_JUMP);
    }

    public void Fly(bool isFly) => Anim.SetBool(M_VARIABLE_FLY, isFly);

    public void Flip() => Anim.SetTrigger(M_VARIABLE_FLIP);

    /// <summary>
    /// Drops the trigger along with the flag, since one still pending could start the attack later;
    /// ClearTriggerFire leaves isFight as it was.
    /// </summary>
    public void ResetFire()
    {
        isFight = false;
        Anim.ResetTrigger(M_VARIABLE_FIGHT);
    }

    public void ClearTriggerFire() => Anim.ResetTrigger(M_VARIABLE_FIGHT);

    /// <summary>Takes a newly made weapon object: the old weapon's object goes first, then the new one is bound.</summary>
    public void UpdateWeapon(Node weaponObject, Figure? figure)
    {
        if (weapon != null)
            DestroyNow(weapon.Node);
        // An object without a Weapon leaves this field null and skips both binding calls, the old
        // weapon being gone already.
        weapon = weaponObject.Get<Weapon>();
        weapon?.Init(Node);
        weapon?.SetPlayerFigure(figure);
    }
}
