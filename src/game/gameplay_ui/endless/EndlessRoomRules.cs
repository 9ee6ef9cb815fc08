using Ombrix.Game.Core.Rules;
using Ombrix.Game.Level.Checkpoints;
using Ombrix.Game.Level.Doors;
using Ombrix.Game.Level.Endless;

namespace Ombrix.Game.GameplayUi.Endless;

/// <summary>
/// An endless room as its waves need it: exactly ten waves (a block), each with a sub-wave and each sub-wave with a
/// monster at a marker, since a sub-wave without monsters would never end; rewards of fixed amounts, since nothing
/// works out an automatic weapon or souls for a wave; a save point, or a revive would load the room afresh; and an
/// exit that only the tenth wave's end key opens, since a run resumed mid-room never fires the earlier keys.
/// </summary>
public sealed class EndlessRoomRule : LevelRule<EndlessModeWaveManager>
{
    protected override IEnumerable<string> Check(PlacedComponent room, RuledLevel level)
    {
        var waves = room.Records(nameof(EndlessModeWaveManager.m_waves));
        if (waves.Count != EndlessModeModel.WavesPerBlock)
            yield return $"an endless room has {waves.Count} waves in m_waves; it needs exactly {EndlessModeModel.WavesPerBlock}, a block.";
        var earlier = new HashSet<string>(StringComparer.Ordinal);
        for (var w = 0; w < waves.Count; w++)
        {
            var wave = waves[w];
            var subwaves = Array(wave, nameof(EndlessModeWaveData.subwaves));
            if (subwaves.Length == 0)
                yield return $"wave {w} of the endless room has no sub-wave; it would never end.";
            foreach (var subwave in subwaves)
            {
                var slots = Array(subwave, nameof(EndlessModeSubWaveData.monsters));
                if (slots.Length == 0)
                    yield return $"a sub-wave of wave {w} has no monster; it would never end.";
                if (
                    slots.Any(s => s.GetValueOrDefault(nameof(EndlessModeMonsterData.ui)) is not string { Length: > 0 })
                )
                    yield return $"a monster of wave {w} has no ui marker to spawn at.";
                if (w < waves.Count - 1)
                {
                    earlier.Add(Text(subwave, nameof(EndlessModeSubWaveData.startSubwaveKey)));
                    earlier.Add(Text(subwave, nameof(EndlessModeSubWaveData.endSubwaveKey)));
                }
            }
            if (
                wave.GetValueOrDefault(nameof(EndlessModeWaveData.reward)) is IReadOnlyDictionary<string, object> reward
                && (Text(reward, "autoWeapon") == "true" || Text(reward, "autoSoul") == "true")
            )
                yield return $"wave {w}'s reward uses autoWeapon or autoSoul, which nothing works out for a wave; give a fixed weapon and souls.";
            if (w < waves.Count - 1)
            {
                earlier.Add(Text(wave, nameof(EndlessModeWaveData.startWaveKey)));
                earlier.Add(Text(wave, nameof(EndlessModeWaveData.endWaveKey)));
            }
        }
        if (!level.All<ObjectSavePoint>().Any())
            yield return "an endless room needs a save point: without one a revive loads the room afresh.";
        if (waves.Count == 0)
            yield break;
        var exit = Text(waves[^1], nameof(EndlessModeWaveData.endWaveKey));
        if (exit.Length == 0)
            yield return "the endless room's tenth wave has no endWaveKey: nothing would open its way out.";
        foreach (var door in level.All<ObjectDoor>())
        {
            var key = door.Text(nameof(ObjectDoor.m_key));
            if (key != exit || earlier.Contains(key))
                yield return $"the door on \"{door.Node}\" opens on \"{key}\"; in an endless room only the tenth wave's endWaveKey \"{exit}\" may open it, since a run resumed mid-room fires no earlier key.";
        }
    }

    static IReadOnlyDictionary<string, object>[] Array(IReadOnlyDictionary<string, object> record, string field) =>
        record.GetValueOrDefault(field) as IReadOnlyDictionary<string, object>[] ?? [];

    static string Text(IReadOnlyDictionary<string, object> record, string field) =>
        record.GetValueOrDefault(field) as string ?? "";
}
