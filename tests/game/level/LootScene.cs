using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Physics;
using Ombrix.Engine.Scene;
using Ombrix.Game.Core;
using Ombrix.Game.Level.Loot;

namespace Ombrix.Game.Tests.Level;

/// <summary>Loot on real nodes: templates made in code, a level record to count into, and the coin units credited.</summary>
public abstract class LootScene : LevelTest
{
    protected LootScene()
    {
        MainModel.InitGameInfo(0, 0, PlayMode.Normal);
        GameController.updateLevelCoinEvent += () => CoinUpdates++;
    }

    protected int CoinUpdates { get; private set; }

    protected static int Coins => MainModel.gameInfo!.levelCoin;

    /// <summary>A template whose prototype <paramref name="build"/> fills.</summary>
    protected static TemplateAsset Template(string key, Action<Node>? build = null)
    {
        var template = (TemplateAsset)
            Activator.CreateInstance(
                typeof(TemplateAsset),
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance,
                null,
                [key],
                null
            )!;
        var prototype = new Node(key);
        build?.Invoke(prototype);
        typeof(TemplateAsset).GetProperty(nameof(TemplateAsset.Prototype))!.SetValue(template, prototype);
        return template;
    }

    /// <summary>A floating label: a coin label with its glyph text.</summary>
    protected static TemplateAsset Label() =>
        Template(
            "coin-label",
            n =>
            {
                n.Add<WorldText>();
                n.Add<CoinSingleEffect>();
            }
        );

    /// <summary>Every label on the stage now, by what it reads.</summary>
    protected List<string> Labels() =>
        [.. Runtime.Current!.FindAll<WorldText>().Where(t => t.Node.ActiveInHierarchy).Select(t => t.Text)];

    /// <summary>A live node at <paramref name="at"/> with a component, set up before it goes live.</summary>
    protected T Place<T>(Vector2 at, Action<T>? setup = null, Node? parent = null)
        where T : Component, new()
    {
        var node = new Node(typeof(T).Name) { LocalPosition2 = at };
        var c = node.Add<T>();
        setup?.Invoke(c);
        if (parent != null)
            node.SetParent(parent, keepWorldPose: false);
        else
            Host.Stage.Add(node);
        return c;
    }

    protected static Collider Trigger(Node node, Vector2 size)
    {
        var box = node.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
