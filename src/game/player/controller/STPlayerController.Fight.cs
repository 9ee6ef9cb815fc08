using System.Collections;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Player.Controller;

public sealed partial class STPlayerController
{
    /// <summary>A press during a blow, kept for the moment the blow lets go.</summary>
    bool m_bonusFight;

    bool m_activeFightInput;
    Routine? m_timerCombo;

    Weapon? CurrentWeapon => m_stats.weapon;

    public bool FightHeld => m_activeFightInput;
    public bool FightBuffered => m_bonusFight;

    void OnFight()
    {
        if (State == STPlayerState.Lock)
            return;
        var canRepeat = m_canRepeatFight;
        m_activeFightInput = true;
        if (canRepeat)
        {
            if (State == STPlayerState.Fight)
                OnFsmFightEnter();
            else
                Transition(STPlayerState.Fight);
            return;
        }
        if (State != STPlayerState.Fight)
            return;
        if (CurrentWeapon is { hasCombo: true } w && w.comboIndex >= w.weaponCombos.Count - 1)
            return;
        m_bonusFight = true;
    }

    void OnFsmFightEnter()
    {
        m_bonusFight = false;
        m_canRepeatFight = false;
        m_velocityXMultiplier = m_fightMoveRatio;
        m_stats.Fight();
        if (m_moveDirection != MoveDirection.None)
            UpdateMove(true);
        if (CurrentWeapon is not { } weapon)
            return;
        weapon.ResetDefault();
        if (weapon.hasStrain)
        {
            if (m_activeFightInput)
                weapon.Strain();
            else
                weapon.Fight();
        }
        else if (weapon.hasCombo)
        {
            StopCombo();
            weapon.ComboUpdate();
        }
        else
            weapon.Fight();
    }

    void OnFightExit()
    {
        m_activeFightInput = false;
        if (State == STPlayerState.Lock)
            return;
        if (CurrentWeapon is { hasStrain: true, straining: true } w)
            w.Fight();
    }

    void OnFsmFightExit()
    {
        m_velocityXMultiplier = 1;
        m_stats.isFight = false;
        m_lockChangeFaceDirection = false;
        UpdateFaceDirection();
        CurrentWeapon?.CancelStrainIfNeeded();
        StopCombo();
        m_timerCombo = StartRoutine(ICombo());
    }

    /// <summary>A new attack within the combo window continues the combo; after it the combo starts over.</summary>
    IEnumerator ICombo()
    {
        yield return Wait.Seconds(m_timeSaveCombo);
        m_bonusFight = false;
        CurrentWeapon?.ResetCombo();
        m_timerCombo = null;
    }

    void StopCombo()
    {
        StopRoutine(m_timerCombo);
        m_timerCombo = null;
    }

    /// <summary>The blow lands ("attack"): the hero keeps facing his target while it lasts.</summary>
    void OnWeaponHit()
    {
        if (State == STPlayerState.Fight)
            m_lockChangeFaceDirection = true;
    }

    /// <summary>The blow lets go ("repeat"): a buffered press starts the next blow at once.</summary>
    void OnWeaponRepeat()
    {
        m_canRepeatFight = true;
        if (State != STPlayerState.Fight)
            return;
        m_lockChangeFaceDirection = false;
        UpdateFaceDirection();
        if (m_bonusFight && !m_isDead && State != STPlayerState.Lock)
            OnFsmFightEnter();
    }

    void OnEquipWeapon(string skin) => m_bonusFight = false;

    /// <summary>The weapon the profile holds (or a weapon being tried) is equipped when the level starts.</summary>
    void EquipStartWeapon()
    {
        if (ConfigLoader.Config.GetWeapon(MainModel.CurrentWeapon) is { } w)
            MainController.EquipWeapon(w.weaponName);
    }
}
