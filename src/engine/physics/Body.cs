using System.Numerics;
using Ombrix.Engine.Scene;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Ombrix.Engine.Physics;

public enum BodyKind
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity and move requests; pushes dynamic bodies, is never pushed.</summary>
    Kinematic,

    /// <summary>Never moves by itself.</summary>
    Static,
}

[Flags]
public enum BodyConstraints
{
    None = 0,
    FreezeX = 1,
    FreezeY = 2,
    FreezePosition = FreezeX | FreezeY,
    FreezeRotation = 4,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Makes its node move by physics. The colliders on its node and below (down to the next body) are its shapes. Its
/// mass is its own, whatever the shapes. Every setting may change at any time, inside contact hooks too. The node
/// and the body follow each other: moving the node moves the body (and wakes it), and each step writes the body's
/// pose back. A body under another body's node rides along with it once: its velocity is relative to the carrier.
/// </summary>
public sealed partial class Body : Component
{
    [Field]
    BodyKind _kind;

    [Field]
    float _mass = 1f;

    [Field]
    float _gravityScale = 1f;

    [Field]
    float _linearDrag;

    [Field]
    float _angularDrag = 0.05f;

    [Field]
    BodyConstraints _constraints;

    [Field]
    bool _simulated = true;

    [Field]
    bool _continuous;

    [Field]
    int _excludeLayers;

    internal ABody? Solver;
    internal readonly List<Collider> Colliders = [];
    internal int SeenPose = -1;
    internal int Depth;

    /// <summary>The world that mirrors it, while it is in one.</summary>
    internal PhysicsWorld? World;

    /// <summary>Its place in the world's list of bodies.</summary>
    internal int Index;

    /// <summary>Waiting in the world's list of what to look at before the next step or query.</summary>
    internal bool Dirty;
    internal Vector2 Carry;

    /// <summary>What gravity added to the velocity for the step under way.</summary>
    internal Vector2 Pull;
    internal int CarryMark;
    internal Vector2 FrozenPosition;
    internal Vector2? MoveTarget;

    /// <summary>The angle in radians asked for by <see cref="MoveRotation"/>.</summary>
    internal float? TurnTarget;
    internal Vector2 HeldVelocity;
    internal float HeldAngular;
    internal bool MoveApplied;

    /// <summary>Where the solver had the body when the step began.</summary>
    internal Vector2 StepFrom;
    internal float StepFromAngle;

    /// <summary>Whether the body went into the solver with no sideways velocity.</summary>
    internal bool StillAlongX;
    Vector2 _velocity;
    float _angularVelocity;

    public BodyKind Kind
    {
        get => _kind;
        set
        {
            _kind = value;
            if (Solver != null)
            {
                Solver.BodyType = ToSolver(value);
                ApplyMass();
                Solver.Awake = true;
            }
        }
    }

