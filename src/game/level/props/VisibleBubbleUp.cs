using Ombrix.Engine.Scene;

namespace Ombrix.Game.Level.Props;

/// <summary>Reports when its renderer comes into view.</summary>
public sealed class VisibleBubbleUp : Component
{
    public Action<VisibleBubbleUp>? objectBecameVisible;

    protected override void BecameVisible() => objectBecameVisible?.Invoke(this);
}
