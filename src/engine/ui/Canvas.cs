using System.Numerics;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Scene;

namespace Ombrix.Engine.Ui;

/// <summary>
/// The root of an interface tree. A screen canvas covers the window in layout units (see <see cref="UiSpace"/>) and
/// sits at the origin of camera units, scaled so that its children's world positions are camera units; it takes the
/// pointer before world canvases. A world canvas is a rectangle of <see cref="WorldSize"/> layout units placed by
/// its node's transform in the game world; it draws among the scene's renderers at its <see cref="SortingLayer"/>
/// and <see cref="Order"/>, as a sprite there would. Higher <see cref="Order"/> draws above and takes the pointer
/// first.
/// </summary>
public sealed class Canvas : Component
{
    [Field]
    bool world;

    [Field]
    int order;

    [Field]
    string sortingLayer = "Default";

    int _layerIndex = -1;

    [Field]
    Vector2 worldSize = new(400, 200);

    (Vector3 Position, Vector3 Scale)? _ownPose;

    public bool World
    {
        get => world;
        set
        {
            if (world == value)
                return;
            world = value;
            UiSystem.CanvasesChanged();
            // A canvas made in code is a screen canvas for a moment; give back the pose it had before that.
            if (world && _ownPose is { } pose)
            {
                Node.LocalPosition = pose.Position;
                Node.LocalScale = pose.Scale;
            }
            _ownPose = null;
        }
    }

    public int Order
    {
        get => order;
        set
        {
            if (order == value)
                return;
            order = value;
            UiSystem.CanvasesChanged();
        }
    }

    /// <summary>The sorting layer a world canvas draws in among the scene's renderers.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value;
            _layerIndex = -1;
        }
    }

    /// <summary>Where a world canvas draws in the scene, as a renderer at its layer and order on its node would.</summary>
    public SortKey SceneKey
    {
        get
        {
            if (_layerIndex < 0)
                _layerIndex = Math.Max(0, SortingLayers.IndexOf(sortingLayer));
            return SortingGroup.KeyFor(Node, _layerIndex, order);
        }
    }

    /// <summary>The rectangle of a world canvas, in its own layout units.</summary>
    public Vector2 WorldSize
    {
        get => worldSize;
        set => worldSize = value;
    }

    /// <summary>The canvas's size in layout units.</summary>
    public Vector2 Size => world ? worldSize : UiSpace.LayoutSize;

    /// <summary>Lays out this canvas's tree now (the interface does so itself before hits and drawing).</summary>
    public void Refresh() => UiRect.SyncTree(Node);

    internal void ApplyRoot()
    {
        if (world)
            return;
        _ownPose ??= (Node.LocalPosition, Node.LocalScale);
        var s = UiSpace.UnitsPerLayout;
        if (Node.Parent == null)
        {
            var scale = new Vector3(s, s, 1);
            if (Node.LocalScale != scale)
                Node.LocalScale = scale;
            var position = Node.LocalPosition with { X = 0, Y = 0 };
            if (Node.LocalPosition != position)
                Node.LocalPosition = position;
            return;
        }
        // A screen canvas kept under another node (a manager that outlives scenes) still covers the screen.
        var wanted = Matrix4x4.CreateScale(s, s, 1) * Matrix4x4.CreateTranslation(0, 0, Node.Position.Z);
        if (Node.WorldMatrix != wanted)
            Node.SetWorldMatrix(wanted);
    }

    protected internal override void Created()
    {
        if (Node.Get<UiRect>() == null)
            Node.Add<UiRect>();
    }

    protected internal override void Activated() => UiSystem.AddCanvas(this);

    protected internal override void Deactivated() => UiSystem.RemoveCanvas(this);
}
