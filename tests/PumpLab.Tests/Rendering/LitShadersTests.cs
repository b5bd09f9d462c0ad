using PumpLab.Rendering;
using PumpLab.Rendering.Shaders;
using PumpLab.Tests.Support;

namespace PumpLab.Tests.Rendering;

/// <summary>The lit programs checked with the driver at start are not all kept: a program for the most lights is compiled again when a surface needs it.</summary>
[Collection(WindowCollection.Name)]
public sealed class LitShadersTests(WindowFixture window)
{
    [Fact]
    public void OnlyTheUnlitProgramOutlivesTheStartAndAnyOtherIsCompiledWhenADrawNeedsIt()
    {
        window.NewHost();
        using var shaders = LitShaders.Load() ?? throw new InvalidOperationException("the lit shader did not compile");
        Assert.Equal(1, shaders.ProgramCount);

        foreach (var variant in new[] { LitVariant.Rough, LitVariant.Glossy, LitVariant.Vertex })
        {
            Assert.NotNull(shaders.For(variant, SceneLights.MaxDirectional, SceneLights.MaxPoint, ShadowCover.Partial));
        }

        Assert.Equal(4, shaders.ProgramCount);
    }
}
