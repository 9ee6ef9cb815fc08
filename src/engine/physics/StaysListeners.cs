using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Physics;

/// <summary>
/// Whether any component that hears a collider's pairs going on listens for that: one on the collider's node or, for
/// a collider on a child of its body, on the body's node. The answer is kept until either node's components or the
/// collider's body change, so that a crowd walking through zones reads two counts a step instead of every component
/// of both nodes.
/// </summary>
internal struct StaysListeners
{
    Node? _body;
    int _nodeVersion;
    int _bodyVersion;
    bool _known;
    bool _hears;

    /// <summary>The answer for <paramref name="c"/>'s solid contacts when <paramref name="contacts"/>, else for its
    /// trigger pairs.</summary>
    public bool Hear(Collider c, bool contacts)
    {
        var node = c.Node;
        var body = c.Owner?.Node;
        if (body == node)
            body = null;
        var bodyVersion = body?.ComponentsVersion ?? 0;
        if (_known && _body == body && _nodeVersion == node.ComponentsVersion && _bodyVersion == bodyVersion)
            return _hears;
        _known = true;
        _body = body;
        _nodeVersion = node.ComponentsVersion;
        _bodyVersion = bodyVersion;
        _hears = Listens(node, contacts) || (body != null && Listens(body, contacts));
        return _hears;
    }

    static bool Listens(Node node, bool contacts)
    {
        var list = node.Components;
        for (var i = 0; i < list.Count; i++)
            if (contacts ? (list[i].ContactHooks & HookTable.ContactHooks.Stays) != 0 : list[i].HearsTriggerStays)
                return true;
        return false;
    }
}
