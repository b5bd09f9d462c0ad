using System.Runtime.InteropServices;

namespace PumpLab.Rendering;

/// <summary>
/// The GL driver behind the window, asked through GL itself: Raylib does not hand its name on; and
/// the bare draw call, which Raylib wraps only in its own per-mesh state changes.
/// </summary>
internal static partial class GlDriver
{
    private const uint Renderer = 0x1F01;
    private const uint Samples = 0x80A9;
    private const uint MaxTextureSize = 0x0D33;
    private const uint MaxViewportDims = 0x0D3A;
    private const uint MaxRenderbufferSize = 0x84E8;
    private const uint Triangles = 0x0004;
    private const uint UnsignedShort = 0x1403;
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint DepthBufferBit = 0x0100;
    private const uint StencilBufferBit = 0x0400;
    private const uint ColorBufferBit = 0x4000;
    private const uint Nearest = 0x2600;
    private const uint Texture2D = 0x0DE1;
    private const uint TextureMagFilter = 0x2800;
    private const uint TextureMinFilter = 0x2801;
    private const uint TextureWrapS = 0x2802;
    private const uint TextureWrapT = 0x2803;
    private const uint TextureCompareMode = 0x884C;
    private const uint TextureCompareFunc = 0x884D;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;
    private const int CompareRefToTexture = 0x884E;
    private const int LessOrEqual = 0x0203;
    private const uint TextureSwizzleR = 0x8E42;
    private const uint TextureSwizzleG = 0x8E43;
    private const uint TextureSwizzleB = 0x8E44;
    private const uint TextureSwizzleA = 0x8E45;
    private const int One = 1;
    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902;
    private const int Red = 0x1903;
    private const uint SyncGpuCommandsComplete = 0x9117;
    private const uint SyncFlushCommandsBit = 0x0001;
    private const uint AlreadySignaled = 0x911A;
    private const uint ConditionSatisfied = 0x911C;

    // A fence is waited for only to bound what the driver holds; a driver that takes longer than this is not waited for.
    private const ulong FenceWaitNanoseconds = 1_000_000_000;

    private static unsafe delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> windowsBlit;
    private static unsafe delegate* unmanaged<uint, uint, nint> windowsFenceSync;
    private static unsafe delegate* unmanaged<nint, uint, ulong, uint> windowsClientWaitSync;
    private static unsafe delegate* unmanaged<nint, void> windowsDeleteSync;

    // Windows' GL library exports only GL 1.1, and the driver's own functions are not asked for this.
    private static bool compilerReleaseMissing = OperatingSystem.IsWindows();

