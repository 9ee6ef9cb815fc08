using System.Numerics;
using Ombrix.Engine.Audio;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Core;
using Ombrix.Game.Level;
using Ombrix.Game.Player.Controller;

namespace Ombrix.Game.Terrain.Platforms.Rides;

/// <summary>
/// A wire the hero rides as a spark: at a stop he presses interact, turns into the spark, runs along the wire to
/// its far end (or back to its first stop from the far half) and leaps off there. The stops are laid out along
/// <see cref="m_waypoints"/> as the level is built, each bound to <see cref="OnInteractWaypoint"/>.
/// </summary>
public sealed class ObjectElectricalWire : Component
{
    [Field]
    public float m_exitJumpSpeed = 25;

    /// <summary>The stops, in the wire's own coordinates, in order.</summary>
    [Field]
    public Vector3[] m_waypoints = [];

    /// <summary>The spark's speed in units a second; the content compiler wants it written, over 0.</summary>
    [Field]
    public float m_speed;

    /// <summary>The spark that stands in for the hero; a child of the wire.</summary>
    [Field]
    public Node? m_playerElectricForm;

    [Field]
    public AudioClip? m_activateStartAudio;

    [Field]
    public AudioClip? m_activateEndAudio;

    [Field]
    public Node? m_waypointContainer;

    /// <summary>The template of one stop, kept switched off.</summary>
    [Field]
    public Node? m_waypointObjectPrefab;

    [Field]
    public LineRenderer? m_electricalWire;

    public readonly List<Node> m_waypointObjects = [];
    public STPlayerController? m_playerController;
    public Vector3 m_exitDirection;

    Tween m_ride;
    Vector3 m_lastSpark;

    /// <summary>A ride is under way.</summary>
    public bool Riding => m_playerController != null;

    // The stops and the drawn wire are laid out as the level is built.
    protected override void Created() => LayOut();

    protected override void Destroyed()
    {
        m_ride.Kill();
        if (Riding)
            OnExit();
    }

    void LayOut()
    {
        if (m_electricalWire != null)
        {
            m_electricalWire.WorldSpace = false;
            m_electricalWire.Points = m_waypoints.Select(p => new Vector2(p.X, p.Y)).ToArray();
        }
        if (m_waypointObjectPrefab == null)
            return;
        var container = m_waypointContainer ?? Node;
        for (var i = 0; i < m_waypoints.Length; i++)
        {
            var stop = Node.Instantiate(m_waypointObjectPrefab, container);
            stop.Name = $"stop-{i}";
            stop.Position = Node.TransformPoint(m_waypoints[i]);
            if (stop.Get<ObjectElectricalWireWaypoint>() is { } waypoint)
            {
                waypoint.m_waypointIndex = i;
                waypoint.m_event = new BoundCall(this, nameof(OnInteractWaypoint));
            }
            stop.SetActive(true);
            m_waypointObjects.Add(stop);
        }
    }

    /// <summary>Starts a ride from stop <paramref name="waypointIndex"/>.</summary>
    public void OnInteractWaypoint(int waypointIndex)
    {
        // Without its spark the hero would be locked into a ride that never moves.
        if (Riding || m_playerElectricForm == null || waypointIndex < 0 || waypointIndex >= m_waypoints.Length)
            return;
        var hero = Runtime.Current?.FindWithTag(LevelTags.Player)?.GetInParent<STPlayerController>();
        if (hero == null)
            return;
        m_playerController = hero;
        hero.Node.SendMessage("OnFly", true);
        GameController.EnterElectricSurf(true);
        m_playerElectricForm.SetActive(true);
        m_playerElectricForm.LocalPosition = m_waypoints[waypointIndex];
        m_lastSpark = m_playerElectricForm.Position;
        hero.Node.Position = m_lastSpark;
        var path = GetPlayerMovePath(waypointIndex);
        if (path.Length == 0)
        {
            OnExit();
            return;
        }
        m_ride = m_playerElectricForm
            .FollowPathAtSpeed(path, m_speed, local: true)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnStart(() => LevelSound.PlayAt(m_activateStartAudio, m_playerElectricForm?.Position ?? Node.Position, 10))
            .OnUpdate(Carry)
            .OnComplete(OnExit);
    }

    void Carry()
    {
        if (m_playerController == null || m_playerElectricForm == null)
            return;
        var spark = m_playerElectricForm.Position;
        // The way the spark went since the hero was last put on it: his body still falls between two updates, and
        // measured from where the fall left him a spark running level or down would seem to point up.
        m_exitDirection = spark - m_lastSpark;
        m_lastSpark = spark;
        m_playerController.Node.Position = spark;
    }

    /// <summary>
    /// The stops the spark passes from <paramref name="enterIndex"/>: on to the last from the first half, back to
    /// the first from the second half; the stop it leaves is not among them.
    /// </summary>
    public Vector3[] GetPlayerMovePath(int enterIndex)
    {
        var n = m_waypoints.Length;
        if (enterIndex < n / 2)
            return m_waypoints[(enterIndex + 1)..];
        var back = new Vector3[Math.Max(0, enterIndex)];
        for (var i = 0; i < back.Length; i++)
            back[i] = m_waypoints[enterIndex - 1 - i];
        return back;
    }

    /// <summary>Ends the ride: the hero comes back and leaps off the way the spark ran.</summary>
    public void OnExit()
    {
        LevelSound.PlayAt(m_activateEndAudio, m_playerElectricForm?.Position ?? Node.Position, 10);
        GameController.EnterElectricSurf(false);
        m_playerController?.Node.SendMessage("OnFly", false);
        m_playerController = null;
        GameController.ExitElectricalWire(m_exitDirection, m_exitJumpSpeed);
        m_playerElectricForm?.SetActive(false);
    }
}
