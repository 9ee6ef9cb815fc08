using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// An offer in the winged frame. The hero's touch takes it: a free one at once, with its sound and burst; a paid one
/// once the rewarded ad is watched, when the frame folds its wings and the boon is paid as they close.
/// </summary>
public abstract class WingedOffer : PaidOffer
{
    [Field]
    public Figure? m_background;

    public BoxCollider? m_boxCollider2D;

    /// <summary>Pays the boon; the offer is gone after.</summary>
    protected abstract void Grant();

    /// <summary>The offer's own set-up on its first frame, once its touch and frame are bound.</summary>
    protected virtual void Placed() { }

    protected override void FirstFrame()
    {
        m_boxCollider2D = Node.Get<BoxCollider>();
        if (m_background != null)
            m_background.Completed += OnAnimComplete;
        Placed();
    }

    protected override void Destroyed()
    {
        if (m_background != null)
            m_background.Completed -= OnAnimComplete;
    }

    /// <summary>The frame loops its free or its paid form, and the badge shows on a paid one.</summary>
    public virtual void UpdateForm()
    {
        OfferCycle.ShowForm(m_background, m_isFree);
        ShowBadge();
    }

    /// <summary>
    /// Takes the offer: a free one at once; a paid one through a rewarded ad at <paramref name="location"/>, after
    /// which, if the offer still stands, <paramref name="watched"/> reports it and the wings fold.
    /// </summary>
    protected void Take(string location, Action watched)
    {
        if (m_isFree)
        {
            if (m_boxCollider2D != null)
                m_boxCollider2D.Enabled = false;
            Eat();
            Grant();
            return;
        }
        AdCalls.Rewarded(
            location,
            () =>
            {
                if (IsDestroyed)
                    return;
                SoundManager.PlaySound(m_audioEatItem, false, false);
                watched();
                PlayAnimClaim();
            }
        );
    }

    /// <summary>The wings fold once and the touch goes; the boon follows when they have closed.</summary>
    public void PlayAnimClaim()
    {
        OfferCycle.CloseFrame(m_background);
        if (m_boxCollider2D != null)
            m_boxCollider2D.Enabled = false;
    }

    void OnAnimComplete(Playback entry)
    {
        if (entry.Name != OfferCycle.CloseWings || IsDestroyed)
            return;
        OfferCycle.Burst(Node, m_explodeEff);
        Grant();
    }
}

/// <summary>
/// A winged offer that may wait by a save point, hidden until its key fires; a key heard before its first frame has
/// revealed it already.
/// </summary>
public abstract class KeyedWingedOffer : WingedOffer
{
    [Field]
    public bool m_activeWithKey;

    [Field]
    public string m_key = "";

    /// <summary>Its key has revealed it.</summary>
    public bool m_isTrigger;

    protected override void Created() => GameController.triggerEvent += OnTrigger;

    protected override void FirstFrame()
    {
        base.FirstFrame();
        if (m_activeWithKey && !m_isTrigger)
            Node.SetActive(false);
    }

    protected override void Destroyed()
    {
        base.Destroyed();
        GameController.triggerEvent -= OnTrigger;
    }

    public void OnTrigger(string key, bool state, Node? triggerSource)
    {
        if (!m_activeWithKey || m_isTrigger || key != m_key)
            return;
        m_isTrigger = true;
        Node.SetActive(true);
        // Hidden, it missed any form it was to take later: it takes it as it shows.
        UpdateForm();
    }
}
