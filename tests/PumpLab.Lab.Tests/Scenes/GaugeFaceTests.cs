using PumpLab.Engine;
using PumpLab.Engine.Rendering;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>
/// In every dial gauge (LVE001 to LVE003 have them) the face, bezel and case stand one behind the
/// other, each front clear of the next: fronts in one plane flicker through each other as the view moves.
/// </summary>
[Collection(StaticManagersCollection.Name)]
public sealed class GaugeFaceTests
{
    private const float Clearance = 3e-4f;

    [Theory]
    [InlineData(Level.LVE001)]
    [InlineData(Level.LVE002)]
    [InlineData(Level.LVE003)]
    public void FaceBezelAndCaseFrontsStandApart(Level level)
    {
        var lab = LabSceneHost.Load(level);
        var bezels = lab.Scene.FindComponents<MeshRenderer>(true).Where(r => r.Name == "Bezel").Select(r => r.Transform).ToArray();
        Assert.NotEmpty(bezels);
        Assert.All(bezels, bezel =>
        {
            var gauge = bezel.Parent!;
            var face = Front(gauge, "Face");
            var rim = Front(gauge, "Bezel");
            var casing = Front(gauge, "Case");

            // The gauge faces -Z: a smaller z is nearer the viewer.
            Assert.True(face + Clearance <= rim, $"{gauge.SceneObject.Name}: face front {face}, bezel front {rim}");
            Assert.True(rim + Clearance <= casing, $"{gauge.SceneObject.Name}: bezel front {rim}, case front {casing}");
        });
    }

    // A disc stands on its local Y, turned to face -Z: its front lies half its thickness before its centre.
    private static float Front(Transform gauge, string part)
    {
        var disc = gauge.Children.Single(c => c.SceneObject.Name == part);
        return disc.LocalPosition.Z - (disc.LocalScale.Y / 2f);
    }
}
