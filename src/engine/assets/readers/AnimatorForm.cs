/*
 * Writes an animator to bytes and fills an empty one from them. The data carries no field names,
 * so Read must take the values in the order and with the widths Write gave them, and a change to
 * one side needs the same change in the other. Both go from figure to parameters, clips and
 * layers, and the layer and transition helpers come in matching pairs. Layers come last because
 * their states look clips up by name.
 */
using Ombrix.Engine.Animation.Animators;

namespace Ombrix.Engine.Assets.Readers;

/// <summary>The compiled form of an animator: its figure, parameters, clips and layers, read without notation.</summary>
public static class AnimatorForm
{
    const uint Magic = 0x4E41_424F; // "OBAN"

    public static byte[] Write(AnimatorData animator)
    {
        return BinaryForm.Compose(
            Magic,
            w =>
            {
                // WriteText and ReadText are the pair for text that may be null; plain Write and
                // ReadString serve names that must exist.
                w.WriteText(animator.Figure);
                w.Write(animator.FigureLine);
                w.Write(animator.Parameters.Count);
                foreach (var p in animator.Parameters)
                {
                    w.Write(p.Name);
                    w.Write((byte)p.Kind);
                    // The field's declared type picks the Write overload and so the number of
                    // bytes; Read expects a four-byte float here.
                    w.Write(p.Default);
                }
                w.Write(animator.Clips.Count);
                foreach (var (name, clip) in animator.Clips)
                {
                    // The key the clip is filed under and the clip's own name are stored
                    // separately, so the two may differ.
                    w.Write(name);
                    w.Write(clip.Name);
                    w.Write(clip.Length);
                    w.Write(clip.Loop);
                    w.Write(clip.Curves.Count);
                    foreach (var c in clip.Curves)
                    {
                        w.Write(c.Path);
                        w.Write(c.Property);
                        w.Write(c.Keys);
                    }
                    w.Write(clip.Events.Count);
                    foreach (var e in clip.Events)
                    {
                        w.Write(e.Time);
                        w.Write(e.Message);
                    }
                }
                w.Write(animator.Layers.Count);
                foreach (var layer in animator.Layers)
                    WriteLayer(w, layer, animator);
            }
        );
    }

    /// <summary>
    /// Expects a new animator: parameters and layers are added to what is there, so filling one
    /// twice would double its layers.
    /// </summary>
    public static void Read(AnimatorData animator, byte[] data)
    {
        BinaryForm.Parse(
            data,
            Magic,
            animator.Key,
            r =>
            {
                animator.Figure = r.ReadText();
                animator.FigureLine = r.ReadInt32();
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    animator.AddParameter(r.ReadString(), (ParameterKind)r.ReadByte(), r.ReadSingle());
                for (var n = BinaryForm.Count(r); n > 0; n--)
                {
                    var name = r.ReadString();
                    // Arguments are evaluated from left to right, which is what keeps these reads
                    // in the order of the writes: name, length, loop.
                    var clip = new AnimatorClip(r.ReadString(), r.ReadSingle(), r.ReadBoolean());
                    for (var m = BinaryForm.Count(r); m > 0; m--)
                        clip.Curves.Add(
                            new ClipCurve(
                                r.ReadString(),
                                r.ReadString(),
                                r.ReadCurve() ?? throw new InvalidDataException("a clip curve has no keys.")
                            )
                        );
                    for (var m = BinaryForm.Count(r); m > 0; m--)
                        clip.Events.Add(new ClipEvent(r.ReadSingle(), r.ReadString()));
                    // A repeated name replaces the earlier clip.
                    animator.Clips[name] = clip;
                }
                for (var n = BinaryForm.Count(r); n > 0; n--)
                    animator.Layers.Add(ReadLayer(r, animator));
            }
        );
    }

    static void WriteLayer(BinaryWriter w, AnimatorLayer layer, AnimatorData animator)
    {
        w.Write(layer.Name);
        w.Write(layer.Weight);
        w.Write(layer.Entry);
        w.Write(layer.States.Count);
        foreach (var s in layer.States)
        {
            w.Write(s.Name);
            w.WriteText(s.Animation);
            // No track is stored as -1, and any negative number reads back as none, so track 0
            // stays a real track.
            w.Write(s.Track ?? -1);
            w.Write(s.Loop);
            w.Write(s.Fade);
            w.Write(s.Speed);
            // Clips are shared by name; a state's clip is always one of the animator's.
            w.WriteText(s.Clip == null ? null : animator.Clips.First(c => c.Value == s.Clip).Key);
            w.Write(s.SourceLine);
            WriteTransitions(w, s.Transitions);
        }
        WriteTransitions(w, layer.AnyState);
    }

    static AnimatorLayer ReadLayer(BinaryReader r, AnimatorData animator)
    {
        // The layer is not in the list yet, so the count is its index: 0 for the first, 1 for the
        // second. The constructor's arguments are read before Weight and Entry.
        var layer = new AnimatorLayer(r.ReadString(), animator.Layers.Count)
        {
            Weight = r.ReadSingle(),
            Entry = r.ReadInt32(),
        };
        for (var n = BinaryForm.Count(r); n > 0; n--)
        {
            var state = new AnimatorState(r.ReadString(), layer.States.Count) { Animation = r.ReadText() };
            var track = r.ReadInt32();
            state.Track = track < 0 ? null : track;
            state.Loop = r.ReadBoolean();
            state.Fade = r.ReadSingle();
            state.Speed = r.ReadSingle();
            // States that name the same clip get the same object back, as they shared it when
            // written. The name must be among the clips already read.
            state.Clip = r.ReadText() is { } clip ? animator.Clips[clip] : null;
            state.SourceLine = r.ReadInt32();
            ReadTransitions(r, state.Transitions);
            layer.States.Add(state);
        }
        ReadTransitions(r, layer.AnyState);
        return layer;
    }

    static void WriteTransitions(BinaryWriter w, List<AnimatorTransition> transitions)
    {
        w.Write(transitions.Count);
        foreach (var t in transitions)
        {
            w.Write(t.To);
            w.Write(t.Conditions.Length);
            foreach (var c in t.Conditions)
            {
                w.Write(c.Parameter);
                w.Write((byte)c.Test);
                w.Write(c.Value);
            }
            // The flag tells an exit time of 0 from none: 0 is stored as true and 0, none as false
            // and 0. The number is written either way, so the layout stays the same.
            w.Write(t.ExitTime.HasValue);
            w.Write(t.ExitTime ?? 0);
            w.Write(t.Duration);
            w.Write(t.Again);
        }
    }

    static void ReadTransitions(BinaryReader r, List<AnimatorTransition> into)
    {
        for (var n = BinaryForm.Count(r); n > 0; n--)
        {
            var to = r.ReadInt32();
            // A count of zero gives an empty array, not null.
            var conditions = new AnimatorCondition[BinaryForm.Count(r)];
            for (var i = 0; i < conditions.Length; i++)
                conditions[i] = new AnimatorCondition(r.ReadInt32(), (ConditionTest)r.ReadByte(), r.ReadSingle());
            var hasExit = r.ReadBoolean();
            // Read even when the flag is false, or the duration would be taken from the wrong
            // bytes.
            var exit = r.ReadSingle();
            into.Add(new AnimatorTransition(to, conditions, hasExit ? exit : null, r.ReadSingle(), r.ReadBoolean()));
        }
    }
}
