using System.Runtime.InteropServices;

namespace PumpLab.Rendering;

/// <summary>The GL driver behind the window, asked through GL itself: Raylib does not hand its name on.</summary>
internal static partial class GlDriver
{
    private const uint Renderer = 0x1F01;
    private const uint Samples = 0x80A9;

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

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial nint GetString(uint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glGetIntegerv")]
    private static partial void GetIntegerv(uint name, out int value);
}
