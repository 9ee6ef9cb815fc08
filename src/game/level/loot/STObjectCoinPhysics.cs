using System.Collections;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;

namespace Ombrix.Game.Level.Loot;

/// <summary>A coin spill that scatters when it is switched on; the bosses carry one and switch it on as they fall.</summary>
public sealed class STObjectCoinPhysics : CoinSpill
{
    protected override void Activated()
    {
        m_player = Runtime.Current?.FindWithTag(LevelTags.Player);
        StartRoutine(Scatter());
    }

    protected override IEnumerator Settle()
    {
        yield return Wait.Frames(3);
    }
}
