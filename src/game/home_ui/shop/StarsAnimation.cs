/*
 * Plays the star flight for both star events, which lead into Fly, with the zero vector as start
 * when no position is given. Flight checks for a new weapon first, then launches the stars one by
 * one and opens the popup last. The mask covers that whole span when a weapon was won.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Views;

namespace Ombrix.Game.HomeUi.Shop;

/// <summary>
/// Stars granted in the shops fly to the star counter; a weapon whose price the new total reaches becomes the
/// player's, and its unlock popup follows the flight. The flight only shows stars: whoever grants them adds them.
/// </summary>
public sealed class StarsAnimation : Component
{
    [Field]
    public Node? starImage,
        starRectTransform,
        mask;

    [Field]
    public AudioClip? getStarsSound;

    protected override void Created()
    {
        GameController.getStarsEvent += OnGetStars;
        GameController.getStarsAtPosEvent += OnGetStarsAtPos;
    }

    protected override void Destroyed()
    {
        GameController.getStarsEvent -= OnGetStars;
        GameController.getStarsAtPosEvent -= OnGetStarsAtPos;
    }

    void OnGetStars(int quantity) => Fly(quantity, Vector3.Zero);

    void OnGetStarsAtPos(int quantity, Vector3 position) => Fly(quantity, position);

    void Fly(int quantity, Vector3 from)
    {
        if (IsActiveAndEnabled)
            StartRoutine(Flight(quantity, from));
        else
            GameController.CheckNewWeapon(false);
    }

    IEnumerator Flight(int quantity, Vector3 from)
    {
        // Done before the first wait, so the weapon does not depend on the flight reaching its
        // end.
        var newWeapon = GameController.CheckNewWeapon(false);
        if (newWeapon)
            mask.Show(true);
        yield return Wait.RealSeconds(0.1f);
        if (getStarsSound != null)
            SoundManager.PlaySound(getStarsSound, false, false);
        // Five stars take 0.1 + 5 * 0.1 + 1 = 1.6 s up to the popup; a quantity of 0 still waits
        // 1.1 s.
        for (var i = 0; i < quantity; i++)
        {
            if (starImage != null && starRectTransform != null)
                Launch(from);
            yield return Wait.RealSeconds(0.1f);
        }
        yield return Wait.RealSeconds(1);
        if (newWeapon)
        {
            MainController.OpenPopup(PopupType.UnlockWeapon, true);
            mask.Show(false);
        }
    }

    /// <summary>
    /// Expects starImage and starRectTransform to be set, which Flight checks before calling.
    /// </summary>
    void Launch(Vector3 from)
    {
        var star = Node.Instantiate(starImage!, Node);
        star.SetActive(true);
        // Scatters the starting points by up to 0.5 on each axis, so the stars do not overlap
        // exactly.
        var start = from + new Vector3(Rng.Range(-0.5f, 0.5f), Rng.Range(-0.5f, 0.5f), 0);
        star.Position = start;
        var bend = new Vector3(Rng.Range(-1, 2), Rng.Range(-1, 2), 0);
        IconFlight.Curve(
            star,
            start,
            bend,
            starRectTransform!.Position,
            unscaled: true,
            () => IconFlight.GrowAndFade(star, 2, unscaled: true)
        );
    }
}
