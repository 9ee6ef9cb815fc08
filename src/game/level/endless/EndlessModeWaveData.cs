using Ombrix.Game.Core;

namespace Ombrix.Game.Level.Endless;

/// <summary>One authored wave of an endless room and how hard it is.</summary>
public sealed class EndlessModeWaveData
{
    public WaveType waveType;
}
