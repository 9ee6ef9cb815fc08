using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Animation.Figures;

/// <summary>
/// The live pose of one figure: each bone's local values and matrix in figure space, each slot's colour and
/// attachment, and the draw order. Animations are laid onto it each frame from the rest pose.
/// </summary>
sealed class FigurePose
{
    const float Rad = MathF.PI / 180f;

    public readonly FigureData Data;
    public readonly float[] Rot,
        X,
        Y,
        Sx,
        Sy;
    public readonly Matrix3x2[] World;

    /// <summary>Turns keyed in the figure's own space and how strongly they hold; resolved against the parents'
    /// pose as the world matrices are built, so they stay true whatever blends under them.</summary>
    readonly float[] _worldRot,
        _worldWeight;

    /// <summary>Bones whose turn code has set this pose: no aim moves them.</summary>
    readonly bool[] _turnHeld;
    public readonly Color[] SlotColor;
    public readonly string?[] SlotAttachment;
    public readonly int[] DrawOrder;
    readonly List<Skin> _skins = [];

    public FigurePose(FigureData data)
    {
        Data = data;
        var n = data.Bones.Count;
        Rot = new float[n];
        X = new float[n];
        Y = new float[n];
        Sx = new float[n];
        Sy = new float[n];
        World = new Matrix3x2[n];
        _worldRot = new float[n];
        _worldWeight = new float[n];
        _turnHeld = new bool[n];
        var s = data.Slots.Count;
        SlotColor = new Color[s];
        SlotAttachment = new string?[s];
        DrawOrder = new int[s];
        ResetBones();
        ResetSlots();
    }

    public IReadOnlyList<Skin> Skins => _skins;

    public void SetSkins(ReadOnlySpan<Skin> skins)
    {
        _skins.Clear();
        foreach (var s in skins)
            _skins.Add(s);
    }

