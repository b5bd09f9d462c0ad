/*
 * Checks the meshes built for the primitive shapes: their extents, normals, winding and closed
 * cylinder ends, as well as their conversion to Raylib space and the normals made for a mesh
 * without them. The theories take shapes and segment counts from the tables at the top, some at
 * the levels of detail the renderer uses and some at the default one.
 * AssertFrontFacesFollowNormals compares winding with the stored normals, while Outward gives a
 * direction worked out apart from the mesh, so the normals themselves are tested too.
 */
using System.Numerics;
using PumpLab.Engine.Rendering;
using PumpLab.Rendering;

namespace PumpLab.Tests.Rendering;

public sealed class PrimitiveGeometryTests
{
    /// <summary>
    /// Extents at scale 1. The torus reaches 0.6 because its ring of radius 0.5 carries a tube of
    /// radius 0.1; the elbow reaches 1 because its centre line turns at 1.5 about -1 with a pipe
    /// radius of 0.5.
    /// </summary>
    private static readonly (PrimitiveShape Shape, Vector3 Min, Vector3 Max)[] Documented =
    [
        (PrimitiveShape.Cube, new Vector3(-0.5f), new Vector3(0.5f)),
        (PrimitiveShape.Cylinder, new Vector3(-0.5f), new Vector3(0.5f)),
        (PrimitiveShape.Sphere, new Vector3(-0.5f), new Vector3(0.5f)),
        (PrimitiveShape.Capsule, new Vector3(-0.5f, -1f, -0.5f), new Vector3(0.5f, 1f, 0.5f)),
        (PrimitiveShape.Torus, new Vector3(-0.6f, -0.1f, -0.6f), new Vector3(0.6f, 0.1f, 0.6f)),
        (PrimitiveShape.Plane, new Vector3(-0.5f, 0f, -0.5f), new Vector3(0.5f, 0f, 0.5f)),
        (PrimitiveShape.Quad, new Vector3(-0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f)),
        (PrimitiveShape.Elbow, new Vector3(-1f, -0.5f, -1f), new Vector3(1f, 0.5f, 1f)),
    ];

    // Every level of detail the renderer uploads keeps the size a shape is placed by.
    public static TheoryData<PrimitiveShape, int, Vector3, Vector3> DocumentedBounds
    {
        get
        {
            var data = new TheoryData<PrimitiveShape, int, Vector3, Vector3>();
            foreach (var (shape, min, max) in Documented)
            {
                foreach (var segments in GpuMeshCache.DetailSegments)
                {
                    data.Add(shape, segments, min, max);
                }
            }

            return data;
        }
    }

    public static TheoryData<int> DetailSegmentCounts => new(GpuMeshCache.DetailSegments);

    /// <summary>
    /// Mesh is left out, as it names no built-in shape. A value added to the enum joins these
    /// theories by itself, but needs its own row in Documented and perhaps a case in Outward.
    /// </summary>
    public static TheoryData<PrimitiveShape> Shapes => new(Enum.GetValues<PrimitiveShape>().Where(s => s != PrimitiveShape.Mesh));

