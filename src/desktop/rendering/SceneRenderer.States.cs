using Microsoft.Xna.Framework.Graphics;
using Ombrix.Engine.Graphics;

namespace Ombrix.Desktop.Rendering;

// A state object binds itself to the first device that uses it, and another device then refuses it; the lab makes a
// device for each level it pictures, so each renderer keeps states of its own.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Bilinear within the nearest mipmap level: blending two levels as well costs a software renderer about a third
    /// of a busy frame, and a picture held at one size shows no difference.
    /// </summary>
    readonly SamplerState _sampler = new()
    {
        Filter = TextureFilter.LinearMipPoint,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
        AddressW = TextureAddressMode.Clamp,
    };

    /// <summary>Masks mark the stencil and leave the colour alone.</summary>
    readonly BlendState _maskBlend = new() { ColorWriteChannels = ColorWriteChannels.None };

    readonly DepthStencilState _writeMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Always,
        StencilPass = StencilOperation.Replace,
        ReferenceStencil = 1,
    };

    readonly DepthStencilState _insideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.Equal,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    readonly DepthStencilState _outsideMask = new()
    {
        DepthBufferEnable = false,
        StencilEnable = true,
        StencilFunction = CompareFunction.NotEqual,
        StencilPass = StencilOperation.Keep,
        ReferenceStencil = 1,
    };

    DepthStencilState StencilFor(StencilMode mode) =>
        mode switch
        {
            StencilMode.Write => _writeMask,
            StencilMode.Inside => _insideMask,
            StencilMode.Outside => _outsideMask,
            _ => DepthStencilState.None,
        };

    void DisposeStates()
    {
        _sampler.Dispose();
        _maskBlend.Dispose();
        _writeMask.Dispose();
        _insideMask.Dispose();
        _outsideMask.Dispose();
    }
}