    public void ResetBones()
    {
        var bones = Data.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            Rot[i] = b.Rotation;
            X[i] = b.X;
            Y[i] = b.Y;
            Sx[i] = b.ScaleX;
            Sy[i] = b.ScaleY;
        }
        Array.Clear(_worldWeight);
        Array.Clear(_turnHeld);
    }

    public void ResetSlots()
    {
        var slots = Data.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            SlotColor[i] = slots[i].Color;
            SlotAttachment[i] = slots[i].Attachment;
            DrawOrder[i] = i;
        }
    }

    /// <summary>The attachment a slot shows under the current skins: the last skin that has it wins, then the
    /// skin named "default".</summary>
    public Attachment? Resolve(int slot)
    {
        var name = SlotAttachment[slot];
        if (name == null)
            return null;
        for (var i = _skins.Count - 1; i >= 0; i--)
            if (_skins[i].Find(slot, name) is { } a)
                return a;
        return Data.FindSkin("default")?.Find(slot, name);
    }

    public void UpdateWorld()
    {
        var bones = Data.Bones;
        for (var i = 0; i < bones.Count; i++)
        {
            var p = bones[i].Parent;
            if (_worldWeight[i] > 0)
                Rot[i] +=
                    Turn(Rot[i], LocalTurn(_worldRot[i], p < 0 ? Matrix3x2.Identity : World[p])) * _worldWeight[i];
            Compose(i);
        }
        foreach (var aim in Data.Aims)
            if (!_turnHeld[aim.Bone])
                Aim(aim);
    }

    /// <summary>A bone's matrix from its local values; bones are listed parents first, so the parent's is ready.</summary>
    void Compose(int i)
    {
        var p = Data.Bones[i].Parent;
        var local =
            Matrix3x2.CreateScale(Sx[i], Sy[i])
            * Matrix3x2.CreateRotation(Rot[i] * Rad)
            * Matrix3x2.CreateTranslation(X[i], Y[i]);
        World[i] = p < 0 ? local : local * World[p];
    }

    /// <summary>Turns the aiming bone toward its target as posed, then carries the turn down to what hangs from it.</summary>
    void Aim(BoneAim aim)
    {
        var i = aim.Bone;
        var to = World[aim.Target].Translation - World[i].Translation;
        if (to.LengthSquared() < 1e-12f)
            return;
        var p = Data.Bones[i].Parent;
        var parent = p < 0 ? Matrix3x2.Identity : World[p];
        Rot[i] = LocalTurn(MathF.Atan2(to.Y, to.X) / Rad, parent) + aim.Offset;
        Compose(i);
        for (var j = i + 1; j < Data.Bones.Count; j++)
            if (Data.HangsFrom(j, i))
                Compose(j);
    }

    /// <summary>
    /// Lays one animation at <paramref name="time"/> over the pose with weight <paramref name="alpha"/>. Channels that
    /// <paramref name="over"/> keys take weight <paramref name="fullAlpha"/> instead, since that animation is laid on
    /// top right after (a cross-fade). Attachments and draw order change only when <paramref name="discrete"/>.
    /// </summary>
    public void Apply(
        FigureAnimation anim,
        float time,
        float alpha,
        float fullAlpha,
        FigureAnimation? over,
        bool discrete
    )
    {
        Span<float> v = stackalloc float[4];
        var bones = Data.Bones;
        foreach (var c in anim.Bones)
        {
            c.Keys.Evaluate(time, v);
            var a = over != null && over.Keys(c.Bone, c.Channel) ? fullAlpha : alpha;
            var b = bones[c.Bone];
            var i = c.Bone;
            switch (c.Channel)
            {
                case BoneChannel.Rotate:
                    // The short way round: a pose wound a whole turn (a flip that ends on -360) blends out as
                    // the upright pose it shows, not by spinning back through every angle it passed.
                    Rot[i] += Turn(Rot[i], b.Rotation + v[0]) * a;
                    break;
                case BoneChannel.WorldRotate:
                    // The first to key it sets it outright; those after blend from there.
                    _worldRot[i] = _worldWeight[i] > 0 ? _worldRot[i] + Turn(_worldRot[i], v[0]) * a : v[0];
                    _worldWeight[i] += (1 - _worldWeight[i]) * a;
                    break;
                case BoneChannel.Translate:
                    X[i] += (b.X + v[0] - X[i]) * a;
                    Y[i] += (b.Y + v[1] - Y[i]) * a;
                    break;
                default:
                    Sx[i] += (b.ScaleX * v[0] - Sx[i]) * a;
                    Sy[i] += (b.ScaleY * v[1] - Sy[i]) * a;
                    break;
            }
        }
        foreach (var c in anim.Colors)
        {
            c.Keys.Evaluate(time, v);
            var a = over != null && over.KeysColor(bones.Count, c.Slot) ? fullAlpha : alpha;
            var target = Data.Slots[c.Slot].Color * new Color(v[0], v[1], v[2], v[3]);
            SlotColor[c.Slot] = Color.Lerp(SlotColor[c.Slot], target, a);
        }
        if (!discrete)
            return;
        foreach (var k in anim.Attachments)
        {
            var key = Floor(k.Times, time);
            if (key >= 0)
                SlotAttachment[k.Slot] = k.Names[key];
        }
        if (anim.DrawOrder is { } order)
        {
            var key = Floor(order.Times, time);
            if (key >= 0)
                order.Orders[key].CopyTo(DrawOrder, 0);
        }
    }

    /// <summary>Lets a bone's local turn stand, whatever turn in figure space was keyed for it or aim it has.</summary>
    public void ReleaseWorldTurn(int bone)
    {
        _worldWeight[bone] = 0;
        _turnHeld[bone] = true;
    }

    /// <summary>The local turn that points a bone's x axis at <paramref name="world"/> degrees under a parent's
    /// matrix, true also when the parents are squashed or mirrored.</summary>
    static float LocalTurn(float world, in Matrix3x2 parent)
    {
        var to = new Vector2(MathF.Cos(world * Rad), MathF.Sin(world * Rad));
        if (!Matrix3x2.Invert(parent, out var inverse))
            return world;
        var local = Vector2.TransformNormal(to, inverse);
        return MathF.Atan2(local.Y, local.X) / Rad;
    }

    /// <summary>The shortest turn from <paramref name="from"/> to <paramref name="to"/>, in degrees.</summary>
    static float Turn(float from, float to)
    {
        var d = (to - from) % 360;
        return d > 180 ? d - 360
            : d < -180 ? d + 360
            : d;
    }

    /// <summary>The last key at or before <paramref name="time"/>, or -1.</summary>
    static int Floor(float[] times, float time)
    {
        var k = -1;
        for (var i = 0; i < times.Length && times[i] <= time; i++)
            k = i;
        return k;
    }
}
