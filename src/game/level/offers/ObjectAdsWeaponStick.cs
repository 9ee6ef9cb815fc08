using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Storage;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The weapon trial: a weapon turning in the winged frame; taken, it is lent for the attempt. A keyed one waits for
/// its key by a save point and reports under the save point's ad location and events.
/// </summary>
public sealed class ObjectAdsWeaponStick : KeyedWingedOffer
{
    /// <summary>Set to 1 the first time a weapon trial is taken through an ad.</summary>
    public const string TriedKey = "has-watch-ad-ingame-try-weapon";

    [Field]
    public WeaponName m_weapon = WeaponName.OmbrixScythe;

    [Field]
    public Figure? m_figure;

    [Field]
    public List<WeaponAndAnim> m_weaponAndAnims = [];

    public Node? m_adsTokenIcon;
    public string m_animation = "";

    // Where each weapon's figure sits in the frame, and its turn.
    static readonly Dictionary<string, (Vector2 At, float Turn)> Placement = new()
    {
        ["w7"] = (new(0.6f, -0.25f), 64),
        ["w8"] = (new(0.21f, -0.75f), 64),
        ["w9"] = (new(0.16f, -0.63f), 64),
        ["w10"] = (new(0.37f, -0.44f), 64),
        ["w11"] = (new(0.15f, -0.64f), 20),
        ["w12"] = (new(0.26f, -0.6f), 64),
    };

    protected override void Placed()
    {
        UpdateSkin();
        UpdateForm();
        m_adsTokenIcon = OfferCycle.FindToken(Node, m_isFree);
        FigurePlay.Try(m_figure, 0, m_animation, true);
    }

    public void UpdateSkin()
    {
        var row = WeaponAndAnim.Pick(m_weaponAndAnims, m_weapon);
        m_animation = row?.animation ?? "";
        if (m_figure == null)
            return;
        var skin = row?.weaponSkin ?? "";
        var figure = m_figure.Node;
        var turn = 64f;
        if (Placement.TryGetValue(skin, out var place))
        {
            figure.LocalPosition = new Vector3(place.At, 0);
            turn = place.Turn;
        }
        figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180);
        m_figure.SetSkin(skin);
    }

    /// <summary>Only the badge: the frame keeps the form it was placed with.</summary>
    public override void UpdateForm() => m_iconAds?.SetActive(!m_isFree);

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsUpperBody(other))
            return;
        var weapon = m_weapon.ToString();
        if (m_activeWithKey)
            TrackingManager.ImpressionWeaponSavePoint(weapon);
        var keyed = m_activeWithKey;
        Take(
            keyed ? "weapon_save_point" : "ingame_try_weapon",
            () =>
            {
                GameController.ResumePlayer();
                Tracking(
                    keyed
                        ? () => TrackingManager.WatchAdWeaponSavePoint(weapon)
                        : () => TrackingManager.TryWeaponAdsInGame(weapon),
                    "weapon"
                );
            }
        );
    }

    protected override void Grant() => TryWeapon();

    public void TryWeapon()
    {
        if (!m_isFree)
        {
            m_adsTokenIcon?.SetActive(false);
            if (Settings.GetInt(TriedKey) == 0)
                Settings.SetInt(TriedKey, 1);
        }
        MainController.TryWeapon(m_weapon);
        GameController.ShowCollectWeaponEffect(MainModel.currentSkin, MainModel.CurrentWeapon);
        Destroy(Node);
    }
}
