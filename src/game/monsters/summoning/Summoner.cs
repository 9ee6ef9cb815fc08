using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Tweening;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Monsters.Summoning;

/// <summary>
/// Brings monsters in through portals: a portal grows at the point, then the monster grows out of it and starts.
/// It keeps what it brought, so that its owner can count its monsters and clear everything away when it falls.
/// </summary>
public sealed class Summoner(Component owner)
{
    const float GrowSeconds = 1;
    const float PortalLife = 2.2f;

    /// <summary>The monsters summoned and not yet forgotten.</summary>
    public List<Node> Monsters { get; } = [];

    /// <summary>The portals opened and not yet cleared.</summary>
    public List<Node> Portals { get; } = [];

    /// <summary>
    /// A monster from <paramref name="template"/> at <paramref name="point"/>, paused and hidden until the portal
    /// <paramref name="lift"/> above it has opened; without a portal template it grows out at once.
    /// </summary>
    public Node Summon(TemplateAsset template, TemplateAsset? portal, Vector3 point, float lift = 0)
    {
        var parent = owner.Node.Parent;
        var monster = template.Instantiate(parent, point with { Z = 0 });
        monster.SetActive(false);
        monster.Get<STObjectMonster>()?.PauseBehaviour();
        Monsters.Add(monster);
        if (portal == null)
        {
            GrowOut(monster);
            return monster;
        }
        var gate = portal.Instantiate(parent, point with { Y = point.Y + lift, Z = 0 });
        gate.SetActive(true);
        gate.LocalScale = Vector3.Zero;
        Portals.Add(gate);
        gate.ScaleTo(Vector3.One, GrowSeconds).OnComplete(() => GrowOut(monster));
        return monster;
    }

    static void GrowOut(Node monster)
    {
        if (!monster.Alive())
            return;
        monster.SetActive(true);
        var scale = monster.LocalScale;
        monster.LocalScale = Vector3.Zero;
        monster
            .ScaleTo(scale, GrowSeconds)
            .OnComplete(() =>
            {
                if (monster.Alive())
                    monster.Get<STObjectMonster>()?.StartBehaviour();
            });
    }

    /// <summary>Closes every portal a while after a summon; run it as a routine of the owner.</summary>
    public IEnumerator ClearPortalsLater()
    {
        yield return Wait.Seconds(PortalLife);
        foreach (var gate in Portals)
            if (gate.Alive())
                Component.Destroy(gate);
        Portals.Clear();
    }

    /// <summary>Stops counting a monster, once it has died.</summary>
    public bool Forget(Node monster) => Monsters.Remove(monster);

    /// <summary>Removes every summoned monster and open portal from the level.</summary>
    public void RemoveAll()
    {
        foreach (var node in Monsters)
            if (node.Alive())
                Component.Destroy(node);
        foreach (var node in Portals)
            if (node.Alive())
                Component.Destroy(node);
        Monsters.Clear();
        Portals.Clear();
    }
}
