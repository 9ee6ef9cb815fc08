/*
 * Breaks the box once, on the first contact with a node tagged as the player. The contact starts a
 * routine that waits m_brokenDelay seconds, shatters the box, plays the breaking animation and
 * spills the rewards. The node itself is removed one second later.
 */
using System.Collections;
using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Level.Loot;

/// <summary>The older cracking box: it breaks as soon as the player bumps into it and throws out coins and hearts.</summary>
public sealed class ObjectCrackingBox : Component
{
    [Field]
    public CrackingChestReward[] m_rewards = [];

    [Field]
    public Vector2 m_force = new(150, 400);

    [Field]
    public float m_brokenDelay = 0.02f;

    [Field]
    public Figure? m_figure;

    [Field]
    public TemplateAsset? m_coinObj;

    [Field]
    public TemplateAsset? m_heartObj;

    [Field]
    public AudioClip[] m_audiosBreak = [];

    public bool m_broken;
    public BoxCollider? m_collider;

    protected override void FirstFrame()
    {
        m_collider = Get<BoxCollider>();
        FigurePlay.Try(m_figure, 0, "idle", true);
    }

    protected override void ContactBegan(Contact contact)
    {
        if (m_broken || contact.Node.Tag != LevelTags.Player)
            return;
        // Set before the delay starts, so further contacts during the wait cannot start a second
        // spill.
        m_broken = true;
        StartRoutine(DelayDropItem());
    }

    IEnumerator DelayDropItem()
    {
        yield return Wait.Seconds(m_brokenDelay);
        BoxBreak.Shatter(m_audiosBreak, m_collider);
        FigurePlay.Try(m_figure, 0, "broken2", false);
        DropItem();
        // The delayed removal leaves the node in place for a second, giving the animation started
        // above time to show.
        Destroy(Node, 1);
    }

    // A force held for one physics step.
    public void DropItem() => BoxBreak.Spill(m_rewards, Template, Node.Parent, Node.Position, m_force, ForceMode.Force);

    /// <summary>
    /// Anything other than a heart, potions included, comes out as the coin template.
    /// </summary>
    TemplateAsset? Template(CrackingChestRewardType type) =>
        type == CrackingChestRewardType.Heart ? m_heartObj : m_coinObj;
}
