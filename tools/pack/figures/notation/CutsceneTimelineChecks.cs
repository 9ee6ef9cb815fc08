using Ombrix.Engine.Animation.Timelines;
using YamlDotNet.RepresentationModel;

namespace Ombrix.Pack.Figures.Notation;

/// <summary>
/// Checks a timeline that a cut-scene plays, known by its "cutscene-finish" signal. A skip jumps to just before
/// that signal, and whatever a signal before it would have done is lost; so the skip finds it on the first or
/// second track, every other signal comes after it, and one of those is left to end the cut-scene. Then skipping
/// and watching end alike.
/// </summary>
static class CutsceneTimelineChecks
{
    public const string BeginFinish = "cutscene-finish";

    public static void Check(TimelineData data, Dictionary<TimelineMarker, YamlNode> where, YamlSource source)
    {
        TimelineMarker? finish = null;
        foreach (var track in data.Tracks)
            if (track.Kind == TimelineTrackKind.Signal)
                foreach (var m in track.Markers)
                    if (m.Name == BeginFinish && (finish == null || m.Time < finish.Time))
                    {
                        if (track.Index > 1)
                            throw source.Fail(
                                where[m],
                                $"\"{BeginFinish}\" must lie on the timeline's first or second track, where a skip looks for it."
                            );
                        finish = m;
                    }
        if (finish == null)
            return;
        var after = 0;
        foreach (var track in data.Tracks)
        {
            if (track.Kind != TimelineTrackKind.Signal)
                continue;
            foreach (var m in track.Markers)
            {
                if (m == finish)
                    continue;
                if (m.Time < finish.Time)
                    throw source.Fail(
                        where[m],
                        $"Signal \"{m.Name}\" at {m.Time} comes before \"{BeginFinish}\" at {finish.Time}: a skip passes over it, so it never happens. Put lasting effects after \"{BeginFinish}\"."
                    );
                if (m.Name != BeginFinish)
                    after++;
            }
        }
        if (after == 0)
            throw source.Fail(
                where[finish],
                $"Nothing follows \"{BeginFinish}\": a cut-scene needs a signal after it for the level to bind to its end."
            );
    }
}