    [Theory]
    [MemberData(nameof(DocumentedBounds))]
    public void ShapesHaveTheirDocumentedSizeAtEveryDetail(PrimitiveShape shape, int segments, Vector3 min, Vector3 max)
    {
        var data = PrimitiveGeometry.Create(shape, segments);
        Assert.NotEmpty(data.Indices);
        AssertFrontFacesFollowNormals(data, $"{shape} with {segments} segments");
        var low = data.Positions.Aggregate(Vector3.Min);
        var high = data.Positions.Aggregate(Vector3.Max);
        // Coarse levels must still have vertices on the axes to pass: an octagon of radius 0.5
        // turned by half a step would reach just 0.46.
        Assert.True(Vector3.Distance(min, low) < 2e-3f, $"{shape} minimum {low}");
        Assert.True(Vector3.Distance(max, high) < 2e-3f, $"{shape} maximum {high}");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void NormalsPointOutOfTheShape(PrimitiveShape shape)
    {
        var data = PrimitiveGeometry.Create(shape);
        for (var i = 0; i < data.Positions.Length; i++)
        {
            var normal = data.Normals[i];
            Assert.Equal(1f, normal.Length(), 3);
            // The margin of 0.2 leaves room for flat faces, whose normals differ from the
            // direction Outward gives: at a cube's corner the dot product is about 0.58, at a
            // cylinder's rim about 0.71.
            Assert.True(Vector3.Dot(normal, Outward(shape, data.Positions[i])) > 0.2f, $"{shape} vertex {i} at {data.Positions[i]} has normal {normal}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TrianglesRunClockwiseSeenFromOutsideInEngineSpace(PrimitiveShape shape)
    {
        var data = PrimitiveGeometry.Create(shape);
        Assert.NotEmpty(data.Indices);
        AssertFrontFacesFollowNormals(data, shape.ToString());
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ConvertedShapesStayFrontFacingAfterTheMirror(PrimitiveShape shape)
    {
        var engine = PrimitiveGeometry.Create(shape);
        var raylib = engine.ToRaylibSpace();

        // Right-handed GL fronts run counterclockwise, which is the same cross-product test once the winding is reversed.
        AssertFrontFacesFollowNormals(raylib, $"{shape} in Raylib space");
        // Negating Z mirrors each triangle and so turns its cross product against its normal,
        // which is why the winding must be reversed as well. The first vertex keeps its place in
        // the array; its Z alone changes sign.
        Assert.Equal(new Vector3(engine.Positions[0].X, engine.Positions[0].Y, -engine.Positions[0].Z), raylib.Positions[0]);
    }

    // Each flat end of a cylinder covers its whole polygon, at every level of detail: no gap where
    // the side wall meets it.
    [Theory]
    [MemberData(nameof(DetailSegmentCounts))]
    public void ACylindersEndsCoverTheirWholePolygon(int segments)
    {
        var data = PrimitiveGeometry.Create(PrimitiveShape.Cylinder, segments);
        // Area of a regular polygon with radius 0.5: n / 2 * r² * sin(tau / n). Eight segments
        // give 4 * 0.25 * 0.707 = 0.707, short of the full circle's 0.785.
        var polygon = segments / 2f * 0.25f * MathF.Sin(MathF.Tau / segments);
        foreach (var up in new[] { Vector3.UnitY, -Vector3.UnitY })
        {
            var area = 0f;
            for (var t = 0; t < data.Indices.Length; t += 3)
            {
                var a = data.Positions[data.Indices[t]];
                var face = Vector3.Cross(data.Positions[data.Indices[t + 1]] - a, data.Positions[data.Indices[t + 2]] - a);
                // A triangle belongs to this end if its first vertex has the end's normal and lies
                // at the end's height; wall triangles fail on the normal.
                if (Vector3.Dot(data.Normals[data.Indices[t]], up) > 0.999f && MathF.Abs(a.Y) > 0.499f)
                {
                    area += face.Length() / 2f;
                }
            }

            Assert.Equal(polygon, area, 4);
        }
    }

    [Fact]
    public void EngineMeshWithoutNormalsGetsThemFromItsFaces()
    {
        // Clockwise seen from -Z, so the face looks toward -Z.
        var mesh = new Mesh([new Vector3(-1f, -1f, 0f), new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f)], [0, 1, 2]);
        var data = PrimitiveGeometry.FromMesh(mesh);
        // The edges from the first vertex are (0, 2, 0) and (2, 2, 0); their cross product (0, 0,
        // -4) has the unit direction -Z.
        Assert.All(data.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        Assert.Equal(mesh.Indices, data.Indices);
    }

    /// <summary>
    /// The sign of the dot product is what counts, so neither vector is normalized. A triangle
    /// without area gives 0 and fails. An empty index list would pass, hence the NotEmpty checks in
    /// two of the callers.
    /// </summary>
    private static void AssertFrontFacesFollowNormals(MeshData data, string what)
    {
        var p = data.Positions;
        var n = data.Normals;
        var idx = data.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            var average = n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]];
            Assert.True(Vector3.Dot(face, average) > 0f, $"{what}: triangle {t / 3} faces inward");
        }
    }

    /// <summary>A direction that leaves the shape's surface at that point.</summary>
    private static Vector3 Outward(PrimitiveShape shape, Vector3 p)
    {
        // Flat shapes need a fixed direction, as their points lie at right angles to their
        // normals. The ring shapes measure from the nearest point of their centre line, since the
        // origin lies outside their tube.
        switch (shape)
        {
            case PrimitiveShape.Plane:
                return Vector3.UnitY;
            case PrimitiveShape.Quad:
                return -Vector3.UnitZ;
            case PrimitiveShape.Torus:
                var ring = new Vector3(p.X, 0f, p.Z);
                return Vector3.Normalize(p - (Vector3.Normalize(ring) * 0.5f));
            case PrimitiveShape.Elbow:
                // From the point on the centre line, which turns on a radius of 1.5 about (-1, 0, -1).
                var arc = new Vector3(p.X + 1f, 0f, p.Z + 1f);
                return Vector3.Normalize(p - (new Vector3(-1f, 0f, -1f) + (Vector3.Normalize(arc) * 1.5f)));
            // Points on the rim fall through to the direction from the centre, because a vertex
            // there may belong to the wall or to the flat end, and the diagonal suits both.
            case PrimitiveShape.Cylinder when MathF.Abs(p.Y) < 0.499f:
                return Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            default:
                return Vector3.Normalize(p);
        }
    }
}
