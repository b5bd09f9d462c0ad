using PumpLab.Engine.Rendering;
using Raylib_cs;

namespace PumpLab.Rendering;

/// <summary>Draws the scene's screen fades over the whole window, each at its alpha, after everything else.</summary>
internal static class FadeRenderer
{
    public static void Draw(IReadOnlyList<ScreenFade> fades)
    {
        for (var i = 0; i < fades.Count; i++)
        {
            var fade = fades[i];
            var c = fade.Color;
            var veil = new Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(fade.Alpha));
            // Whichever is larger, so the veil covers the window also where render and screen sizes differ (high DPI).
            Raylib.DrawRectangle(0, 0, Math.Max(FrameTarget.Width, Raylib.GetScreenWidth()), Math.Max(FrameTarget.Height, Raylib.GetScreenHeight()), veil);
        }

        Rlgl.DrawRenderBatchActive();
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
