using System.Numerics;
using PumpLab.Engine;
using PumpLab.Engine.Mathematics;
using PumpLab.Engine.UI;
using PumpLab.Lab.Notebook;

namespace PumpLab.Lab.Scenes.Parts;

/// <summary>
/// The notebook's screen UI over the lab: a RECORD button per motor set at the top of the screen,
/// shown in its close-up view, and a message line at the bottom of the screen for the
/// confirmations and storage messages, with the recorder that runs them.
/// </summary>
internal static class NotebookUIBuilder
{
    // In the top band between the flow line and the corner buttons, which the close-ups keep clear.
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 RecordPosition = new(0f, -20f);
    private static readonly Vector2 RecordSize = new(170f, 44f);

    public static NotebookRecorder Build(Scene scene, Transform canvas, IEnumerable<int> motorIds)
    {
        var recorderObject = scene.CreateObject("Notebook Recorder", canvas);
        recorderObject.Layer = SceneObject.UILayer;
        var recorder = recorderObject.AddComponent<NotebookRecorder>();
        foreach (var motorId in motorIds)
        {
            var button = ScreenUIBuilder.Button(scene, canvas, ScreenUIBuilder.PerMotorSet("Record Button", motorId), "RECORD", RecordPosition);
            var rect = button.GetComponent<UIRect>()!;
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = TopCentre;
            rect.SizeDelta = RecordSize;
            var record = button.AddComponent<RecordButton>();
            record.MotorId = motorId;
            record.Recorder = recorder;
            recorder.Buttons.Add(record);
        }

        // Along the bottom edge, below what a close-up shows; the recorder makes it as tall as its lines.
        var line = ScreenUIBuilder.Rect(scene, canvas, "Notebook Message", new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(0f, NotebookRecorder.MessageLineHeight));
        var lineRect = line.GetComponent<UIRect>()!;
        lineRect.AnchorMin = new Vector2(0.08f, 0f);
        lineRect.AnchorMax = new Vector2(0.92f, 0f);
        var backing = line.AddComponent<UIImage>();
        backing.Color = new Color(0.05f, 0.06f, 0.08f, 0.85f);
        backing.IsRaycastTarget = false;
        recorder.Message = ScreenUIBuilder.Caption(scene, line.Transform, string.Empty, 22);
        return recorder;
    }
}
