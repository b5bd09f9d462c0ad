using PumpLab.Engine;
using PumpLab.Engine.Hosting;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Core;
using PumpLab.Lab.Data;
using PumpLab.Lab.Tests.Core;
using static PumpLab.Lab.Core.GUIManager;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Instruments;

/// <summary>
/// Small fixture scenes for the instruments: the managers reset, a lab controller that builds the
/// level's pump data but stays idle (so the readout manager neither moves values nor rewrites the
/// readouts: the test writes them), and what the test adds.
/// </summary>
internal static class InstrumentScene
{
    public static HeadlessHost Load(Level level, Action<Scene> build, float frameTime = LabScene.ExactFrameTime) =>
        LabScene.Load(level, new LabSceneOptions { Name = "Instruments", Seed = 3, FrameTime = frameTime, PumpDataFirst = true, IdleController = true }, (scene, _) => build(scene));

    /// <summary>A control-box readout of a motor set, showing <paramref name="text"/>.</summary>
    public static TextMesh3D AddReadout(Scene scene, UIElement element, string text, int motorId = 0, bool isMetric = false)
    {
        var mesh = LabScene.AddReadout<TextMesh3D>(scene, element, motorId, isMetric);
        mesh.Text = text;
        return mesh;
    }

    public static GUIItem Item(this TextMesh3D readout) => readout.GetComponent<GUIItem>()!;

    public static void SetFlow(float gpm, int motorId = 0) => DataManager.CurrentData[motorId].Data[PumpDataType.Flow] = gpm;
}
