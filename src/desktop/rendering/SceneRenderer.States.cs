using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Rendering;

public sealed partial class SceneRenderer
{
    /// <summary>Masks mark the stencil and leave the colour alone.</summary>
    static readonly BlendState MaskBlend = new() { ColorWriteChannels = ColorWriteChannels.None };

    static readonly DepthStencilState WriteMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    static readonly DepthStencilState InsideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    static readonly DepthStencilState OutsideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    static DepthStencilState StencilFor(StencilMode mode) =>
        mode switch
        {
            StencilMode.Write => WriteMask,
            StencilMode.Inside => InsideMask,
            StencilMode.Outside => OutsideMask,
            _ => DepthStencilState.None,
        };
}
