/*
 * Gives the tests' content its component types, whose members marked Field take their values from
 * YAML: numbers, enum values, vectors, colours, records, lists, nodes, other components, templates
 * and bound calls. PackTest hands this assembly to the packer so that content can name the types,
 * and tests read the loaded values back from the spawned nodes.
 */
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Pack.Tests;

// Small components that the test content names; the compiler finds them in this assembly.

public enum Mood
{
    Calm,
    Angry,
}

[Record]
public sealed class Drop
{
    [Field]
    public string Item = "";

    [Field]
    public int Count;
}

public sealed class Walker : Component
{
    [Field]
    public float m_moveSpeed = 1;

    [Field]
    public Mood m_mood;

    [Field]
    public Vector2 m_size;

    [Field]
    public Color m_tint = Color.White;

    [Field]
    public List<Drop> m_drops = [];

    [Field]
    public Node? m_eyes;

    /// <summary>
    /// Static, so the names of walkers created by different tests gather in one list.
    /// </summary>
    public static readonly List<string> CreatedNames = [];

    protected override void Created() => CreatedNames.Add(Node.Name);
}

public sealed class Health : Component
{
    /// <summary>
    /// The default differs from the 2 that the level test writes, so a value that was not loaded
    /// shows.
    /// </summary>
    [Field]
    public int m_max = 1;

    [Field]
    public Health? m_partner;

    [Field]
    public List<Node> m_group = [];
}

public sealed class Lamp : Component
{
    [Field]
    public float m_brightness;

    public int Flicks;

    void Flick() => Flicks++;

    public void SetBrightness(float value) => m_brightness = value;

    public Mood Mood;

    // An overload a call cannot write, ahead of the one it can.
    public void SetMood(Mood[] moods) => Mood = moods[^1];

    public void SetMood(Mood mood) => Mood = mood;
}

public sealed class PushPlate : Component
{
    [Field]
    public List<BoundCall> m_onPress = [];

    public void Press()
    {
        // Calls run in list order, and an empty list does nothing.
        foreach (var call in m_onPress)
            call.Invoke();
    }
}

public sealed class Spawner : Component
{
    [Field]
    public TemplateAsset? m_prefab;
}

/// <summary>A kind that only base templates name.</summary>
public abstract class Creature : Component
{
    [Field]
    public int m_legs = 2;

    [Field]
    public Node? m_eyes;
}

public sealed class Crawler : Creature
{
    [Field]
    public float m_speed = 1;
}
