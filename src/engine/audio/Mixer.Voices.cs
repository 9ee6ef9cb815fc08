namespace Ombrix.Engine.Audio;

public sealed partial class Mixer
{
    /// <summary>
    /// The gain of a placed sound at <paramref name="distance"/>: 1 within <paramref name="min"/>, 0 from
    /// <paramref name="max"/>, a straight line between.
    /// </summary>
    public static float RollOff(float distance, float min, float max)
    {
        if (!(distance > min))
            return 1;
        if (distance >= max)
            return 0;
        return 1 - (distance - min) / (max - min);
    }

    void ListVoices()
    {
        _voices.Clear();
        var scale = TimeScale;
        var listener = ListenerAt;
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.IsPlaying || s.Clip == null)
                continue;
            var volume = Math.Clamp(float.IsFinite(s.Volume) ? s.Volume : 0, 0, 1);
            var pan = 0f;
            if (s.Spatial)
            {
                var offset = s.Node.Position2 - listener;
                volume *= RollOff(offset.Length(), s.MinDistance, s.MaxDistance);
                pan = s.MaxDistance > 0 ? Math.Clamp(offset.X / s.MaxDistance, -1, 1) : 0;
            }
            volume *= _groupVolumes[(int)s.Group] * Math.Clamp(MasterVolume, 0, 1);
            if (volume <= 0)
                continue;
            _voices.Add(new Voice(s.VoiceId, s.Clip, s.Time, volume, s.Rate(this, scale), pan, s.Loop, s.Group));
        }
    }

    /// <summary>The voice of <paramref name="source"/> this frame, if it is heard.</summary>
    public Voice? VoiceOf(SoundSource source)
    {
        foreach (var v in _voices)
            if (v.Id == source.VoiceId && source.IsPlaying)
                return v;
        return null;
    }
}
