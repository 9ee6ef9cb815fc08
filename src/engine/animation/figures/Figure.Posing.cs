using System.Numerics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Engine.Animation.Figures;

public sealed partial class Figure
{
    FigureBone?[] _bones = [];
    FigurePiece[] _pieces = [];
    FigurePiece[] _localPieces = [];
    int _pieceCount;
    bool _dirty = true;
    bool _piecesDirty = true;
    int _piecesNodeVersion = -1;

    /// <summary>
    /// Wears these skins together, later ones winning where two fill the same slot and attachment (a body, then a
    /// weapon). Slots go back to their rest attachments and the current animations are laid on again at once, so
    /// the new look shows in the current pose in this same frame.
    /// </summary>
    public void SetSkins(params ReadOnlySpan<string> names)
    {
        var data = Pose.Data;
        Span<Skin> skins = new Skin[names.Length];
        for (var i = 0; i < names.Length; i++)
            skins[i] =
                data.FindSkin(names[i])
                ?? throw new ArgumentException($"{Node?.Path}: figure {data.Key} has no skin \"{names[i]}\".");
        Pose.SetSkins(skins);
        _dirty = true;
        EnsurePosed();
    }

    /// <summary>The skins worn, in the order they were given.</summary>
    public IReadOnlyList<Skin> Skins => Pose.Skins;

    /// <summary>A bone, to read its pose or to write over it. Null when the figure has no such bone.</summary>
    public FigureBone? Bone(string name)
    {
        var i = Pose.Data.FindBone(name);
        if (i < 0)
            return null;
        return _bones[i] ??= new FigureBone(this, Pose.Data.Bones[i]);
    }

    /// <summary>The pieces to draw this frame, back to front, in world space. Builds the pose if it is stale.</summary>
    public ReadOnlySpan<FigurePiece> Pieces
    {
        get
        {
            EnsurePosed();
            if (_piecesDirty || _piecesNodeVersion != Node.PoseVersion)
                BuildPieces();
            return _pieces.AsSpan(0, _pieceCount);
        }
    }

    /// <summary>The pieces in the figure's own space, for an interface that places them itself.</summary>
    internal ReadOnlySpan<FigurePiece> LocalPieces
    {
        get
        {
            EnsurePosed();
            var pose = Pose;
            if (_localPieces.Length < pose.Data.Slots.Count)
                _localPieces = new FigurePiece[pose.Data.Slots.Count];
            var n = 0;
            foreach (var s in pose.DrawOrder)
                if (pose.Resolve(s) is { IsBox: false } a)
                {
                    var slot = pose.Data.Slots[s];
                    var m = a.Local * pose.World[slot.Bone];
                    _localPieces[n++] = new FigurePiece(
                        a.Sprite,
                        m,
                        pose.SlotColor[s] * Tint,
                        slot.Blend,
                        FlashColor,
                        a.Art,
                        s
                    );
                }
            return _localPieces.AsSpan(0, n);
        }
    }

    /// <summary>Lays the tracks, then the bone overrides, onto the rest pose, when something changed.</summary>
    internal void EnsurePosed()
    {
        Wake();
        if (!_dirty || _pose == null)
            return;
        _dirty = false;
        _piecesDirty = true;
        var pose = _pose;
        pose.ResetBones();
        pose.ResetSlots();
        for (var i = 0; i < _tracks.Count; i++)
            if (_tracks[i] is { WaitsOnTrack: false } e)
                ApplyEntry(pose, e);
        for (var i = 0; i < _bones.Length; i++)
            _bones[i]?.ApplyOverride(pose);
        pose.UpdateWorld();
    }

    static void ApplyEntry(FigurePose pose, Playback e)
    {
        var alpha = Math.Clamp(e.Alpha, 0, 1);
        if (e.FadingFrom is { } from && e.FadeIn > 0)
        {
            var w = Math.Clamp(e.FadeTime / e.FadeIn, 0, 1);
            pose.Apply(from.Animation, from.AnimationTime, alpha * (1 - w), alpha, e.Animation, false);
            pose.Apply(e.Animation, e.AnimationTime, alpha * w, alpha, null, true);
            return;
        }
        pose.Apply(e.Animation, e.AnimationTime, alpha, alpha, null, true);
    }

    void BuildPieces()
    {
        _piecesDirty = false;
        _piecesNodeVersion = Node.PoseVersion;
        var pose = Pose;
        var root = ToPlane(Node.WorldMatrix);
        if (_pieces.Length < pose.Data.Slots.Count)
            _pieces = new FigurePiece[pose.Data.Slots.Count];
        var flash = FlashColor;
        _pieceCount = 0;
        foreach (var s in pose.DrawOrder)
        {
            if (pose.Resolve(s) is not { IsBox: false } a)
                continue;
            var slot = pose.Data.Slots[s];
            var color = pose.SlotColor[s] * Tint;
            _pieces[_pieceCount++] = new FigurePiece(
                a.Sprite,
                a.Local * pose.World[slot.Bone] * root,
                color,
                slot.Blend,
                flash,
                a.Art,
                s
            );
        }
    }

    internal void MarkDirty() => _dirty = true;

    internal static Matrix3x2 ToPlane(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}

/// <summary>
/// One piece to draw: a sprite by name with its matrix in world space, its colour, blend, a flash colour whose
/// alpha says how strongly the piece lights up in that colour, the loaded sprite when content gave one, and the
/// index of the slot it fills (-1 for a piece made by hand).
/// </summary>
public readonly record struct FigurePiece(
    string Sprite,
    Matrix3x2 Matrix,
    Color Color,
    BlendMode Blend,
    Color Flash,
    Scene.IAsset? Art = null,
    int Slot = -1
);
