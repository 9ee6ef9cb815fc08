using System.Numerics;
using Ombrix.Engine.Physics;

namespace Ombrix.Game.Terrain.Platforms.Collapse;

/// <summary>
/// Which bodies rest on top of a platform that gives way: those whose contact with the platform's body points
/// within about 11.5° of straight down. It only watches; the bodies keep their parents, so a hero who stepped over
/// from a moving platform is never handed back to it.
/// </summary>
public sealed class RestWatch
{
    /// <summary>A resting contact's normal is within about 11.5° of straight down.</summary>
    public const float RestingDot = 0.98f;

    readonly HashSet<Body> _resting = [];
    readonly HashSet<Body> _seen = [];
    readonly List<ContactPoint> _contacts = [];

    /// <summary>The bodies found resting in the last round.</summary>
    public IReadOnlyCollection<Body> Resting => _resting;

    /// <summary>One round on <paramref name="platform"/>: the resting bodies, as the physics step left them.</summary>
    public void Catch(Body platform, ContactFilter filter)
    {
        _seen.Clear();
        platform.GetContacts(filter, _contacts);
        foreach (var contact in _contacts)
        {
            var other = contact.Body;
            if (other == null || other.IsDestroyed || other.Kind == BodyKind.Static || other == platform)
                continue;
            if (!platform.IsTouching(contact.Collider) || Vector2.Dot(contact.Normal, -Vector2.UnitY) <= RestingDot)
                continue;
            _seen.Add(other);
        }
        _resting.Clear();
        _resting.UnionWith(_seen);
    }

    /// <summary>Whether a body tagged "Player" rested in the last round.</summary>
    public bool HasPlayer()
    {
        foreach (var body in _resting)
            if (!body.IsDestroyed && body.Tag == Level.LevelTags.Player)
                return true;
        return false;
    }

    public void Clear() => _resting.Clear();
}
