using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Controller;
using Ombrix.Game.Player.Weapons;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    /// <summary>Plays one of the skin's fight voices each time a blow lets go.</summary>
    [Field]
    public bool m_activeSoundFight;

    /// <summary>The figure track a full hold's flourish plays on, over the hold.</summary>
    const int StrainFullTrack = 10;

    Weapon? m_currentWeapon => m_stats.weapon;

    /// <summary>Dresses the hero in the weapon's skin and makes the weapon's object under him.</summary>
    void OnEquipWeapon(string skin)
    {
        if (ConfigLoader.Config.GetWeapon(skin) is not { weapon: { } template })
            return;
        if (m_stats.isInvisible)
            MixSkin(InvisibleBodySkin(MainModel.currentSkin), skin + InvisibleSuffix);
        else
            MixSkin(MainModel.currentSkin, skin);
        var instance = template.Instantiate(Node);
        instance.LocalPosition2 = default;
        instance.LocalRotation = System.Numerics.Quaternion.Identity;
        m_stats.UpdateWeapon(instance, m_figure);
        if (m_currentWeapon is { } w)
        {
            w.strainEvent += OnStrain;
            w.fightEvent += OnFight;
            w.strainFullEvent += OnStrainFull;
        }
    }

    void OnStrain()
    {
        if (m_figure == null || m_currentWeapon is not { strainAnimation.Length: > 0 } w)
            return;
        m_figure.Set(0, w.strainAnimation, true);
    }

    /// <summary>The attack's animation plays once; when it completes the attack is over.</summary>
    void OnFight()
    {
        CancelStrain();
        // An attack the figure cannot play ends at once rather than holding the hero in the fight.
        if (m_figure?.Data?.FindAnimation(m_currentWeapon?.fightAnimation ?? "") is not { } animation)
        {
            EndAttack();
            return;
        }
        var entry = m_figure.Set(0, animation, false);
        entry.Complete += _ => EndAttack();
    }

    /// <summary>Only an attack ends here: a hurt, death or carry that began meanwhile keeps its state.</summary>
    void EndAttack()
    {
        if (Get<STPlayerController>() is { State: STPlayerState.Fight } c)
            c.Transition(STPlayerState.Other);
    }

    void OnStrainFull()
    {
        if (m_figure != null && m_currentWeapon is { strainFullAnimation.Length: > 0 } w)
            m_figure.Set(StrainFullTrack, w.strainFullAnimation, false);
    }

    void CancelStrain() => m_figure?.FadeOut(StrainFullTrack, 0.1f);

    /// <summary>The figure's keyed events, turned into the weapon's and the controller's calls.</summary>
    void OnAnimationEvent(Playback entry, FigureEvent e)
    {
        switch (e.Name)
        {
            case "fx_attack":
                StartSlowMotion();
                break;
            case "attack":
                m_currentWeapon?.StartHit();
                SendMessage("OnWeaponHit");
                break;
            case "extra_attack":
                if (m_currentWeapon is { skin: "w12" } hammer)
                    hammer.ExtraAttack();
                break;
            case "idle_freeze":
                StartHitReaction();
                break;
            case "shake":
                GameController.ShakeCamera();
                break;
            case "repeat":
                m_currentWeapon?.EndHit();
                if (m_activeSoundFight)
                    PlayFightVoice();
                SendMessage("OnWeaponRepeat");
                break;
        }
    }

    /// <summary>A skin without voices stays silent.</summary>
    static void PlayFightVoice()
    {
        if (ConfigLoader.Config.GetSkin(MainModel.currentSkin) is { fightVoices.Length: > 0 } s)
            SoundManager.PlaySound(s.fightVoices[Rng.Range(0, s.fightVoices.Length)], false, false);
    }

    void OnAnimationComplete(Playback entry)
    {
        if (entry.Track != 0)
            return;
        switch (entry.Name)
        {
            case "dead":
                if (MainModel.gameInfo?.playMode == PlayMode.Endless)
                    GameController.PlayerDeadInEndlessMode();
                else
                    GameController.RestartLevel();
                break;
        }
    }

    void OnFightStateExit()
    {
        m_currentWeapon?.EndHit();
        CancelStrain();
    }
}
