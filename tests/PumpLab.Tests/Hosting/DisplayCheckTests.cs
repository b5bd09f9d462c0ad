/*
 * Checks the text that DisplayCheck builds from a probe result that is already known, so no
 * display, driver or window is needed to run these tests. Each refusal case passes a DisplayProbe
 * value and its detail to ProbeMessage or WindowsProbeMessage, then hands the result to
 * AssertOneLineSaying. A null result means there is no objection to starting the window.
 */
using PumpLab.Hosting;

namespace PumpLab.Tests.Hosting;

/// <summary>The preflight's decision on what a probe of the display found, before any window call.</summary>
public sealed class DisplayCheckTests
{
    /// <summary>
    /// The last two rows differ in the override alone: with null the advice is to update the
    /// driver, while "3.2" adds the variable to the bracketed detail and turns the advice into
    /// unsetting it.
    /// </summary>
    [Theory]
    [InlineData(nameof(DisplayProbe.NoAnswer), "", null, "cannot open a window on display ':7': the X display does not answer; on a headless Linux box run it under a virtual display: xvfb-run -a")]
    [InlineData(nameof(DisplayProbe.NoGl), "", null, "cannot open a window on display ':7': the X display has no OpenGL (GLX)")]
    [InlineData(nameof(DisplayProbe.MissingLibrary), "libGL.so.1", null, "a system library for X11 or OpenGL is missing (libGL.so.1)")]
    [InlineData(nameof(DisplayProbe.BelowGl33), "the driver refused a 3.3 core context", null, "the lab needs OpenGL 3.3 and the driver on display ':7' cannot give it (the driver refused a 3.3 core context); update the graphics driver")]
    [InlineData(nameof(DisplayProbe.BelowGl33), "the driver refused a 3.3 core context", "3.2", "(the driver refused a 3.3 core context; MESA_GL_VERSION_OVERRIDE=3.2 holds it there); unset MESA_GL_VERSION_OVERRIDE")]
    public void ADisplayThatCannotGiveAGl33WindowIsRefusedInOneLineBeforeTheWindowStarts(string found, string detail, string? versionOverride, string says)
    {
        var message = DisplayCheck.ProbeMessage(Enum.Parse<DisplayProbe>(found), detail, ":7", versionOverride);

        AssertOneLineSaying(says, message);
    }

    /// <summary>
    /// An override is passed here too: with Ready, "4.5" must not produce a message by itself.
    /// </summary>
    [Fact]
    public void ADisplayThatGivesGl33LetsTheWindowOpen() =>
        Assert.Null(DisplayCheck.ProbeMessage(DisplayProbe.Ready, string.Empty, ":7", "4.5"));

    /// <summary>
    /// The second row expects only the bracketed detail, so it does not pin the wording around it.
    /// </summary>
    [Theory]
    [InlineData("it offers OpenGL 1.1.0, without WGL_ARB_create_context", "the lab needs OpenGL 3.3 and the graphics driver cannot give it (it offers OpenGL 1.1.0, without WGL_ARB_create_context); install the graphics card maker's driver")]
    [InlineData("it refused a 3.3 core context; it offers OpenGL 3.2", "(it refused a 3.3 core context; it offers OpenGL 3.2)")]
    public void AWindowsDriverThatCannotGiveGl33IsRefusedInOneLineBeforeTheWindowStarts(string detail, string says)
    {
        var message = DisplayCheck.WindowsProbeMessage(DisplayProbe.BelowGl33, detail);

        AssertOneLineSaying(says, message);
    }

    [Fact]
    public void AWindowsDriverThatGivesGl33OrCouldNotBeAskedLetsTheWindowStartDecide() =>
        Assert.Null(DisplayCheck.WindowsProbeMessage(DisplayProbe.Ready, string.Empty));

    private static void AssertOneLineSaying(string says, string? message)
    {
        Assert.NotNull(message);
        Assert.StartsWith("PumpLab: ", message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', message);
        // A substring match lets a row give just the part it cares about; the prefix and the
        // single line are checked separately above.
        Assert.Contains(says, message, StringComparison.Ordinal);
    }
}
