using System.Numerics;

namespace Ombrix.Engine.Scene;

/// <summary>
/// The transform: local position (with a z for ordering), Euler angles in degrees and scale. The world matrix is
/// scale, then rotation (z, then x, then y), then translation, then the parent's matrix. A negative x scale or a half
/// turn about y mirrors the node and everything under it; zero scale is allowed everywhere.
/// </summary>
public sealed partial class Node
{
    Vector3 _localPosition;
    Vector3 _localEuler;
    Vector3 _localScale = Vector3.One;
    Matrix4x4 _world = Matrix4x4.Identity;
    bool _worldDirty = true;

    /// <summary>Grows whenever this node's world pose changes, through itself or any parent.</summary>
    public int PoseVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Euler angles in degrees; 2D rotation is z. Values beyond 360 are kept as they are.</summary>
    public Vector3 LocalEuler
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            MarkWorldDirty();
        }
    }

    public float LocalAngle
    {
        get => _localEuler.Z;
        set => LocalEuler = _localEuler with { Z = value };
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkWorldDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => EulerToQuaternion(_localEuler);
        set => LocalEuler = QuaternionToEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * EulerToMatrix(_localEuler) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            var m = WorldMatrix;
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set => LocalPosition = Parent == null ? value : Vector3.Transform(value, Invert(Parent.WorldMatrix));
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 Position2
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(m.M41, m.M42);
        }
        set => Position = new Vector3(value, Position.Z);
    }

    public Vector2 LocalPosition2
    {
        get => new(_localPosition.X, _localPosition.Y);
        set => LocalPosition = new Vector3(value, _localPosition.Z);
    }

    /// <summary>World rotation about z in degrees, as seen on screen.</summary>
    public float Angle
    {
        get
        {
            var m = WorldMatrix;
            var a = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
            return Determinant2(m) < 0 ? NormalizeAngle(a + 180f) : a;
        }
        set
        {
            // Under a mirrored parent a turn of the local angle shows as the opposite turn on screen.
            var turn = value - Angle;
            LocalAngle += Parent != null && Determinant2(Parent.WorldMatrix) < 0 ? -turn : turn;
        }
    }

    /// <summary>The world scale, with the sign of a mirror on x.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var m = WorldMatrix;
            var sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
            var sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
            var sz = MathF.Sqrt(m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33);
            return new Vector3(Determinant2(m) < 0 ? -sx : sx, sy, sz);
        }
    }

    /// <summary>1 when the node faces right on screen, -1 when mirrored.</summary>
    public int WorldFacing => Determinant2(WorldMatrix) < 0 ? -1 : 1;

    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, WorldMatrix));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, WorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, Invert(WorldMatrix));

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, Invert(WorldMatrix));

    public Vector2 TransformVector(Vector2 local) => Vector2.TransformNormal(local, WorldMatrix);

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Sets the local pose so that the world matrix becomes <paramref name="world"/> (2D part only).</summary>
    public void SetWorldMatrix(Matrix4x4 world)
    {
        var local = Parent == null ? world : world * Invert(Parent.WorldMatrix);
        // Keep the x and y turns as they are and solve the plane for scale and z angle.
        var tilt = EulerToMatrix(_localEuler with { Z = 0 });
        var planar = local * Invert(tilt);
        float a = planar.M11,
            b = planar.M12,
            c = planar.M21,
            d = planar.M22;
        var sx = MathF.Sqrt(a * a + b * b);
        var det = a * d - b * c;
        // A mirror always lands on x, where the game reads facing.
        if (det < 0)
            sx = -sx;
        var angle = sx < 0 ? MathF.Atan2(-b, -a) * 180f / MathF.PI : MathF.Atan2(b, a) * 180f / MathF.PI;
        var sy = sx == 0 ? MathF.Sqrt(c * c + d * d) : det / sx;
        _localScale = new Vector3(sx, sy, _localScale.Z);
        _localEuler = _localEuler with { Z = NormalizeAngle(angle) };
        _localPosition = new Vector3(local.M41, local.M42, local.M43);
        MarkWorldDirty();
    }

    internal void MarkWorldDirty() => MarkSubtreeDirty();

    /// <summary>Components on this node that hear of each change of its world pose and layer (the renderers the draw
    /// system files by their boxes, the bodies and colliders the physics world mirrors).</summary>
    internal int PoseWatchers;

    void MarkSubtreeDirty()
    {
        _worldDirty = true;
        PoseVersion++;
        if (PoseWatchers > 0)
            TellPoseWatchers();
        for (var i = 0; i < _children.Count; i++)
            _children[i].MarkSubtreeDirty();
    }

    // The components of this node that hear of its moves, in their order on the node, as of ComponentsVersion
    // _poseHearersAt: a move tells them alone, without reaching into the node's other components.
    Component[] _poseHearers = [];
    int _poseHearersAt = -1;

    void TellPoseWatchers()
    {
        if (_poseHearersAt != ComponentsVersion)
        {
            _poseHearersAt = ComponentsVersion;
            var count = 0;
            for (var i = 0; i < _components.Count; i++)
                if (_components[i].HearsPose)
                    count++;
            _poseHearers = count == 0 ? [] : new Component[count];
            count = 0;
            for (var i = 0; i < _components.Count; i++)
                if (_components[i].HearsPose)
                    _poseHearers[count++] = _components[i];
        }
        var hearers = _poseHearers;
        for (var i = 0; i < hearers.Length; i++)
            hearers[i].PoseChanged();
    }

    static float Determinant2(in Matrix4x4 m) => m.M11 * m.M22 - m.M12 * m.M21;

    static float NormalizeAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        if (degrees <= -180f)
            degrees += 360f;
        return degrees;
    }

    /// <summary>Inverts, or gives identity for a matrix with zero scale, which has no inverse.</summary>
    static Matrix4x4 Invert(in Matrix4x4 m) => Matrix4x4.Invert(m, out var inv) ? inv : Matrix4x4.Identity;

    const float Rad = MathF.PI / 180f;

    static Matrix4x4 EulerToMatrix(Vector3 e) =>
        e.X == 0 && e.Y == 0
            ? Matrix4x4.CreateRotationZ(e.Z * Rad)
            : Matrix4x4.CreateFromQuaternion(EulerToQuaternion(e));

    static Quaternion EulerToQuaternion(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Rad, e.X * Rad, e.Z * Rad);

    static Vector3 QuaternionToEuler(Quaternion q)
    {
        // Inverse of yaw (y), pitch (x), roll (z) in that order of application: z, then x, then y.
        var sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        var pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2, sinPitch) : MathF.Asin(sinPitch);
        var yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        var roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(pitch / Rad, yaw / Rad, roll / Rad);
    }
}
