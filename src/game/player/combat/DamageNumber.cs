using System.Collections;
using System.Numerics;
using Ombrix.Engine.Assets;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Timing;
using Ombrix.Engine.Ui;
using Ombrix.Engine.Ui.Text;
using Ombrix.Game.Core.Pool;

namespace Ombrix.Game.Player.Combat;

/// <summary>
/// A number over whatever a blow struck: it pops up, rises and fades, then goes back to its pool (or away when
/// there is none). A critical blow's number carries the critical mark before it. A blow that did no harm (one on a
/// shield) shows its 0 in steel, without the gold and its flare: gold is for harm done.
/// </summary>
public sealed class DamageNumber : Component
{
    [Field]
    public Label? m_text;

    [Field]
    public UiGroup? m_group;

    /// <summary>Seconds from the pop to gone.</summary>
    [Field]
    public float m_lifetime = 0.8f;

    /// <summary>How far it rises over its life.</summary>
    [Field]
    public float m_rise = 1.1f;

    /// <summary>What a blow that did no harm is shown in.</summary>
    [Field]
    public Color m_blockedColor = new(0.72f, 0.77f, 0.84f);

    /// <summary>The parts drawn only for harm done: the flare behind and the shine.</summary>
    [Field]
    public List<Node> m_harmOnly = [];

    Node? m_template;
    Color? m_harmColor;

    /// <summary>A number from the template at a world position, showing the damage.</summary>
    public static Node Spawn(TemplateAsset template, Vector3 at, int damage)
    {
        var prototype = template.Prototype;
        Node node;
        if (PoolManager.instance is { } pool)
            node = pool.SpawnParticlePool(prototype, at);
        else
            node = template.Instantiate(null, at);
        if (node.Get<DamageNumber>() is { } number)
        {
            number.m_template = PoolManager.instance != null ? prototype : null;
            number.ShowHarm(damage > 0);
            number.Show(damage.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        return node;
    }

    /// <summary>Puts text before the number (the critical mark).</summary>
    public static void SetPrefix(Node node, string prefix)
    {
        if (node.Get<DamageNumber>()?.m_text is { } text)
            text.Text = prefix + text.Text;
    }

    public string Text => m_text?.Text ?? "";

    /// <summary>Gold with its flare for harm done, steel alone for none; a pooled number is set each time.</summary>
    void ShowHarm(bool harm)
    {
        if (m_text != null)
        {
            m_harmColor ??= m_text.Color;
            m_text.Color = harm ? m_harmColor.Value : m_blockedColor;
        }
        foreach (var part in m_harmOnly)
            part.SetActive(harm);
    }

    public void Show(string text)
    {
        if (m_text != null)
            m_text.Text = text;
        StopAllRoutines();
        StartRoutine(IRise());
    }

    IEnumerator IRise()
    {
        var from = Node.Position;
        var t = 0f;
        while (t < m_lifetime)
        {
            var k = t / m_lifetime;
            // Up fast, then drifting; fully seen for the first half, gone by the end.
            var up = 1 - (1 - k) * (1 - k);
            Node.Position = from + new Vector3(0, m_rise * up, 0);
            if (m_group != null)
                m_group.Alpha = k < 0.5f ? 1 : 1 - (k - 0.5f) * 2;
            yield return null;
            t += Time.Delta;
        }
        if (m_template != null && PoolManager.instance is { } pool)
            pool.ReleaseParticlePool(m_template, Node);
        else
            Destroy(Node);
    }
}