    // Drivers that shade on the CPU: multisampling there costs far more than it gives.
    private static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "SwiftShader", "Software Rasterizer"];

    /// <summary>GL_RENDERER of the current context; empty without one.</summary>
    public static string RendererName() => Marshal.PtrToStringUTF8(GetString(Renderer)) ?? string.Empty;

    /// <summary>Whether a GL_RENDERER names a driver that rasterizes on the CPU.</summary>
    public static bool IsSoftware(string rendererName)
    {
        foreach (var name in SoftwareNames)
        {
            if (rendererName.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Samples per pixel of the current context's framebuffer (0 when it is not multisampled).</summary>
    public static int SamplesPerPixel()
    {
        GetIntegerv(Samples, out var samples);
        return samples;
    }

    /// <summary>The largest side, in pixels, the current context can draw and read a picture of: its viewport, texture and render-buffer limits.</summary>
    public static unsafe int LargestPictureSide()
    {
        var viewport = stackalloc int[2];
        GetIntegervArray(MaxViewportDims, viewport);
        GetIntegerv(MaxTextureSize, out var texture);
        GetIntegerv(MaxRenderbufferSize, out var renderbuffer);
        return Math.Min(Math.Min(viewport[0], viewport[1]), Math.Min(texture, renderbuffer));
    }

    /// <summary>Draws the triangles of the mesh whose vertex array is bound: by its 16-bit indices, or its vertices in order when it has none.</summary>
    public static unsafe void DrawTriangles(in Raylib_cs.Mesh mesh)
    {
        var indexed = mesh.Indices != null;
        var count = indexed ? mesh.TriangleCount * 3 : mesh.VertexCount;
        if (indexed)
        {
            DrawElements(Triangles, count, UnsignedShort, 0);
        }
        else
        {
            DrawArrays(Triangles, 0, count);
        }
    }

    /// <summary>Copies the depth of one framebuffer into another of the same size.</summary>
    public static unsafe void CopyDepth(uint from, uint to, int size)
    {
        Raylib_cs.Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Raylib_cs.Rlgl.BindFramebuffer(DrawFramebuffer, to);
        if (!OperatingSystem.IsWindows())
        {
            BlitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
            return;
        }

        // Windows' GL library exports only GL 1.1; later functions come from the driver through the context.
        if (windowsBlit is null)
        {
            windowsBlit = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)WglGetProcAddress("glBlitFramebuffer"u8);
        }

        windowsBlit(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
    }

    /// <summary>
    /// A square depth texture of 16 bits a texel; 0 where the driver makes none. Raylib's own leaves
    /// the precision to the driver, and software GL takes four bytes a texel for it, held in RAM,
    /// for precision that an orthographic shadow map, linear in depth, does not need.
    /// </summary>
    public static unsafe uint LoadDepthTexture16(int size)
    {
        uint texture = 0;
        GenTextures(1, &texture);
        if (texture == 0)
        {
            return 0;
        }

        Raylib_cs.Rlgl.EnableTexture(texture);
        TexImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, 0);
        Raylib_cs.Rlgl.DisableTexture();
        return texture;
    }

    /// <summary>
    /// Sets a depth texture up to be sampled as a shadow map: each lookup compares a depth against
    /// the four texels around the point and blends the outcomes bilinearly, in the driver's own
    /// sampling code, which on software GL is cheaper than fetching and comparing texels in a shader.
    /// </summary>
    public static void UseAsShadowMap(uint depthTexture)
    {
        Raylib_cs.Rlgl.EnableTexture(depthTexture);
        TexParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        TexParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        TexParameteri(Texture2D, TextureMinFilter, Linear);
        TexParameteri(Texture2D, TextureMagFilter, Linear);
        TexParameteri(Texture2D, TextureWrapS, ClampToEdge);
        TexParameteri(Texture2D, TextureWrapT, ClampToEdge);
        Raylib_cs.Rlgl.DisableTexture();
    }

    /// <summary>
    /// Sets a one-channel texture to be sampled as white with its channel as alpha, as a gray-and-alpha
    /// texture of white would be: a glyph atlas's coverage in one byte a texel instead of two.
    /// </summary>
    public static void SampleAsCoverage(uint texture)
    {
        Raylib_cs.Rlgl.EnableTexture(texture);
        TexParameteri(Texture2D, TextureSwizzleR, One);
        TexParameteri(Texture2D, TextureSwizzleG, One);
        TexParameteri(Texture2D, TextureSwizzleB, One);
        TexParameteri(Texture2D, TextureSwizzleA, Red);
        Raylib_cs.Rlgl.DisableTexture();
    }

    /// <summary>Lets the driver free what it holds to compile shaders until it compiles the next one; where GL does not offer it (Windows' GL library), does nothing.</summary>
    public static void ReleaseShaderCompiler()
    {
        if (compilerReleaseMissing)
        {
            return;
        }

        try
        {
            ReleaseShaderCompilerEntry();
        }
        catch (EntryPointNotFoundException)
        {
            compilerReleaseMissing = true;
        }
    }

    /// <summary>
    /// Clears the bound framebuffer's colour (as far as the colour mask lets it), depth and stencil.
    /// Nothing draws with the stencil, but clearing the depth alone has software GL keep every texel's
    /// stencil bits beside the depth, reading the whole buffer as well as writing it.
    /// </summary>
    public static void ClearColorDepthAndStencil() => Clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);

    /// <summary>Hands what is queued to the driver to carry out, without waiting for it.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFlush")]
    public static partial void Flush();

    /// <summary>A fence after everything queued so far, which is then handed to the driver as <see cref="Flush"/> does; 0 where the driver makes none.</summary>
    public static unsafe nint FenceAndFlush()
    {
        nint fence;
        if (OperatingSystem.IsWindows())
        {
            LoadWindowsFences();
            fence = windowsFenceSync is null ? 0 : windowsFenceSync(SyncGpuCommandsComplete, 0);
        }
        else
        {
            fence = FenceSync(SyncGpuCommandsComplete, 0);
        }

        Flush();
        return fence;
    }

    /// <summary>Waits until what was queued before the fence is done (for a second at most), then deletes the fence; true when it was done.</summary>
    public static unsafe bool AwaitFence(nint fence)
    {
        if (fence == 0)
        {
            return false;
        }

        uint outcome;
        if (OperatingSystem.IsWindows())
        {
            outcome = windowsClientWaitSync(fence, SyncFlushCommandsBit, FenceWaitNanoseconds);
            windowsDeleteSync(fence);
        }
        else
        {
            outcome = ClientWaitSync(fence, SyncFlushCommandsBit, FenceWaitNanoseconds);
            DeleteSync(fence);
        }

        return outcome is AlreadySignaled or ConditionSatisfied;
    }

    private static unsafe void LoadWindowsFences()
    {
        if (windowsFenceSync is not null)
        {
            return;
        }

        windowsClientWaitSync = (delegate* unmanaged<nint, uint, ulong, uint>)WglGetProcAddress("glClientWaitSync"u8);
        windowsDeleteSync = (delegate* unmanaged<nint, void>)WglGetProcAddress("glDeleteSync"u8);
        if (windowsClientWaitSync is not null && windowsDeleteSync is not null)
        {
            windowsFenceSync = (delegate* unmanaged<uint, uint, nint>)WglGetProcAddress("glFenceSync"u8);
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glClear")]
    private static partial void Clear(uint mask);

    [LibraryImport("libGL.so.1", EntryPoint = "glReleaseShaderCompiler")]
    private static partial void ReleaseShaderCompilerEntry();

    [LibraryImport("libGL.so.1", EntryPoint = "glFenceSync")]
    private static partial nint FenceSync(uint condition, uint flags);

    [LibraryImport("libGL.so.1", EntryPoint = "glClientWaitSync")]
    private static partial uint ClientWaitSync(nint sync, uint flags, ulong timeout);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteSync")]
    private static partial void DeleteSync(nint sync);

    /// <summary>Waits until the driver has carried out everything queued, rasterizing included: for timing a pass on its own.</summary>
    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    public static partial void Finish();

    [LibraryImport("libGL.so.1", EntryPoint = "glGenTextures")]
    private static unsafe partial void GenTextures(int count, uint* textures);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexImage2D")]
    private static partial void TexImage2D(uint target, int level, int internalFormat, int width, int height, int border, uint format, uint type, nint pixels);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameteri(uint target, uint name, int value);

    // Mapped to opengl32.dll on Windows, the only platform that needs it.
    [LibraryImport("libGL.so.1", EntryPoint = "wglGetProcAddress")]
    private static partial IntPtr WglGetProcAddress(ReadOnlySpan<byte> name);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawElements")]
    private static partial void DrawElements(uint mode, int count, uint type, nint indices);

    [LibraryImport("libGL.so.1", EntryPoint = "glDrawArrays")]
    private static partial void DrawArrays(uint mode, int first, int count);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, out int value);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static unsafe partial void GetIntegervArray(uint name, int* values);
}
