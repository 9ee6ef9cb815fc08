/*
 * Writes a timeline's tracks to bytes and rebuilds them into an existing TimelineData, inside the
 * envelope BinaryForm provides. Each track is stored whole, its spans, keys, clips and markers
 * following its header, and the reader consumes them in exactly that order. No separate list of
 * groups is kept: the group name is repeated with each track and passed to Add.
 */
using Ombrix.Engine.Animation.Timelines;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>The compiled form of a timeline: its length and its tracks in index order, each naming its group.</summary>
public static class TimelineForm
{
    const uint Magic = 0x4C54_424F; // "OBTL"

    public static byte[] Write(TimelineData timeline)
    {
        return BinaryForm.Compose(
            Magic,
            w =>
            {
                w.Write(timeline.Duration);
                w.Write(timeline.Tracks.Count);
                foreach (var t in timeline.Tracks)
                {
                    w.Write(t.Group);
                    w.Write(t.Name);
                    // Kept as the enum's number, so the values of TimelineTrackKind are part of
                    // the format.
                    w.Write((byte)t.Kind);
                    w.Write(t.Binding);
                    w.Write(t.Spans.Count);
                    foreach (var s in t.Spans)
                    {
                        w.Write(s.Start);
                        w.Write(s.End);
                    }
                    // Keys may be null; the curve overload then writes a single false byte, which
                    // ReadCurve turns back into null.
                    w.Write(t.Keys);
                    w.Write(t.Clips.Count);
                    foreach (var c in t.Clips)
                    {
                        w.Write(c.Start);
                        w.Write(c.Animation);
                        w.Write(c.Loop);
                        w.Write(c.FigureTrack);
                        w.Write(c.Fade);
                    }
                    w.Write(t.Markers.Count);
                    foreach (var m in t.Markers)
                    {
                        w.Write(m.Time);
                        w.Write(m.Name);
                    }
                }
            }
        );
    }

    public static void Read(TimelineData timeline, byte[] data)
    {
        BinaryForm.Parse(
            data,
            Magic,
            timeline.Key,
            r =>
            {
                timeline.Duration = r.ReadDouble();
                for (var n = BinaryForm.Count(r); n > 0; n--)
                {
                    var group = r.ReadString();
                    // The arguments are read from left to right, matching the order Write used:
                    // name, kind, binding.
                    var track = new TimelineTrack(r.ReadString(), (TimelineTrackKind)r.ReadByte(), r.ReadString());
                    // A span is two doubles, so one from 1.5 to 2 takes 16 bytes after the count.
                    for (var m = BinaryForm.Count(r); m > 0; m--)
                        track.Spans.Add(new TimelineSpan(r.ReadDouble(), r.ReadDouble()));
                    track.Keys = r.ReadCurve();
                    for (var m = BinaryForm.Count(r); m > 0; m--)
                        track.Clips.Add(
                            new TimelineClip(
                                r.ReadDouble(),
                                r.ReadString(),
                                r.ReadBoolean(),
                                r.ReadInt32(),
                                r.ReadSingle()
                            )
                        );
                    for (var m = BinaryForm.Count(r); m > 0; m--)
                        track.Markers.Add(new TimelineMarker(r.ReadDouble(), r.ReadString()));
                    // The track is handed over once it is complete, and in stored order, which
                    // keeps the track indices the same as when written.
                    timeline.Add(group, track);
                }
            }
        );
    }
}
