using System.Numerics;
using Ombrix.Engine.Animation.Figures;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core.Sound;
using Ombrix.Game.Monsters.Parts;

namespace Ombrix.Game.Monsters.Bosses.Scarecrow;

/// <summary>
/// The scarecrows' dash and scythe, shared by the boss and the soul scarecrow: dashing at the player with a
/// ghost trail, stopping short of walls and ledges, facing, and the cut that follows when the player is in reach.
/// </summary>
public sealed class ScytheDash(Node node, Body body, Figure? figure)
{
    public enum BodyState
    {
        Idle = 0,
        Move = 1,
        Attack = 2,
    }

    const float TrackBand = 1;
    const float DashGhosts = 0.1f;
    const float CutGhosts = 0.001f;

    public const string ANIM_IDLE = "idle";
    public const string ANIM_DASH = "dash";
    public const string ANIM_ATTACK = "attack";

    public BodyState State { get; private set; } = BodyState.Idle;

    /// <summary>1 facing right, -1 facing left.</summary>
    public int Direction { get; private set; } = 1;

    /// <summary>Cuts made since the last dash cycle began.</summary>
    public int Cuts { get; set; }

    public float Speed { get; set; }
    public Collider? DetectArea { get; init; }
    public FigureGhostTrail? Ghost { get; init; }
    public AudioClip? CutSound { get; init; }

    /// <summary>What stops a dash: a wall or a ledge ahead of the body's box.</summary>
    public BodyProbes? Probes { get; init; }

    /// <summary>The hp bar's holder, turned back whenever the body turns so that the bar reads left to right.</summary>
    public Node? Bar { get; init; }

    /// <summary>A dash on <paramref name="node"/>: what both scarecrows build in their first hook.</summary>
    public static ScytheDash For(
        Node node,
        Body body,
        Figure? figure,
        float speed,
        Collider? detectArea,
        FigureGhostTrail? ghost,
        AudioClip? cutSound,
        BodyProbes? probes,
        Node? bar
    ) =>
        new(node, body, figure)
        {
            Speed = speed,
            DetectArea = detectArea,
            Ghost = ghost,
            CutSound = cutSound,
            Probes = probes,
            Bar = bar,
        };

    /// <summary>Hooks the owner's handlers to the figure's animation ends and events.</summary>
    public void Listen(Action<Playback> completed, Action<Playback, FigureEvent> raised)
    {
        if (figure == null)
            return;
        figure.Completed += completed;
        figure.EventRaised += raised;
    }

    /// <summary>Undoes <see cref="Listen"/>.</summary>
    public void Forget(Action<Playback> completed, Action<Playback, FigureEvent> raised)
    {
        if (figure == null)
            return;
        figure.Completed -= completed;
        figure.EventRaised -= raised;
    }

    /// <summary>Whether what entered the detection area is the player, the only thing it reports.</summary>
    public static bool IsPlayer(Collider other) => other.Tag == "Player";

    public void Move(string animation)
    {
        if (State == BodyState.Move)
            return;
        State = BodyState.Move;
        figure?.Set(0, animation, true);
        DetectArea?.Node.SetActive(true);
        Trail(true, DashGhosts);
    }

    public void StopMove()
    {
        body.Velocity = Vector2.Zero;
        State = BodyState.Idle;
    }

    /// <summary>Standing still in a skill: reaching the player starts no cut.</summary>
    public void Hold() => State = BodyState.Attack;

    public void LookAt(Node? player)
    {
        if (player == null)
            return;
        Direction = node.Position.X > player.Position.X ? -1 : 1;
        node.LocalScale = new Vector3(Direction, 1, 1);
        Bar?.LocalScale = new Vector3(Direction, 1, 1);
    }

    /// <summary>One physics step of a dash: stop at a wall or a ledge, keep facing the player, run on.</summary>
    public void Step(Node? player)
    {
        if (WallAhead() || DropAhead())
        {
            StopMove();
            figure?.Set(0, ANIM_IDLE, true);
            LookAt(player);
            return;
        }
        if (player != null && MathF.Abs(node.Position.X - player.Position.X) > TrackBand)
            LookAt(player);
        body.Velocity = new Vector2(Speed * Direction, 0);
    }

    /// <summary>The cut's wind-up: it stops and swings once.</summary>
    public void Cut()
    {
        StopMove();
        State = BodyState.Attack;
        Cuts++;
        figure?.Set(0, ANIM_ATTACK, false);
        Trail(Ghost?.On ?? false, CutGhosts);
    }

    /// <summary>The attack animation's event: the trail thickens, the cut sounds and <paramref name="strike"/> lands.</summary>
    public void OnCutEvent(Playback playback, Action strike)
    {
        if (playback.Name != ANIM_ATTACK)
            return;
        Trail(true, CutGhosts);
        if (CutSound != null)
            SoundManager.PlaySound(CutSound, false, false);
        strike();
    }

    /// <summary>
    /// The end of a cut: the player is no longer looked for and the trail stops. Null when another animation ended,
    /// else whether that was the second cut of the cycle.
    /// </summary>
    public bool? OnCutEnded(Playback playback)
    {
        if (playback.Name != ANIM_ATTACK)
            return null;
        DetectArea?.Node.SetActive(false);
        Trail(false, DashGhosts);
        return Cuts == 2;
    }

    public void Trail(bool on, float interval)
    {
        if (Ghost == null)
            return;
        Ghost.On = on;
        Ghost.Interval = interval;
    }

    public bool WallAhead() => Probes?.WallAhead(Direction) ?? false;

    public bool DropAhead() => Probes?.DropAhead(Direction) ?? false;
}
