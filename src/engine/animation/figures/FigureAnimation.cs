namespace Ombrix.Engine.Animation.Figures;

/// <summary>What a bone curve moves: a turn added to the setup angle, an offset added to the setup position, or a
/// factor on the setup scale.</summary>
public enum BoneChannel : byte
{
    Rotate,
    Translate,
    Scale,
}

public sealed record BoneCurve(int Bone, BoneChannel Channel, KeyCurve Keys);

/// <summary>Colour keys of a slot (four values: r g b a), multiplied with the slot's setup colour.</summary>
public sealed record SlotColorCurve(int Slot, KeyCurve Keys);

/// <summary>Which attachment a slot shows from each key on; a null name shows nothing.</summary>
public sealed record SlotAttachmentKeys(int Slot, float[] Times, string?[] Names);

/// <summary>Draw orders from each key on: each array lists slot indexes from back to front.</summary>
public sealed record DrawOrderKeys(float[] Times, int[][] Orders);

public sealed record EventKey(float Time, FigureEvent Event);

/// <summary>A keyframed animation of a figure.</summary>
public sealed class FigureAnimation
{
    bool[] _keyed = [];

    public FigureAnimation(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; private set; }

    public List<BoneCurve> Bones { get; } = [];
    public List<SlotColorCurve> Colors { get; } = [];
    public List<SlotAttachmentKeys> Attachments { get; } = [];
    public DrawOrderKeys? DrawOrder { get; set; }

    /// <summary>Events in time order.</summary>
    public List<EventKey> Events { get; } = [];

    /// <summary>The animation that holds no keys, used to fade a track out.</summary>
    public static FigureAnimation Empty { get; } = new("<empty>", 0);

    /// <summary>Seals the animation once its keys are in: sorts events, finds the duration and what it keys.</summary>
    public void Complete(int boneCount, int slotCount)
    {
        Events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        var d = Duration;
        foreach (var c in Bones)
            d = MathF.Max(d, c.Keys.Duration);
        foreach (var c in Colors)
            d = MathF.Max(d, c.Keys.Duration);
        foreach (var a in Attachments)
            d = MathF.Max(d, a.Times[^1]);
        if (DrawOrder != null)
            d = MathF.Max(d, DrawOrder.Times[^1]);
        if (Events.Count > 0)
            d = MathF.Max(d, Events[^1].Time);
        Duration = d;
        _keyed = new bool[boneCount * 3 + slotCount];
        foreach (var c in Bones)
            _keyed[c.Bone * 3 + (int)c.Channel] = true;
        foreach (var c in Colors)
            _keyed[boneCount * 3 + c.Slot] = true;
    }

    /// <summary>Whether this animation keys that channel of that bone.</summary>
    internal bool Keys(int bone, BoneChannel channel) =>
        bone * 3 + (int)channel < _keyed.Length && _keyed[bone * 3 + (int)channel];

    internal bool KeysColor(int boneCount, int slot) =>
        boneCount * 3 + slot < _keyed.Length && _keyed[boneCount * 3 + slot];

    public override string ToString() => Name;
}
