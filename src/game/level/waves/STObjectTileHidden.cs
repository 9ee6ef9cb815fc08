using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Level.Waves;

/// <summary>Tiles over a secret place: they fade away while the player is inside the area and come back when he leaves.</summary>
public sealed class STObjectTileHidden : Component
{
    const float FadeSeconds = 1;

    [Field]
    public TileLayer? m_tile;

    Tween m_tweener;

    protected override void TriggerEntered(Collider other) => FadeFor(other, 0);

    protected override void TriggerExited(Collider other) => FadeFor(other, 1);

    protected override void Destroyed() => m_tweener.Kill();

    void FadeFor(Collider other, float alpha)
    {
        if (m_tile == null || other.IsDestroyed || other.Node.Tag != LevelTags.Player)
            return;
        if (other.Node.Get<STPlayerController>() == null)
            return;
        m_tweener.Kill();
        var tile = m_tile;
        m_tweener = Tweens.To(() => tile.Color.A, a => tile.Color = Color.White.WithAlpha(a), alpha, FadeSeconds, this);
    }
}
