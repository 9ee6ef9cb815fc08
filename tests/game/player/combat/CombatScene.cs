/*
 * Gives the combat tests their common stage. The constructor subscribes to the game's events,
 * writes each one down as text in Heard, and puts a pool manager on the stage. A test then builds
 * a target with Spawn and, where it matters, an Attacker, and hands a Blow to the target's OnHit.
 * Heard shows which events came and in what order, while the counters in the nested subclasses
 * show which overridable methods ran. Tests advance Host between steps to let physics and delays
 * run.
 */
using System.Numerics;
using System.Reflection;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Core.Pool;
using Ombrix.Game.Player.Combat;

namespace Ombrix.Game.Tests.Player.Combat;

/// <summary>A struck object and its attacker in a live headless scene, with what the hit reached recorded.</summary>
public abstract class CombatScene : GameTest
{
    protected readonly List<string> Heard = [];

    protected CombatScene()
    {
        GameController.triggerEvent += (key, _, _) => Heard.Add("key " + key);
        GameController.shakeCameraEvent += () => Heard.Add("shake");
        GameController.monsterDeadEvent += _ => Heard.Add("monster dead");
        GameController.bossDeadEvent += () => Heard.Add("boss dead");
        var pools = new Node("pools");
        pools.Add<PoolManager>();
        Host.Stage.Add(pools);
    }

    /// <summary>Records the hooks a subclass would use.</summary>
    protected sealed class Target : STObjectInteractive
    {
        public int Resumed;
        public int Knocked;

        public override void OnResumeAfterHit() => Resumed++;

        public override void EnterKnockBack() => Knocked++;
    }

    /// <summary>
    /// Counts the calls to Dead before handing on to the base, so a test can tell an object marked
    /// dead from one whose Dead really ran, and can catch a second call.
    /// </summary>
    protected sealed class Monster : STObjectMonster
    {
        public int Deaths;

        public override void Dead()
        {
            Deaths++;
            base.Dead();
        }
    }

    protected sealed class Boss : STObjectBoss
    {
        public int Started;

        public override void StartBoss() => Started++;
    }

    /// <summary>An object at the origin with a dynamic body and, when asked, an hp bar of two layers.</summary>
    protected T Spawn<T>(
        Action<T>? setUp = null,
        bool bar = false,
        BodyKind kind = BodyKind.Dynamic,
        string name = "target",
        Node? parent = null
    )
        where T : STObjectInteractive, new()
    {
        // The node is completed off the stage and joins it last, so the body, collider, bar and
        // setUp values are in place when the target comes alive. With a parent, it goes live only
        // once that parent is on the stage.
        var node = new Node(name);
        node.Add<Body>().Kind = kind;
        // Without gravity, a velocity measured after a hit comes from the push alone.
        node.Get<Body>()!.GravityScale = 0;
        node.Add<BoxCollider>().Size = Vector2.One;
        var target = node.Add<T>();
        if (bar)
        {
            var frame = new Node("bar");
            frame.SetParent(node, keepWorldPose: false);
            var white = new Node("hp-progress-white");
            white.SetParent(frame, keepWorldPose: false);
            white.Add<SpriteRenderer>().Size = new Vector2(STObjectInteractive.MAX_WIDTH_PROGRESS, 0.1f);
            var front = new Node("hp-progress");
            front.SetParent(frame, keepWorldPose: false);
            target.healthProgress = front.Add<SpriteRenderer>();
            target.healthProgress.Size = new Vector2(STObjectInteractive.MAX_WIDTH_PROGRESS, 0.1f);
        }
        setUp?.Invoke(target);
        if (parent != null)
            node.SetParent(parent, keepWorldPose: false);
        else
            Host.Stage.Add(node);
        return target;
    }

    protected Node Attacker(Vector2 at, string tag = "")
    {
        var node = new Node("attacker") { Tag = tag };
        node.LocalPosition2 = at;
        Host.Stage.Add(node);
        return node;
    }

    protected static DamageDealerInfo Blow(int damage, Node? attacker = null) =>
        new() { damage = damage, attacker = attacker };

    /// <summary>A template whose prototype is an empty node of that name.</summary>
    protected static TemplateAsset Template(string key)
    {
        // The constructor taking a key is not public, so reflection calls it and then fills in the
        // prototype.
        var template = (TemplateAsset)
            Activator.CreateInstance(
                typeof(TemplateAsset),
                BindingFlags.NonPublic | BindingFlags.Instance,
                null,
                [key],
                null
            )!;
        typeof(TemplateAsset).GetProperty(nameof(TemplateAsset.Prototype))!.SetValue(template, new Node(key));
        return template;
    }

    /// <summary>
    /// Works only for a target spawned with bar: true; otherwise healthProgress is null. It climbs
    /// from the front bar to their shared frame and finds the sibling by name.
    /// </summary>
    protected static SpriteRenderer Back(STObjectInteractive t) =>
        t.healthProgress!.Node.Parent!.Find("hp-progress-white")!.Get<SpriteRenderer>()!;
}
