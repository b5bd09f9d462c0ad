namespace PumpLab.Hosting;

/// <summary>What a look at the display found before any window call: whether an OpenGL 3.3 window can open there.</summary>
internal enum DisplayProbe
{
    /// <summary>The display answers and gives an OpenGL 3.3 core context.</summary>
    Ready,

    /// <summary>The X display cannot be reached.</summary>
    NoAnswer,

    /// <summary>The display answers but offers no OpenGL (GLX).</summary>
    NoGl,

    /// <summary>OpenGL is there, but no 3.3 core context can be had from it.</summary>
    BelowGl33,

    /// <summary>A system library for X11 or OpenGL is not installed.</summary>
    MissingLibrary,
}
