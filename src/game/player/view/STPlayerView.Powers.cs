using System.Globalization;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    /// <summary>Seconds a see-through hero stays seen after a blow before he fades out again.</summary>
    [Field]
    public int m_visibleWhenBeHitTime = 3;

    /// <summary>The field that draws coins in, made on the first magnet.</summary>
    [Field]
    public TemplateAsset? m_magnetPrefab;

    /// <summary>The countdown over his head while a blow keeps him seen.</summary>
    [Field]
    public TemplateAsset? m_invisibleUiTemplate;

    /// <summary>The swirl he vanishes into when he takes over a monster.</summary>
    [Field]
    public TemplateAsset? m_switchMonsterEffPrefab;

    Node? m_magnet,
        m_switchMonsterEff,
        m_invisibleUi;
    Label? m_invisibleText;
    Tween m_invisibleCountDownTweener,
        m_furyDash;
    bool m_hasEatInvisibleObject;

    /// <summary>What the view last heard of his invisibility (the stats flag may already be written).</summary>
    bool m_isInvisible;

    /// <summary>The world stops while the fury carries him; he alone moves, on real time.</summary>
    void OnFuryEvent(bool enter)
    {
        if (m_figure != null)
            m_figure.UnscaledTime = enter;
        if (enter)
        {
            if (m_ghost != null)
                m_ghost.Interval = 0;
            m_figure?.Set(0, "idle", false);
            m_furyDash.Kill();
            m_furyDash = Tweens.Delay(1.3f, () => m_figure?.Set(0, "dash_loop", true), unscaled: true, target: this);
            SoundManager.PlaySound(m_clipDash, false, false);
            m_ghost?.On = true;
            m_timeBent = true;
            CombatTime.SetScale(0);
            return;
        }
        m_furyDash.Kill();
        Get<STPlayerController>()?.Transition(STPlayerState.Other);
        m_figure?.Set(0, "idle", false);
        if (m_ghost != null)
        {
            m_ghost.Interval = m_baseGhostSpawnInterval;
            m_ghost.On = false;
        }
        CombatTime.SetScale(1);
        m_timeBent = false;
    }

    void OnPlayerInvisible(bool enter)
    {
        if (m_invisibleUi == null && m_invisibleUiTemplate != null)
        {
            m_invisibleUi = m_invisibleUiTemplate.Instantiate(Node);
            m_invisibleUi.LocalPosition = new Vector3(0, 2.2f, 0);
            var status = m_invisibleUi.FindDeep("status-text");
            m_invisibleText = status?.Get<Label>();
            status?.SetActive(false);
        }
        if (enter || m_isInvisible)
        {
            m_invisibleText?.Node.SetActive(!enter);
            m_hasEatInvisibleObject = true;
        }
        m_isInvisible = enter;
        m_stats.isInvisible = enter;
        if (enter)
        {
            MixSkin(InvisibleBodySkin(MainModel.currentSkin), MainModel.CurrentWeapon + InvisibleSuffix);
            return;
        }
        MixSkin(MainModel.currentSkin, MainModel.CurrentWeapon);
        if (!m_hasEatInvisibleObject)
            return;
        m_invisibleCountDownTweener.Kill();
        var left = (float)m_visibleWhenBeHitTime;
        ShowCountdown(m_visibleWhenBeHitTime);
        m_invisibleCountDownTweener = Tweens
            .To(() => left, v => ShowCountdown((int)MathF.Ceiling(left = v)), 0, m_visibleWhenBeHitTime, this)
            .SetEase(Ease.Linear)
            .OnComplete(() => GameController.PlayerInvisible(true));
    }

    void ShowCountdown(int seconds) => m_invisibleText?.Text = seconds.ToString(CultureInfo.InvariantCulture);

    void OnActiveMagnet()
    {
        if (m_magnet == null && m_magnetPrefab != null)
        {
            m_magnet = m_magnetPrefab.Instantiate(Node);
            m_magnet.LocalPosition = new Vector3(0, 1, 0);
        }
        m_magnet?.SetActive(true);
    }

    /// <summary>He shrinks into a swirl while he steers a monster, and is whole again when he lets go.</summary>
    void OnControllMonster(bool value, Node monster, bool playerDead)
    {
        if (!value)
        {
            m_figure?.Node.LocalScale = Vector3.One;
            return;
        }
        Tweens.Delay(0.3f, () => m_figure?.Node.LocalScale = Vector3.Zero, unscaled: true, target: this);
        if (m_switchMonsterEff == null && m_switchMonsterEffPrefab != null)
        {
            m_switchMonsterEff = m_switchMonsterEffPrefab.Instantiate(Node);
            m_switchMonsterEff.LocalPosition = new Vector3(0, 1.017f, 0);
        }
        if (m_switchMonsterEff == null)
            return;
        m_switchMonsterEff.SetActive(true);
        if (m_switchMonsterEff.Get<Engine.Animation.Figures.Figure>() is not { } swirl)
            return;
        var eff = m_switchMonsterEff;
        var entry = swirl.Set(0, "dead", true);
        entry.Complete += _ => eff.SetActive(false);
    }

    /// <summary>A wire carries him out of sight.</summary>
    void HideFigure(bool value) => m_figure?.Node.SetActive(value);

    /// <summary>A pet arrives or leaves in a puff.</summary>
    void OnPetAppear(bool active, Vector3 position) => Puff(position);

    /// <summary>A puff of smoke at a point of the level, gone once it has spread.</summary>
    void Puff(Vector3 at)
    {
        if (m_fxExplosion != null)
            Destroy(m_fxExplosion.Instantiate(m_stats.parent, at), 2);
    }
}
