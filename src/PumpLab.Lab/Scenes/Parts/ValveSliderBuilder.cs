using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Physics;
using PumpLab.Lab.Controls;
using PumpLab.Lab.Core;
using PumpLab.Lab.Scenes.Geometry;
using PumpLab.Lab.Scenes.Look;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// A valve slider of a control box: a handle dragged up a vertical slot from SHUT (0 %) to OPEN
/// (100 %), with a column of LEDs beside it showing the setting in tens.
/// </summary>
internal static class ValveSliderBuilder
{
    public const int LedCount = 11;
    public const float Travel = 0.36f;

    /// <summary>Width and height of the handle's grip as drawn.</summary>
    public static readonly Vector2 GripSize = new(0.06f, 0.028f);

    /// <summary>Width and height of the area that takes the handle when pressed.</summary>
    public static readonly Vector2 GrabArea = new(0.1f, 0.07f);

    // The LED column stands clear of the handle's track (its grip reaches 0.035 to the side and
    // stands 0.036 proud of the face), with room for the grip's parallax in the close-up views, so
    // the LED beside the handle stays in sight at either end of the travel.
    private const float LedColumnOffset = 0.075f;

    /// <summary>A slider whose slot is centred on a point of the face; it drives that element of the motor set.</summary>
    public static SliderControl Build(Scene scene, Transform face, string caption, Vector3 centre, GUIManager.UIElement drives, int motorId)
    {
        var bottom = centre.Y - (Travel / 2f);
        var top = centre.Y + (Travel / 2f);
        PartShapes.Box(scene, caption + " Slot", face, centre + new Vector3(0f, 0f, -0.001f), new Vector3(0.014f, Travel + 0.03f, 0.002f), LabMaterials.Matte(LabColors.Rubber));
        Labels.Add(scene, face, caption, new Vector3(centre.X + 0.02f, top + 0.05f, -0.001f), 0.02f, LabColors.Board);
        Labels.Add(scene, face, "OPEN", new Vector3(centre.X - 0.045f, top, -0.001f), 0.013f, LabColors.Board);
        Labels.Add(scene, face, "SHUT", new Vector3(centre.X - 0.045f, bottom, -0.001f), 0.013f, LabColors.Board);

        var handle = PartShapes.Group(scene, caption + " Handle", face, new Vector3(centre.X, bottom, centre.Z - 0.018f));
        PartShapes.Box(scene, "Handle Grip", handle.Transform, Vector3.Zero, new Vector3(GripSize, 0.03f), LabMaterials.Plastic(LabColors.PanelBlack));
        PartShapes.Box(scene, "Handle Line", handle.Transform, new Vector3(0f, 0f, -0.0155f), new Vector3(0.06f, 0.004f, 0.001f), LabMaterials.Glowing(LabColors.LedAmber));

        // The grab area reaches well past the grip (about 15 pixels above and below it in a 720-line
        // close-up), so a finger or a slightly missed click still takes the handle.
        var grip = handle.AddComponent<BoxCollider>();
        grip.Size = new Vector3(GrabArea.X, GrabArea.Y, 0.036f);

        var leds = LedBuilder.Row(scene, face, caption + " LED", new Vector3(centre.X + LedColumnOffset, bottom, centre.Z), new Vector3(0f, Travel / (LedCount - 1), 0f), LedCount, LabColors.LedAmber);
        var slider = handle.AddComponent<SliderControl>();
        slider.Style = SliderControl.SliderStyle.Vertical;
        slider.Cordinate = SliderControl.Axis.Y;
        slider.Clamp = new Vector2(bottom, top);
        slider.GUILayer = GUIManager.LayerType.ControlBox;
        slider.DriveUI = drives;
        slider.MotorIds = [motorId];
        slider.LEDs = leds;
        return slider;
    }
}
