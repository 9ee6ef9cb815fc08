using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Player.View;

public sealed partial class STPlayerView
{
    const string InvisibleSuffix = "_tanghinh";

    [Field]
    public AudioClip? m_clipDead,
        m_clipFinish;

    /// <summary>The puff of a heal, kept under the hero and shown again on each heal.</summary>
    [Field]
    public TemplateAsset? m_fxHeal;

    /// <summary>The rising "+hp" text.</summary>
    [Field]
    public TemplateAsset? m_effectText;

    Node? m_heal;

    /// <summary>Any heal (also to the same hp) shows the puff; a loss never does.</summary>
    void OnUpdateHp(int last, int current)
    {
        if (current < last || m_fxHeal == null)
            return;
        m_heal ??= m_fxHeal.Instantiate(Node);
        m_heal.LocalPosition = Vector3.Zero;
        m_heal.SetActive(false);
        m_heal.SetActive(true);
    }

    /// <summary>Everything the view was doing stops; time runs again if a freeze or slow motion held it.</summary>
    void Dead()
    {
        SoundManager.PlaySound(m_clipDead, false, false);
        StopAllRoutines();
        if (m_timeBent)
        {
            CombatTime.SetScale(1);
            m_timeBent = false;
        }
        m_timerDash = null;
        if (m_figure != null)
            m_figure.Tint = Color.White;
        m_fxDash?.SetActive(false);
        m_ghost?.On = false;
        if (m_hitCache?.attacker is { } attacker && attacker.Alive() && m_fxHit != null)
        {
            var at = (attacker.Position + Node.Position) / 2;
            var fx = m_fxHit.Instantiate(m_stats.parent, at);
            Destroy(fx, 3);
        }
    }

    /// <summary>A heart bought a revival: the hero waits unseen at the save point, at rest, whatever pushed him as he fell.</summary>
    void OnBuffHeart(Vector2 savePoint)
    {
        if (m_figure != null)
            m_figure.Tint = new Color(1, 1, 1, 0);
        // A jump to the save point: nothing between the fall and the save point hears him pass.
        if (m_stats.Get<Engine.Physics.Body>() is { } body)
        {
            body.Teleport(savePoint);
            body.Velocity = Vector2.Zero;
        }
        else
            Node.Position = new Vector3(savePoint, 0);
    }

    void OnRevive(Vector2? position) => StartRoutine(IRevive());

    IEnumerator IRevive()
    {
        if (m_figure != null)
            m_figure.Tint = new Color(1, 1, 1, 0);
        yield return Wait.Seconds(0.15f);
        if (m_figure != null)
            m_figure.Tint = Color.White;
    }

    /// <summary>The walk to the start of the finish, then to the finish itself with the win pose.</summary>
    void OnFinish(Vector2 start, Vector2 finish)
    {
        Node.MoveTo(new Vector3(start, 0), 0.75f)
            .OnComplete(() =>
            {
                Node.MoveTo(new Vector3(finish, 0), 0.8f);
                WinPose();
            });
    }

    bool m_winEnded;

    /// <summary>
    /// The win pose hands the level on to its end when it ends, played out or cut short by anything else that takes
    /// the figure's first track (the end of a fury sets the idle there), so that the level always ends.
    /// </summary>
    void WinPose()
    {
        if (m_figure?.Data?.FindAnimation("win") is not { } win)
        {
            WinEnded();
            return;
        }
        var entry = m_figure.Set(0, win, false);
        entry.Complete += _ => WinEnded();
        entry.Interrupt += _ => WinEnded();
    }

    void WinEnded()
    {
        if (m_winEnded || IsDestroyed)
            return;
        m_winEnded = true;
        GameController.StartAnimFinish();
    }

    /// <summary>"+hp" rising over the hero.</summary>
    public void DisplayHp(int hp) => StartRoutine(IDelayTextHpEffect(hp));

    IEnumerator IDelayTextHpEffect(int hp)
    {
        yield return Wait.Seconds(0.1f);
        if (m_effectText == null)
            yield break;
        var text = m_effectText.Instantiate(Node);
        text.LocalPosition = new Vector3(0, 1.8f, 0);
        text.Get<DamageNumber>()?.Show("+" + hp);
        text.SetParent(m_stats.parent, keepWorldPose: true);
        // Upright and at its own size whichever way the hero faces.
        text.LocalScale = m_effectText.Prototype.LocalScale;
        text.SetActive(true);
    }

    void OnChangeSkin(string skin)
    {
        Puff(Node.Position);
        if (m_stats.isInvisible)
            MixSkin(InvisibleBodySkin(skin), MainModel.CurrentWeapon + InvisibleSuffix);
        else
            MixSkin(skin, MainModel.CurrentWeapon);
    }

    [Field]
    public TemplateAsset? m_fxExplosion;

    /// <summary>Skins above 10 have no see-through form of their own; skin 5 has its own.</summary>
    static string InvisibleBodySkin(string skin) =>
        int.TryParse(
            skin,
            System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture,
            out var n
        )
        && n > 10
            ? skin
        : skin == "5" ? "tanghinh"
        : "tanghinh_skin";

    /// <summary>
    /// Wears a body and a weapon skin together. A skin the figure does not draw falls back to what it draws: the
    /// plain body, or the weapon's own skin for its see-through form.
    /// </summary>
    void MixSkin(string body, string weapon)
    {
        if (m_figure?.Data is not { } data)
            return;
        if (data.FindSkin(body) == null)
            body = "default";
        if (data.FindSkin(weapon) == null && weapon.EndsWith(InvisibleSuffix, StringComparison.Ordinal))
            weapon = weapon[..^InvisibleSuffix.Length];
        if (data.FindSkin(weapon) == null)
            m_figure.SetSkins(body);
        else
            m_figure.SetSkins(body, weapon);
    }
}
