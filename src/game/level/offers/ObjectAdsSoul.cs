using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;
using Ombrix.Game.Services;

namespace Ombrix.Game.Level.Offers;

/// <summary>
/// The soul offer: a lantern of souls whose amount grows every ten levels; taken, its orbs fly to the soul bag.
/// </summary>
public sealed class ObjectAdsSoul : OneTouchOffer
{
    [Field]
    public string m_key = "";

    [Field]
    public WorldText? m_quantityText;

    public int m_soulAmount;

    /// <summary>The souls offered in running level <paramref name="level"/>: the tuned amount, times the tuned
    /// multiplier once for every ten levels (never less than once).</summary>
    public static int SoulsAt(int level) =>
        RemoteConfig.setValueAdSoulsIngame * Math.Max(1, level / 10 * RemoteConfig.setMultiplierValueSouls);

    protected override void Placed()
    {
        var info = MainModel.gameInfo;
        m_soulAmount = SoulsAt(info == null ? 0 : ConfigLoader.GetFakeLevelIndex(info.level, info.world));
        if (m_quantityText != null)
            m_quantityText.Text = m_soulAmount.ToString();
    }

    protected override void Touched(Collider other) => DoTrigger(other);

    public void DoTrigger(Collider other)
    {
        TrackingManager.Impression("IMPRESSION_AD_SOULS_INGAME");
        TakeFreeOrWatch(
            "souls_ingame",
            CollectReward,
            () =>
            {
                GameController.ResumePlayer();
                CollectReward();
                TrackingManager.WatchAdsSoulsIngame();
            },
            () => true
        );
    }

    /// <summary>
    /// Fires the key and lets the orbs go: two for a large amount, the second only for show, so the bag gets the
    /// amount the lantern showed.
    /// </summary>
    public void CollectReward()
    {
        if (m_key.Length > 0)
            GameController.DoTrigger(m_key, true, null);
        if (ConfigLoader.instance?.config.m_monsterSoul is { } orb)
        {
            var at = Node.Position + new Vector3(0, 1, 0);
            ObjectMonsterSoul.Drop(orb, at, Node.Parent, null, m_soulAmount);
            if (m_soulAmount > 500)
                ObjectMonsterSoul.Drop(orb, at, Node.Parent, null, 0);
        }
        Destroy(Node);
    }
}
