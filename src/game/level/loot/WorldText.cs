using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Loot;

/// <summary>
/// A short number standing in the level ("+100", "500"), set in drawn glyphs: one sprite child per character,
/// centred on the node. Its colour's alpha fades every glyph at once.
/// </summary>
public sealed class WorldText : Component
{
    /// <summary>The characters <see cref="m_glyphs"/> draws, in its order.</summary>
    public const string Characters = "0123456789+";

    [Field]
    public List<Sprite> m_glyphs = [];

    /// <summary>Advance from one glyph to the next, in world units.</summary>
    [Field]
    public float m_advance = 0.4f;

    [Field]
    public int m_order = 30;

    [Field]
    public string m_text = "";

    Color m_color = Color.White;
    readonly List<SpriteRenderer> m_shown = [];

    public string Text
    {
        get => m_text;
        set
        {
            m_text = value ?? "";
            Layout();
        }
    }

    public Color Color
    {
        get => m_color;
        set
        {
            m_color = value;
            foreach (var r in m_shown)
                r.Color = value;
        }
    }

    protected override void Created() => Layout();

    void Layout()
    {
        // Glyphs are made only on a live node, so a template never carries copies of them.
        if (Node?.Stage == null || Node.IsDestroyed)
            return;
        var count = 0;
        foreach (var c in m_text)
            if (Characters.IndexOf(c) is var i && i >= 0 && i < m_glyphs.Count)
                count++;
        while (m_shown.Count < count)
        {
            var glyph = new Node("glyph");
            glyph.SetParent(Node, keepWorldPose: false);
            var r = glyph.Add<SpriteRenderer>();
            r.Order = m_order;
            m_shown.Add(r);
        }
        var x = -(count - 1) * m_advance / 2;
        var k = 0;
        foreach (var c in m_text)
        {
            var i = Characters.IndexOf(c);
            if (i < 0 || i >= m_glyphs.Count)
                continue;
            var r = m_shown[k++];
            r.Sprite = m_glyphs[i];
            r.Color = m_color;
            r.Node.LocalPosition = new Vector3(x, 0, 0);
            r.Node.SetActive(true);
            x += m_advance;
        }
        for (; k < m_shown.Count; k++)
            m_shown[k].Node.SetActive(false);
    }
}
