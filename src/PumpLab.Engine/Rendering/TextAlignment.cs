namespace PumpLab.Engine.Rendering;

/// <summary>How the lines of a text line up with each other: flush left, centred or flush right.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
