/*
 * Holds the tints that the scene builders pass to the LabMaterials recipes for surfaces and to
 * Labels as ink. Each value gives red, green and blue between 0 and 1, and a fourth number, where
 * present, is the opacity. Shine and metalness come from the recipe, not from here, so one colour
 * can serve as paint, plastic or metal. The fields are shared and read-only, so editing one
 * recolours each part built with it.
 */
using PumpLab.Engine.Mathematics;

namespace PumpLab.Lab.Scenes.Look;

/// <summary>The lab's palette: the paints, metals and plastics a pump test bay is made of.</summary>
internal static class LabColors
{
    /// <summary>
    /// Also paints the discharge valve's actuator and the console header, so a change here reaches
    /// beyond the motors.
    /// </summary>
    public static readonly Color MotorBlue = new(0.12f, 0.3f, 0.6f);
    public static readonly Color PumpRed = new(0.62f, 0.1f, 0.08f);
    public static readonly Color CastIron = new(0.2f, 0.21f, 0.22f);
    public static readonly Color Steel = new(0.64f, 0.66f, 0.68f);
    public static readonly Color DarkSteel = new(0.25f, 0.27f, 0.3f);
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.86f);
    public static readonly Color Brass = new(0.72f, 0.56f, 0.24f);
    public static readonly Color SafetyYellow = new(0.95f, 0.74f, 0.08f);
    public static readonly Color PvcGrey = new(0.46f, 0.49f, 0.53f);
    public static readonly Color EnclosureGrey = new(0.8f, 0.8f, 0.78f);
    public static readonly Color PanelBlack = new(0.06f, 0.06f, 0.07f);
    public static readonly Color DialWhite = new(0.95f, 0.95f, 0.92f);
    /// <summary>
    /// Dark lettering for light plates and keys; Board is its counterpart on dark ones.
    /// </summary>
    public static readonly Color Ink = new(0.05f, 0.05f, 0.06f);
    public static readonly Color ScaleRed = new(0.75f, 0.08f, 0.06f);
    public static readonly Color Rubber = new(0.08f, 0.08f, 0.08f);
    /// <summary>
    /// The opacity of 0.22 needs LabMaterials.Clear, the one recipe that marks its material as
    /// transparent.
    /// </summary>
    public static readonly Color Glass = new(0.82f, 0.9f, 0.95f, 0.22f);
    public static readonly Color TankPoly = new(0.9f, 0.92f, 0.9f, 0.45f);
    public static readonly Color Water = new(0.35f, 0.6f, 0.9f, 0.55f);
    public static readonly Color ReadoutGlow = new(1f, 0.38f, 0.12f);
    public static readonly Color LedGreen = new(0.15f, 1f, 0.3f);
    public static readonly Color LedAmber = new(1f, 0.6f, 0.1f);
    /// <summary>
    /// Shared with the drive keypad's ENTER key.
    /// </summary>
    public static readonly Color StartGreen = new(0.1f, 0.55f, 0.15f);
    public static readonly Color StopRed = new(0.7f, 0.08f, 0.06f);
    public static readonly Color Floor = new(0.42f, 0.47f, 0.45f);
    public static readonly Color Wall = new(0.84f, 0.82f, 0.76f);
    public static readonly Color WallBand = new(0.32f, 0.4f, 0.46f);
    public static readonly Color Ceiling = new(0.62f, 0.63f, 0.62f);
    public static readonly Color Concrete = new(0.6f, 0.6f, 0.58f);
    public static readonly Color BenchTop = new(0.55f, 0.42f, 0.28f);
    public static readonly Color Board = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Grid = new(0.72f, 0.78f, 0.85f);
    public static readonly Color CurveBlue = new(0.1f, 0.25f, 0.7f);
    public static readonly Color CurveFaint = new(0.38f, 0.44f, 0.55f);
}
