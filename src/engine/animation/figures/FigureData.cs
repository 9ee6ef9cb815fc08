using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>A bone of the rest pose: its parent and its pose relative to it (rotation in degrees).</summary>
public sealed record BoneData(
    string Name,
    int Index,
    int Parent,
    float X,
    float Y,
    float Rotation,
    float ScaleX,
    float ScaleY
);

/// <summary>
/// A bone that turns, after the animations are laid on, so that its x axis points at another bone: a barrel that
/// follows a sight the game moves. <paramref name="Offset"/> is added to the turn that points it, in degrees.
/// </summary>
public sealed record BoneAim(int Bone, int Target, float Offset);

/// <summary>A place on a bone where one attachment shows at a time; slots draw in their listed order.</summary>
public sealed record SlotData(string Name, int Index, int Bone, string? Attachment, Color Color, BlendMode Blend);

/// <summary>A piece of art placed on a slot's bone: a sprite by name, with an offset, turn and scale.</summary>
public sealed record Attachment(
    string Name,
    string Sprite,
    float X,
    float Y,
    float Rotation,
    float ScaleX,
    float ScaleY
)
{
    /// <summary>The loaded sprite, when the figure came from compiled content (the drawing reads it).</summary>
    public IAsset? Art { get; internal set; }

    /// <summary>The line of the figure file that placed it (0 when built in code).</summary>
    public int Line { get; init; }

    /// <summary>
    /// For a bounding box, its outline in the bone's space: a shape that game code reads (a hit box that follows a
    /// limb) and that is never drawn. Null for a piece of art.
    /// </summary>
    public System.Numerics.Vector2[]? Box { get; init; }

    public bool IsBox => Box != null;

    /// <summary>The piece's matrix in its bone's space.</summary>
    public System.Numerics.Matrix3x2 Local { get; } =
        System.Numerics.Matrix3x2.CreateScale(ScaleX, ScaleY)
        * System.Numerics.Matrix3x2.CreateRotation(Rotation * MathF.PI / 180f)
        * System.Numerics.Matrix3x2.CreateTranslation(X, Y);
}

/// <summary>A named set of attachments per slot. Skins combine at run time (a body and a weapon).</summary>
public sealed class Skin(string name)
{
    readonly Dictionary<(int Slot, string Name), Attachment> _attachments = [];

    public string Name { get; } = name;

    public IEnumerable<KeyValuePair<(int Slot, string Name), Attachment>> Attachments => _attachments;

    public void Add(int slot, Attachment attachment) => _attachments[(slot, attachment.Name)] = attachment;

    public Attachment? Find(int slot, string name) => _attachments.GetValueOrDefault((slot, name));
}

/// <summary>A named event an animation raises at a point of its time line, with optional payloads.</summary>
public sealed record FigureEvent(string Name, int Int, float Float, string? Text);

/// <summary>A figure's skeleton, skins and animations, loaded once and shared by every figure that shows it.</summary>
public sealed class FigureData(string key) : IAsset
{
    readonly Dictionary<string, int> _bones = [];
    readonly Dictionary<string, int> _slots = [];
    readonly Dictionary<string, Skin> _skins = [];
    readonly Dictionary<string, FigureAnimation> _animations = [];
    readonly Dictionary<(string From, string To), float> _fades = [];

    public string Key { get; } = key;

    public List<BoneData> Bones { get; } = [];

    /// <summary>Bones that point at other bones, resolved in this order as the figure is posed.</summary>
    public List<BoneAim> Aims { get; } = [];

    /// <summary>Slots in rest draw order.</summary>
    public List<SlotData> Slots { get; } = [];

    public IReadOnlyCollection<string> EventNames => _events;

    public IEnumerable<Skin> Skins => _skins.Values;

    public IEnumerable<FigureAnimation> Animations => _animations.Values;

    /// <summary>The cross-fade between two animations when none is given; 0 by default.</summary>
    public float DefaultFade { get; set; }

    readonly HashSet<string> _events = [];

    public BoneData AddBone(
        string name,
        string? parent,
        float x,
        float y,
        float rotation = 0,
        float sx = 1,
        float sy = 1
    )
    {
        var p = parent == null ? -1 : _bones[parent];
        var bone = new BoneData(name, Bones.Count, p, x, y, rotation, sx, sy);
        _bones[name] = bone.Index;
        Bones.Add(bone);
        return bone;
    }

    /// <summary>
    /// Makes <paramref name="bone"/> point at <paramref name="target"/>. The target may not hang from the bone it
    /// steers, and a bone points at one target only.
    /// </summary>
    public BoneAim AddAim(string bone, string target, float offset = 0)
    {
        var b = FindBone(bone);
        var t = FindBone(target);
        if (b < 0 || t < 0)
            throw new ArgumentException($"{Key}: no bone \"{(b < 0 ? bone : target)}\" to aim with.");
        if (HangsFrom(t, b))
            throw new ArgumentException($"{Key}: bone \"{bone}\" cannot aim at \"{target}\", which it carries.");
        if (Aims.Exists(a => a.Bone == b))
            throw new ArgumentException($"{Key}: bone \"{bone}\" aims twice.");
        var aim = new BoneAim(b, t, offset);
        Aims.Add(aim);
        return aim;
    }

    /// <summary>Whether <paramref name="bone"/> is <paramref name="ancestor"/> or hangs from it.</summary>
    public bool HangsFrom(int bone, int ancestor)
    {
        for (var i = bone; i >= 0; i = Bones[i].Parent)
            if (i == ancestor)
                return true;
        return false;
    }

    public SlotData AddSlot(
        string name,
        string bone,
        string? attachment,
        Color? color = null,
        BlendMode blend = default
    )
    {
        var slot = new SlotData(name, Slots.Count, _bones[bone], attachment, color ?? Color.White, blend);
        _slots[name] = slot.Index;
        Slots.Add(slot);
        return slot;
    }

    public Skin AddSkin(string name)
    {
        if (!_skins.TryGetValue(name, out var skin))
            _skins[name] = skin = new Skin(name);
        return skin;
    }

    public void AddAnimation(FigureAnimation animation) => _animations[animation.Name] = animation;

    public void AddEvent(string name) => _events.Add(name);

    public void SetFade(string from, string to, float seconds) => _fades[(from, to)] = seconds;

    /// <summary>Every cross-fade set for a pair, for writing the figure into compiled content.</summary>
    internal IEnumerable<KeyValuePair<(string From, string To), float>> Fades => _fades;

    public int FindBone(string name) => _bones.GetValueOrDefault(name, -1);

    public int FindSlot(string name) => _slots.GetValueOrDefault(name, -1);

    public Skin? FindSkin(string name) => _skins.GetValueOrDefault(name);

    public FigureAnimation? FindAnimation(string name) => _animations.GetValueOrDefault(name);

    public bool HasEvent(string name) => _events.Contains(name);

    /// <summary>The cross-fade from one animation into another: the pair's own, else the default.</summary>
    public float FadeFor(string from, string to) => _fades.TryGetValue((from, to), out var s) ? s : DefaultFade;

    public override string ToString() => Key;
}
