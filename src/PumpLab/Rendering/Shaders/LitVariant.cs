namespace PumpLab.Rendering.Shaders;

/// <summary>
/// How a lit surface is shaded, each a program of its own: software GL runs every branch of a shader
/// for every pixel, so a choice made per material is made by picking the program instead.
/// </summary>
internal enum LitVariant
{
    /// <summary>Its colour and emission as they are (light panels, a ceiling no lamp reaches).</summary>
    Unlit,

    /// <summary>Broad, faint highlights: the directional lights at the vertices, the shadow and the point lights' diffuse light per pixel.</summary>
    Rough,

    /// <summary>Tight highlights: every light per pixel.</summary>
    Glossy,

    /// <summary>Every light at the vertices and no shadow; a pixel only takes the colour between them.</summary>
    Vertex,
}
