/*
 * Dresses a figure in a skin and weapon, loops its swing, and lends both when a collider passing
 * IsUpperBody enters. Placed settles the pair first, because UpdateSkin derives m_animation from
 * the weapon and AsyncAnimation plays it. Grant leads to TryCombo, which destroys the node;
 * Destroyed then cancels the loop.
 */
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Utils;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The combo trial: the hero in another skin swinging a weapon every three seconds; taken, both are lent. Placed
/// with a skin of 4 or less, it picks a skin from 5 to 8 and one of the five newer weapons at random.
/// </summary>
public sealed class ObjectAdsComboStick : KeyedWingedOffer
{
    const string Idle = "idle";
    const float SwingEvery = 3;

    [Field]
    public int m_skinID;

    [Field]
    public WeaponName m_weapon = WeaponName.OmbrixScythe;

    [Field]
    public List<WeaponAndAnim> m_weaponAndAnims = [];

    [Field]
    public Figure? m_figure;

    /// <summary>The lent weapon's swing.</summary>
    public string m_animation = "";

    readonly CancellationTokenSource m_asyncCanceler = new();

    string SkinName => m_skinID.ToString();

    protected override void Placed()
    {
        if (m_skinID <= 4)
        {
            // Range leaves out its upper bound: 5, 9 yields 5 to 8, and the + 1 keeps OmbrixBow in
            // the draw. The placed weapon is replaced too.
            m_skinID = Rng.Range(5, 9);
            m_weapon = (WeaponName)Rng.Range((int)WeaponName.OmbrixScythe, (int)WeaponName.OmbrixBow + 1);
        }
        UpdateSkin();
        UpdateForm();
        Async.Run(AsyncAnimation, "combo trial swing");
    }

    public void UpdateSkin()
    {
        // Without a matching row, the animation and the weapon skin both become empty strings.
        var row = WeaponAndAnim.Pick(m_weaponAndAnims, m_weapon);
        m_animation = row?.animation ?? "";
        if (m_figure == null)
            return;
        m_figure.Skin = SkinName;
        m_figure.SetMixSkin(SkinName, row?.weaponSkin ?? "");
    }

    /// <summary>Only the badge: the frame keeps the form it was placed with.</summary>
    public override void UpdateForm() => m_iconAds?.SetActive(!m_isFree);

    public async Task AsyncAnimation()
    {
        // The token is copied once because reading it from the source after Dispose would throw;
        // the copy still reports cancellation.
        var cancel = m_asyncCanceler.Token;
        FigurePlay.Try(m_figure, 0, Idle, true);
        while (!cancel.IsCancellationRequested)
        {
            try
            {
                await Async.Delay(SwingEvery, cancel);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            // The figure may have been destroyed during the wait, so it is checked again before
            // each swing.
            if (cancel.IsCancellationRequested || m_figure is not { IsDestroyed: false })
                return;
            // Idle is queued behind a swing only if Try returned one.
            if (FigurePlay.Try(m_figure, 0, m_animation, false) != null)
                m_figure.Queue(0, Idle, true);
        }
    }

    protected override void TriggerEntered(Collider other)
    {
        if (!OfferCycle.IsUpperBody(other))
            return;
        Take(
            "ingame_try_combo",
            () =>
            {
                GameController.ResumePlayer();
                Tracking(() => TrackingManager.TryComboAdsInGame(SkinName, m_weapon.ToString()), "combo");
            }
        );
    }

    protected override void Grant() => TryCombo();

    public void TryCombo()
    {
        MainController.TrySkin(SkinName);
        MainController.TryWeapon(m_weapon);
        // The effect takes skin and weapon from MainModel, read after both Try calls.
        GameController.ShowCollectWeaponEffect(MainModel.currentSkin, MainModel.CurrentWeapon);
        Destroy(Node);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        // Cancel ends a pending delay and must precede Dispose, since a disposed source throws on
        // Cancel.
        m_asyncCanceler.Cancel();
        m_asyncCanceler.Dispose();
    }
}
