using System.Numerics;
using PumpLab.Engine.Mathematics;
using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

/// <summary>
/// Which surfaces are drawn without looking the shadow up: only those whose shadow the map would
/// give all over anyway. A bay's slab of a ceiling (an unturned box) and a crate stand in a key
/// light that falls steeply and a little sideways, as the lab's does; the map spans the bay.
/// </summary>
public sealed class ShadowFootprintsTests
{
    private const int MapSize = 1024;
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));
    private static readonly Bounds Ceiling = Bounds.FromMinMax(new Vector3(-7f, 3.6f, -6f), new Vector3(7f, 3.7f, 6f));
    private static readonly Bounds Crate = Bounds.FromMinMax(new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 1f, 0.5f));
    private static readonly object CeilingOwner = new();
    private static readonly object CrateOwner = new();

    public static TheoryData<string, bool, bool, Vector3, Vector3, string> Receivers => new()
    {
        // Under the ceiling every point sees the light only through it.
        { "a pump in the middle of the bay", true, false, new Vector3(2f, 0f, 1f), new Vector3(3f, 1f, 2f), nameof(ShadowCover.Whole) },
        { "the floor under the middle of the ceiling", true, false, new Vector3(-3f, -0.1f, -2f), new Vector3(3f, 0f, 2f), nameof(ShadowCover.Whole) },
        { "a part whose light passes by the ceiling's edge", true, false, new Vector3(-7.4f, 0f, -1f), new Vector3(-6.4f, 1f, 0f), nameof(ShadowCover.Partial) },
        { "a wall up to the ceiling, whose top the lookups' bias lights", true, false, new Vector3(-7f, 0f, 6f), new Vector3(7f, 3.6f, 6.2f), nameof(ShadowCover.Partial) },

        // Without the ceiling only the crate casts.
        { "a part well beside the crate", false, false, new Vector3(3f, 0f, 3f), new Vector3(4f, 1f, 4f), nameof(ShadowCover.None) },
        { "the ground where the crate's shadow falls", false, false, new Vector3(0f, -0.1f, 0f), new Vector3(2f, 0f, 2f), nameof(ShadowCover.Partial) },
        { "a plate right under the crate", false, false, new Vector3(0.1f, -0.4f, 0.15f), new Vector3(0.2f, -0.35f, 0.25f), nameof(ShadowCover.Whole) },
        { "a plate just under the crate, which the lookups' bias lights", false, false, new Vector3(0.1f, -0.05f, 0.15f), new Vector3(0.2f, -0.02f, 0.25f), nameof(ShadowCover.Partial) },
        { "a lid well above the crate", false, false, new Vector3(-0.5f, 2.5f, -0.5f), new Vector3(0.5f, 2.6f, 0.5f), nameof(ShadowCover.None) },
        { "the crate itself, which does not shade its own lit faces", false, true, Crate.Min, Crate.Max, nameof(ShadowCover.None) },
    };

    [Theory]
    [MemberData(nameof(Receivers))]
    public void ASurfaceSkipsTheLookupsOnlyWhereTheMapWouldGiveOneAnswerAllOver(string receiver, bool ceiling, bool isTheCrate, Vector3 min, Vector3 max, string expected)
    {
        var footprints = Bay(ceiling, crateFillsItsBox: true);
        var cover = footprints.Cover(Bounds.FromMinMax(min, max), isTheCrate ? CrateOwner : null);
        Assert.True(expected == cover.ToString(), $"{receiver}: expected {expected}, got {cover}");
    }

    [Fact]
    public void OnlyACasterThatFillsItsBoxHidesWhatLiesBehindIt()
    {
        // A turned box or a round part leaves gaps in its bounds that the light gets through.
        var plate = Bounds.FromMinMax(new Vector3(0.1f, -0.4f, 0.15f), new Vector3(0.2f, -0.35f, 0.25f));
        Assert.Equal(ShadowCover.Whole, Bay(ceiling: false, crateFillsItsBox: true).Cover(plate));
        Assert.Equal(ShadowCover.Partial, Bay(ceiling: false, crateFillsItsBox: false).Cover(plate));
    }

    [Fact]
    public void EverySurfaceLooksItsShadowUpWhileACastersExtentIsNotKnown()
    {
        var footprints = Bay(ceiling: false, crateFillsItsBox: true);
        footprints.Forget();
        Assert.Equal(ShadowCover.Partial, footprints.Cover(Bounds.FromMinMax(new Vector3(3f, 0f, 3f), new Vector3(4f, 1f, 4f))));
    }

    // The light's view as the shadow map fits it over the bay.
    private static ShadowFootprints Bay(bool ceiling, bool crateFillsItsBox)
    {
        var centre = new Vector3(0f, 1.8f, 0f);
        var view = Matrix4x4.CreateLookAt(centre - Light, centre, Vector3.UnitY);
        var projection = SpaceConversion.Orthographic(-12f, 12f, -12f, 12f, -12f, 40f);
        var footprints = new ShadowFootprints();
        footprints.Begin(view * projection, Light, 24f / MapSize, MapSize);
        if (ceiling)
        {
            footprints.Add(Ceiling, CeilingOwner, exact: true);
        }

        footprints.Add(Crate, CrateOwner, exact: crateFillsItsBox);
        return footprints;
    }
}
