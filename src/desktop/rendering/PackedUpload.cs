using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Ombrix.Desktop.Rendering;

/// <summary>
/// Hands plain pixels to a block-compressed texture and lets the driver pack them as it stores them, a quarter of
/// their size: the graphics library itself takes only pixels already packed for such a texture.
/// </summary>
static class PackedUpload
{
    const int Texture2DTarget = 0x0DE1;
    const int TextureBinding2D = 0x8069;
    const int Rgba = 0x1908;
    const int UnsignedByte = 0x1401;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void BindTextureFn(int target, int texture);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void GetIntegervFn(int name, out int value);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate void TexSubImage2DFn(
        int target,
        int level,
        int x,
        int y,
        int width,
        int height,
        int format,
        int type,
        IntPtr pixels
    );

    static BindTextureFn? _bind;
    static GetIntegervFn? _get;
    static TexSubImage2DFn? _sub;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "glTexture")]
    static extern ref int GlTexture(Texture texture);

    /// <summary>Whether the driver packs such textures and its entry points were found; asked once the window's
    /// context is current.</summary>
    public static bool Ready()
    {
        if (_sub != null)
            return true;
        if (!Sdl.GlHas("GL_EXT_texture_compression_s3tc"))
            return false;
        var bind = Sdl.GlProc("glBindTexture");
        var get = Sdl.GlProc("glGetIntegerv");
        var sub = Sdl.GlProc("glTexSubImage2D");
        if (bind == IntPtr.Zero || get == IntPtr.Zero || sub == IntPtr.Zero)
            return false;
        _bind = Marshal.GetDelegateForFunctionPointer<BindTextureFn>(bind);
        _get = Marshal.GetDelegateForFunctionPointer<GetIntegervFn>(get);
        _sub = Marshal.GetDelegateForFunctionPointer<TexSubImage2DFn>(sub);
        return true;
    }

    /// <summary>Writes an area of one level as plain pixels, rows from the top; the texture bound before stays bound.</summary>
    public static void Write(Texture2D texture, int level, Rectangle area, byte[] pixels)
    {
        _get!(TextureBinding2D, out var bound);
        _bind!(Texture2DTarget, GlTexture(texture));
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            _sub!(
                Texture2DTarget,
                level,
                area.X,
                area.Y,
                area.Width,
                area.Height,
                Rgba,
                UnsignedByte,
                handle.AddrOfPinnedObject()
            );
        }
        finally
        {
            handle.Free();
            _bind(Texture2DTarget, bound);
        }
    }
}
