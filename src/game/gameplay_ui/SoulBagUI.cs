using System.Numerics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Scene;
using Ombrix.Engine.Ui;

namespace Ombrix.Game.GameplayUi;

/// <summary>The gameplay screen's soul bag, where soul orbs land.</summary>
public sealed class SoulBagUI : Component
{
    /// <summary>The bag on screen now, or none.</summary>
    public static Node? bagTransform;

    protected override void Created() => bagTransform = Node;

    protected override void Destroyed()
    {
        if (bagTransform == Node)
            bagTransform = null;
    }

    /// <summary>
    /// The point of the level under the bag as the camera shows it now. With no bag on screen, the hero: the souls
    /// are paid where they would have gone.
    /// </summary>
    public static Vector3 GetWorldPos() =>
        TryGetWorldPos(out var at) ? at : Runtime.Current?.FindWithTag("Player")?.Position ?? Vector3.Zero;

    /// <summary>The point of the level under the bag; false when no bag is on screen.</summary>
    public static bool TryGetWorldPos(out Vector3 at)
    {
        at = default;
        if (bagTransform is not { IsDestroyed: false } bag)
            return false;
        var view = CameraSystem.Current?.View ?? new CameraView(Vector2.Zero, UiSpace.CameraHalfHeight);
        var viewport = UiSpace.WorldToLayout(bag.Position2) / UiSpace.LayoutSize + new Vector2(0.5f);
        at = new Vector3((viewport - new Vector2(0.5f)) * 2 * view.HalfSize + view.Center, 0);
        return true;
    }
}
