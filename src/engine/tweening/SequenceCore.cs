namespace Ombrix.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line. A child begins (and reads its start values) when the line reaches
/// it and fires its own callbacks at its own end; moving several steps in one frame visits every boundary in time
/// order, so callbacks come in the order they are placed.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    struct Entry
    {
        public TweenCore? Tween;
        public Action? Call;
        public float At;
        public float Span;
        public bool Reached;
    }

    readonly List<Entry> _entries = [];
    float _lastAt;
    float _at;

    internal float Length => Duration;

    internal void Add(TweenCore tween, float at)
    {
        (tween as PathTween)?.TimeForSequence();
        at += tween.Delay;
        tween.Delay = tween.DelayLeft = 0;
        if (tween.Loops < 0)
            tween.Loops = 1;
        tween.Parent = this;
        tween.Playing = true;
        System.Detach(tween);
        var span = tween.Duration * tween.Loops;
        _entries.Add(
            new Entry
            {
                Tween = tween,
                At = at,
                Span = span,
            }
        );
        _lastAt = at;
        Duration = Math.Max(Duration, at + span);
    }

    internal void AddCall(Action call, float at)
    {
        _entries.Add(new Entry { Call = call, At = at });
        Duration = Math.Max(Duration, at);
    }

    internal float LastStart => _lastAt;

    internal void AddInterval(float seconds) => Duration += Math.Max(0, seconds);

    protected override void OnBegin() { }

    protected override void Apply(float eased, float raw, int passes) => MoveTo(eased * Duration);

    void MoveTo(float t)
    {
        var token = Token;
        if (t < _at)
        {
            MoveBack(t);
            return;
        }
        var from = _at;
        while (true)
        {
            var next = t;
            foreach (var e in _entries)
            {
                if (e.At > from && e.At < next)
                    next = e.At;
                var end = e.At + e.Span;
                if (end > from && end < next)
                    next = end;
            }
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                if (next < e.At)
                    continue;
                if (e.Call != null)
                {
                    if (e.Reached)
                        continue;
                    e.Reached = true;
                    _entries[i] = e;
                    Fire(e.Call);
                }
                else if (!e.Tween!.Dead)
                {
                    e.Tween.Muted = Muted;
                    e.Tween.SeekTo(Math.Min(next - e.At, e.Span), e.Span);
                }
                if (token != Token)
                    return;
            }
            _at = next;
            if (next >= t)
                return;
            from = next;
        }
    }

    void MoveBack(float t)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (e.Call != null)
            {
                if (t < e.At && e.Reached)
                {
                    e.Reached = false;
                    _entries[i] = e;
                }
            }
            else if (e.Tween!.Begun && !e.Tween.Dead)
            {
                e.Tween.Muted = true;
                e.Tween.SeekTo(Math.Clamp(t - e.At, 0, e.Span), e.Span);
                e.Tween.Muted = false;
            }
        }
        _at = t;
    }

    /// <summary>Back to the start of the line with no callbacks, so that the next pass fires them all again.</summary>
    protected override void OnPassRestart()
    {
        MoveBack(0);
        ResetCalls();
    }

    protected override void OnPassBack()
    {
        var muted = Muted;
        Muted = true;
        ResetCalls();
        MoveTo(Duration);
        Muted = muted;
    }

    protected override void OnRewind() => OnPassRestart();

    void ResetCalls()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Reached = false;
            _entries[i] = e;
        }
    }

    protected override void OnDie()
    {
        foreach (var e in _entries)
            e.Tween?.Die(fireKill: false);
    }

    /// <summary>Hands the children back with the sequence itself.</summary>
    internal void ReleaseChildren(TweenSystem system)
    {
        foreach (var e in _entries)
            if (e.Tween != null)
                system.Release(e.Tween);
    }

    protected override void OnRelease()
    {
        _entries.Clear();
        _lastAt = _at = 0;
    }
}