    /// <summary>Mass in kilograms, apart from the shapes' sizes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-4f, value);
            ApplyMass();
        }
    }

    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    public float LinearDrag
    {
        get => _linearDrag;
        set
        {
            _linearDrag = MathF.Max(0, value);
            Solver?.LinearDamping = _linearDrag;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = MathF.Max(0, value);
            Solver?.AngularDamping = _angularDrag;
        }
    }

    public BodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Solver != null)
            {
                Solver.FixedRotation = (value & BodyConstraints.FreezeRotation) != 0;
                FrozenPosition = Solver.Position.N();
            }
        }
    }

    /// <summary>Off: the body and its colliders leave the world until switched on again.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
                return;
            _simulated = value;
            PhysicsWorld.Current?.SimulatedChanged(this);
        }
    }

    /// <summary>Tested along its path each step, so that a fast body does not pass through thin ones.</summary>
    public bool Continuous
    {
        get => _continuous;
        set => _continuous = value;
    }

    /// <summary>Layers this body's colliders never collide with, whatever the layer matrix says.</summary>
    public int ExcludeLayers
    {
        get => _excludeLayers;
        set
        {
            _excludeLayers = value;
            foreach (var c in Colliders)
                c.ShapeDirty = true;
        }
    }

    public bool IsSleeping => Solver is { Awake: false };

    /// <summary>Metres a second, relative to whatever carries the body (see the class summary).</summary>
    public Vector2 Velocity
    {
        get => Solver?.LinearVelocity.N() ?? _velocity;
        set
        {
            _velocity = value;
            if (Solver == null)
                return;
            Solver.LinearVelocity = value.A();
            if (value != Vector2.Zero)
                Solver.Awake = true;
        }
    }

    public float VelocityX
    {
        get => Velocity.X;
        set => Velocity = Velocity with { X = value };
    }

    public float VelocityY
    {
        get => Velocity.Y;
        set => Velocity = Velocity with { Y = value };
    }

    /// <summary>Degrees a second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => (Solver?.AngularVelocity ?? _angularVelocity) * PhysicsMath.Deg;
        set
        {
            _angularVelocity = value * PhysicsMath.Rad;
            if (Solver == null)
                return;
            Solver.AngularVelocity = _angularVelocity;
            Solver.Awake = true;
        }
    }

    /// <summary>World position of the body (its node's origin).</summary>
    public Vector2 Position
    {
        get => Solver?.Position.N() ?? Node.Position2;
        set
        {
            Node.Position2 = value;
            PhysicsWorld.Current?.SyncBodyNow(this);
        }
    }

    /// <summary>
    /// Puts the body at <paramref name="position"/> at once, as a jump rather than a journey: in the next step its
    /// colliders meet what stands where it lands, never what lay between (a move set through
    /// <see cref="Position"/> is swept along its path like any other, so a fast thing moved by hand cannot skip a
    /// thin one).
    /// </summary>
    public void Teleport(Vector2 position)
    {
        Position = position;
        foreach (var c in Colliders)
            c.Jumped = true;
    }

    /// <summary>World angle in degrees.</summary>
    public float Rotation
    {
        get => Solver != null ? Solver.Rotation * PhysicsMath.Deg : Node.Angle;
        set
        {
            Node.Angle = value;
            PhysicsWorld.Current?.SyncBodyNow(this);
        }
    }

    internal bool InWorld => Solver != null && _simulated;

    protected internal override void Activated() => PhysicsWorld.Current?.AddBody(this);

    protected internal override void Deactivated() => PhysicsWorld.Current?.RemoveBody(this);

    internal override void PoseChanged() => World?.PoseChanged(this);

    internal static nkast.Aether.Physics2D.Dynamics.BodyType ToSolver(BodyKind kind) =>
        kind switch
        {
            BodyKind.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            BodyKind.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };

    /// <summary>Puts the settings kept while outside the world onto a new solver body.</summary>
    internal void ApplySettings()
    {
        var s = Solver!;
        s.BodyType = ToSolver(_kind);
        s.IgnoreGravity = true;
        s.LinearDamping = _linearDrag;
        s.AngularDamping = _angularDrag;
        s.FixedRotation = (_constraints & BodyConstraints.FreezeRotation) != 0;
        // Swept only in the steps it moves fast in, which the world decides each step.
        s.IgnoreCCD = true;
        s.LinearVelocity = _velocity.A();
        s.AngularVelocity = _angularVelocity;
        FrozenPosition = s.Position.N();
    }

    /// <summary>Keeps the body's own mass after its shapes change; rotation inertia follows the shapes.</summary>
    internal void ApplyMass()
    {
        var s = Solver;
        if (s == null || s.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic)
            return;
        s.ResetMassData();
        var fromShapes = s.Mass;
        var inertia = s.Inertia;
        s.Mass = _mass;
        if (fromShapes > 0 && inertia > 0)
            s.Inertia = inertia * _mass / fromShapes;
        else if (inertia <= 0)
            s.Inertia = _mass * 0.1f;
    }

    /// <summary>Keeps the velocity when the body leaves the world, for when it comes back.</summary>
    internal void KeepState()
    {
        if (Solver == null)
            return;
        _velocity = Solver.LinearVelocity.N();
        _angularVelocity = Solver.AngularVelocity;
    }
}
