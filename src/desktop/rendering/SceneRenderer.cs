using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Camera;
using Ombrix.Engine.Graphics;
using Ombrix.Engine.Timing;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;

namespace Ombrix.Desktop.Rendering;

/// <summary>
/// Draws the engine's draw list with the GPU: one vertex and index upload a frame, then one call per batch, with the
/// built-in effects only. Colours are premultiplied, so additive light shares batches with normal pictures. Masks
/// use the stencil buffer, so the target needs one (Depth24Stencil8).
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    static readonly VertexDeclaration Layout = new(
        DrawVertex.SizeInBytes,
        new VertexElement(0, VertexElementFormat.Vector2, VertexElementUsage.Position, 0),
        new VertexElement(8, VertexElementFormat.Vector2, VertexElementUsage.TextureCoordinate, 0),
        new VertexElement(16, VertexElementFormat.Color, VertexElementUsage.Color, 0)
    );

    readonly GraphicsDevice _device;
    readonly BasicEffect _effect;
    readonly AlphaTestEffect _maskEffect;
    readonly Texture2D _white;
    readonly Dictionary<int, Texture2D> _pages = [];

    // The scene's geometry goes to the card every frame; the interface's, in buffers of its own, only when its list
    // changed, which a screen that stands still does not.
    readonly Geometry _sceneGeometry = new();
    readonly Geometry _screenGeometry = new();

    public SceneRenderer(GraphicsDevice device)
    {
        _device = device;
        if (device.GraphicsProfile != GraphicsProfile.HiDef)
            throw new InvalidOperationException(
                "The scene renderer needs the HiDef graphics profile (32-bit indices)."
            );
        _effect = new BasicEffect(device)
        {
            TextureEnabled = true,
            VertexColorEnabled = true,
            LightingEnabled = false,
        };
        _maskEffect = new AlphaTestEffect(device)
        {
            VertexColorEnabled = true,
            AlphaFunction = CompareFunction.Greater,
            ReferenceAlpha = 127,
        };
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
    }

    /// <summary>Where the last frame's picture went, inside the target (bars beyond 4:3 and 21:9).</summary>
    public Viewport PictureViewport { get; private set; }

    /// <summary>GPU draw calls of the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The colour the picture starts from, and of the bars beside it.</summary>
    public XnaColor ClearColor { get; set; } = XnaColor.Black;

    /// <summary>Draws world text at its place in the order; set by the interface's text drawer.</summary>
    public Action<TextItem, CameraView>? DrawText { get; set; }

    /// <summary>Renders the list into the current target's <paramref name="viewport"/>.</summary>
    public void Draw(DrawList list, Viewport viewport)
    {
        DrawCalls = 0;
        _device.Viewport = viewport;
        _device.Clear(ClearOptions.Target | ClearOptions.Stencil, ClearColor, 1, 0);
        var (origin, size) = CameraView.ViewportFor(new System.Numerics.Vector2(viewport.Width, viewport.Height));
        PictureViewport = new Viewport(
            viewport.X + (int)origin.X,
            viewport.Y + (int)origin.Y,
            (int)size.X,
            (int)size.Y
        );
        _device.Viewport = PictureViewport;
        DrawOver(list, _sceneGeometry);
    }

    static void Tidy() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    /// <summary>Draws a list over what the last <see cref="Draw"/> left, in its picture viewport, without clearing:
    /// the interface over the scene.</summary>
    public void DrawOver(DrawList list) => DrawOver(list, _screenGeometry);

    void DrawOver(DrawList list, Geometry geometry)
    {
        if (list.Batches.Length == 0)
            return;
        // World canvases bring their lettering into the scene's list too.
        SyncGlyphPages();
        FindFinePages(list);
        TakeStrips();
        // The pages this list names for the first time decode side by side, each on a thread of its own, and the
        // frame waits for them all at once: a level's first frame names several.
        var added = false;
        foreach (var page in list.Pages)
            if (!_pages.ContainsKey(page.Id) && page.HasImage)
            {
                if (!_decoding.ContainsKey(page.Id) && !StartDecoding(page, FirstLevelFor(page.Id)))
                    AddPage(page, FirstLevelFor(page.Id));
                added = true;
            }
        if (added)
        {
            foreach (var page in list.Pages)
                if (!_pages.ContainsKey(page.Id) && page.HasImage)
                {
                    Finish(page.Id);
                    if (!_pages.ContainsKey(page.Id))
                        AddPage(page, FirstLevelFor(page.Id));
                }
            // Pages arrive with the first level, after the content's loading has left its garbage behind, and each
            // upload leaves tens of megabytes of pixels more. Play allocates too little for a collection ever to
            // come by itself, so the memory is handed back here once, while the curtain is still closed.
            Tidy();
        }
        Resize(list, Time.RealNow);
        geometry.Upload(_device, list);
        var projection = ToXna(list.View.Projection);
        _effect.Projection = projection;
        _effect.View = XnaMatrix.Identity;
        _effect.World = XnaMatrix.Identity;
        _maskEffect.Projection = projection;
        _maskEffect.View = XnaMatrix.Identity;
        _maskEffect.World = XnaMatrix.Identity;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.SamplerStates[0] = _sampler;
        foreach (var batch in list.Batches)
        {
            if (batch.Text >= 0)
            {
                DrawText?.Invoke(list.Texts[batch.Text], list.View);
                // A text drawer may leave its own state behind.
                geometry.Bind(_device);
                _device.RasterizerState = RasterizerState.CullNone;
                _device.SamplerStates[0] = _sampler;
                continue;
            }
            DrawBatch(batch);
        }
    }

    void DrawBatch(DrawBatch batch)
    {
        var texture = batch.PageId == 0 ? _white : _pages.GetValueOrDefault(batch.PageId, _white);
        Effect effect;
        if (batch.Stencil == StencilMode.Write)
        {
            _maskEffect.Texture = texture;
            _device.BlendState = _maskBlend;
            effect = _maskEffect;
        }
        else
        {
            _effect.Texture = texture;
            _device.BlendState = BlendState.AlphaBlend;
            effect = _effect;
        }
        _device.DepthStencilState = StencilFor(batch.Stencil);
        foreach (var pass in effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawIndexedPrimitives(PrimitiveType.TriangleList, 0, batch.FirstIndex, batch.IndexCount / 3);
            DrawCalls++;
        }
    }

    /// <summary>
    /// A draw list's vertices and indices on the card, laid out in drawing order, kept from one frame to the next: a
    /// list whose <see cref="DrawList.Version"/> is the one uploaded last is not sent again.
    /// </summary>
    sealed class Geometry : IDisposable
    {
        readonly DrawOrderVertices _laidOut = new();
        DynamicVertexBuffer? _vertices;
        DynamicIndexBuffer? _indices;
        long _version = -1;

        public void Upload(GraphicsDevice device, DrawList list)
        {
            if (list.Version == _version && _vertices != null && _indices != null)
            {
                Bind(device);
                return;
            }
            _version = list.Version;
            _laidOut.Lay(list.Vertices, list.Indices);
            var vertexCount = _laidOut.Vertices.Length;
            var indexCount = _laidOut.Indices.Length;
            if (_vertices == null || _vertices.VertexCount < vertexCount)
            {
                _vertices?.Dispose();
                _vertices = new DynamicVertexBuffer(
                    device,
                    Layout,
                    Math.Max(4096, vertexCount * 3 / 2),
                    BufferUsage.WriteOnly
                );
            }
            if (_indices == null || _indices.IndexCount < indexCount)
            {
                _indices?.Dispose();
                _indices = new DynamicIndexBuffer(
                    device,
                    IndexElementSize.ThirtyTwoBits,
                    Math.Max(6144, indexCount * 3 / 2),
                    BufferUsage.WriteOnly
                );
            }
            _vertices.SetData(_laidOut.VertexArray, 0, vertexCount, SetDataOptions.Discard);
            _indices.SetData(_laidOut.IndexArray, 0, indexCount, SetDataOptions.Discard);
            Bind(device);
        }

        public void Bind(GraphicsDevice device)
        {
            device.SetVertexBuffer(_vertices);
            device.Indices = _indices;
        }

        public void Dispose()
        {
            _vertices?.Dispose();
            _indices?.Dispose();
        }
    }

    static XnaMatrix ToXna(System.Numerics.Matrix4x4 m) =>
        new(
            m.M11,
            m.M12,
            m.M13,
            m.M14,
            m.M21,
            m.M22,
            m.M23,
            m.M24,
            m.M31,
            m.M32,
            m.M33,
            m.M34,
            m.M41,
            m.M42,
            m.M43,
            m.M44
        );

    public void Dispose()
    {
        // Decoding threads stop at their next strip.
        _strips.Writer.TryComplete();
        foreach (var d in _decoding.Values)
            d.Texture.Dispose();
        _decoding.Clear();
        foreach (var t in _pages.Values)
            t.Dispose();
        _pages.Clear();
        _sceneGeometry.Dispose();
        _screenGeometry.Dispose();
        _effect.Dispose();
        _maskEffect.Dispose();
        _white.Dispose();
        DisposeStates();
    }
}
