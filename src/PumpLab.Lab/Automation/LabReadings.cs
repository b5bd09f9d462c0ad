using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using PumpLab.Engine.UI;
using PumpLab.Lab.Core;
using PumpLab.Lab.Panel;
using static PumpLab.Lab.Core.GUIManager;

namespace PumpLab.Lab.Automation;

/// <summary>
/// What a script reads off the lab: the texts of a motor set's control-box readouts and of its
/// drive panel's LCD fields, each on one line. Looking never creates layers or motor sets.
/// </summary>
internal static class LabReadings
{
    /// <summary>The control box of a motor set, with its readout items and controls.</summary>
    public static GUILayer ControlBox(int motorId) =>
        Menus.TryGetValue(motorId, out var layers) && layers.TryGetValue(LayerType.ControlBox, out var box)
            ? box
            : throw new ScriptFailure($"motor set {motorId} has no control box");

    /// <summary>Each readout item of the control box that shows a text, in element order.</summary>
    public static IEnumerable<(UIElement Element, string Text)> Readouts(int motorId)
    {
        foreach (var (element, item) in ControlBox(motorId).Elements.OrderBy(e => e.Key))
        {
            if (TextOf(item) is { } text)
            {
                yield return (element, text);
            }
        }
    }

    public static string Readout(int motorId, UIElement element) =>
        ControlBox(motorId).Elements.TryGetValue(element, out var item) && TextOf(item) is { } text
            ? text
            : throw new ScriptFailure($"motor set {motorId} has no {element} readout");

    public static PumpControllerLCD Panel(Scene scene, int motorId) =>
        scene.FindComponents<PumpControllerLCD>(includeInactive: true).FirstOrDefault(p => p.MotorID == motorId)
            ?? throw new ScriptFailure($"motor set {motorId} has no drive panel");

    public static IEnumerable<(PumpControllerLCD.PumpElementType Field, string Text)> Fields(Scene scene, int motorId) =>
        Panel(scene, motorId).Elements.OrderBy(e => e.Key).Select(e => (e.Key, OneLine(e.Value.GetValue())));

    public static string Field(Scene scene, int motorId, PumpControllerLCD.PumpElementType field) =>
        Panel(scene, motorId).Elements.TryGetValue(field, out var element)
            ? OneLine(element.GetValue())
            : throw new ScriptFailure($"the drive panel of motor set {motorId} has no {field} field");

    /// <summary>A text as one output line: line breaks written as \n.</summary>
    public static string OneLine(string text) => text.Replace("\r", string.Empty, StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);

    private static string? TextOf(GUIItem item)
    {
        var text = item.GetComponent<TextMesh3D>()?.Text ?? item.GetComponent<UIText>()?.Text;
        return text is null ? null : OneLine(text);
    }
}
