using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Core.Utils;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// Coins scattered over an area as physical bodies. Each is worth <see cref="m_valueCoins"/> coins and is taken
/// when the player touches it; with <see cref="m_autoCollect"/> they all come to the player after two seconds.
/// </summary>
public abstract class CoinSpill : Component
{
    public const string EffectChild = "effect-collect-coin";
    public const string TextChild = "text-coins-game";

    [Field]
    public int m_valueCoins = 5;

    [Field]
    public int m_numberCoin = 10;

    [Field]
    public bool m_autoCollect;

    /// <summary>One coin: a body, a trigger relay whose handler the spill points at itself, and the two children.</summary>
    [Field]
    public TemplateAsset? m_coinObject;

    /// <summary>The scatter area, switched off once the coins have settled.</summary>
    [Field]
    public BoxCollider? m_collider;

    [Field]
    public AudioClip? m_audioCollect;

    public List<Node> m_coins = [];
    public Node? m_player;
    public bool m_activeCollect;

    /// <summary>Sets how many coins a total of <paramref name="coin"/> coins scatters as.</summary>
    public void UpdateCoin(int coin) => m_numberCoin = m_valueCoins == 0 ? 0 : coin / m_valueCoins;

    /// <summary>Waits for the coins to settle: frames for the spill, physics steps for the spawner.</summary>
    protected abstract IEnumerator Settle();

    protected IEnumerator Scatter()
    {
        m_coins = [];
        var size = m_collider?.Size ?? Vector2.Zero;
        var at = Node.Position;
        for (var i = 0; i < m_numberCoin && m_coinObject != null; i++)
        {
            var spot = new Vector3(at.X + Rng.Range(-size.X / 2, size.X / 2), at.Y + Rng.Range(0, size.Y / 2), 0);
            var coin = m_coinObject.Instantiate(Node.Parent, spot);
            foreach (var handler in coin.GetInChildren<Trigger2DHelper>(true)?.m_onTriggerEnter2D ?? [])
                handler.gameObject = Node;
            coin.SetActive(true);
            m_coins.Add(coin);
        }
        yield return Settle();
        if (m_collider != null)
            m_collider.Enabled = false;
        if (!m_autoCollect)
            yield break;
        yield return Wait.Seconds(2);
        m_activeCollect = true;
        foreach (var coin in m_coins)
            if (coin.Get<Body>() is { } body)
                DestroyNow(body);
    }

    protected override void Frame()
    {
        if (!m_autoCollect || !m_activeCollect || m_player is not { IsDestroyed: false } player)
            return;
        var to = player.Position;
        foreach (var coin in m_coins)
            if (!coin.IsDestroyed)
                coin.Position += (to - coin.Position) * 0.2f;
    }

    /// <summary>A spill coin's relay reports something entering the coin.</summary>
    public void OnCoinTriggerEnter(CollisionData data)
    {
        if (data.data is not Collider { IsDestroyed: false } other || other.Tag != LevelTags.Player)
            return;
        SoundManager.PlaySound(m_audioCollect, false, false);
        var coin = data.sender;
        if (coin.Find(EffectChild) is not { } effect)
            return;
        effect.SetActive(true);
        effect.SetParent(Node.Parent, keepWorldPose: true);
        Destroy(effect, 0.5f);
        var units = m_valueCoins / CoinSingleEffect.CoinsPerUnit;
        if (coin.Find(TextChild) is { } text)
            (text.Get<CoinSingleEffect>() ?? text.Add<CoinSingleEffect>()).Init(units, coin.Position, Node.Parent);
        else
            Core.GameController.UpdateCoin(units);
        m_coins.Remove(coin);
        Destroy(coin);
    }
}
