using System.Reflection;
using System.Runtime.InteropServices;

namespace Tarn.Desktop.Rendering;

/// <summary>
/// The OpenGL calls raylib does not wrap: a flush, a depth blit, and for the shadow map 16-bit depth and hardware depth
/// comparison, which filters four depth tests in one lookup (much cheaper on software OpenGL than four separate reads).
/// </summary>
internal static partial class NativeGl
{
    private const uint Texture2D = 0x0DE1;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureMagFilter = 0x2800;
    private const int Linear = 0x2601;
    private const uint TextureWrapS = 0x2802;
    private const uint TextureWrapT = 0x2803;
    private const int ClampToEdge = 0x812F;

    static NativeGl() => NativeLibrary.SetDllImportResolver(typeof(NativeGl).Assembly, Resolve);

    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902, UnsignedShort = 0x1403;

    /// <summary>
    /// Gives the bound texture 16-bit depth storage of <paramref name="size"/>² texels: half the memory and half the
    /// bandwidth of raylib's 24-bit depth, which is stored in 32 bits. A 2048² map is 8 MB instead of 16.
    /// </summary>
    public static void StoreBoundTextureAsDepth16(int size) =>
        glTexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, IntPtr.Zero);

    /// <summary>Makes the bound depth texture a comparison sampler with bilinear filtering.</summary>
    public static void MakeBoundTextureShadowSampler()
    {
        glTexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        glTexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        glTexParameteri(Texture2D, TextureMinFilter, Linear);
        glTexParameteri(Texture2D, TextureMagFilter, Linear);
        glTexParameteri(Texture2D, TextureWrapS, ClampToEdge);
        glTexParameteri(Texture2D, TextureWrapT, ClampToEdge);
    }

    /// <summary>Starts the driver on what has been drawn so far, without waiting for it.</summary>
    public static void Flush() => glFlush();

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, DepthBufferBit = 0x100;

    public static void BindFramebuffers(uint read, uint draw)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, read);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, draw);
    }

    /// <summary>Copies depth texels between the bound framebuffers, in place.</summary>
    public static void BlitDepth(int x, int y, int width, int height) =>
        rlBlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, (int)DepthBufferBit);

    // raylib's own: its binding in the wrapper library declares no parameters. Its "width" and "height" are the
    // far corner, as the GL call takes them.
    [LibraryImport("raylib")]
    private static partial void rlBlitFramebuffer(int srcX, int srcY, int srcX1, int srcY1, int dstX, int dstY, int dstX1, int dstY1, int bufferMask);

    [LibraryImport("gl")]
    private static partial void glFlush();

    [LibraryImport("gl")]
    private static partial void glTexParameteri(uint target, uint name, int value);

    [LibraryImport("gl")]
    private static partial void glTexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, IntPtr data);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "gl") return IntPtr.Zero;
        var candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var c in candidates)
            if (NativeLibrary.TryLoad(c, out var handle)) return handle;
        return IntPtr.Zero;
    }
}
