using PumpLab.Engine.Effects;
using PumpLab.Engine.Rendering;
using PumpLab.Lab.Scenes;
using Level = PumpLab.Lab.Core.GameProcessor.Level;

namespace PumpLab.Lab.Tests.Scenes;

/// <summary>The water of every level stands inside what holds it: round in the round tanks, clear sections and meter tubes.</summary>
[Collection(StaticManagersCollection.Name)]
public sealed class WaterShapeTests
{
    public static TheoryData<Level> Levels => [.. LabScenes.Levels];

    [Theory]
    [MemberData(nameof(Levels))]
    public void EveryWaterIsRoundAndFitsInsideItsRoundContainer(Level level)
    {
        var lab = LabSceneHost.Load(level);
        lab.Host.Step();

        var waters = lab.Scene.FindComponents<LiquidVolume>(true);
        Assert.NotEmpty(waters);
        Assert.All(waters, water =>
        {
            Assert.Equal(PrimitiveShape.Cylinder, water.Shape);

            // The drum or tube is the round part beside the water, standing on the same axis at the same place.
            var parent = water.Transform.Parent!;
            var containers = parent.Children
                .Where(t => t.SceneObject.GetComponent<MeshRenderer>() is { Shape: PrimitiveShape.Cylinder } && t.LocalPosition == water.Transform.LocalPosition && t.LocalRotation == water.Transform.LocalRotation);
            var container = Assert.Single(containers);
            var room = container.LocalScale - water.Size;
            Assert.True(room.X >= 0f && room.Y >= 0f && room.Z >= 0f, water.SceneObject.Name + " of " + water.Size + " sticks out of " + container.SceneObject.Name + " of " + container.LocalScale);
        });
    }
}
