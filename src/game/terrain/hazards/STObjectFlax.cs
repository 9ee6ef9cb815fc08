using Ombrix.Engine.Scene;

namespace Ombrix.Game.Terrain.Hazards;

/// <summary>The newer spike strip: touching a half costs a share of the toucher's maximum hp.</summary>
public sealed class STObjectFlax : SpikeStrip
{
    [Field]
    public int m_playerDamage = 20;

    [Field]
    public int m_monsterDamage = 10;

    public int GetDamage(bool toPlayer) => toPlayer ? m_playerDamage : m_monsterDamage;
}
