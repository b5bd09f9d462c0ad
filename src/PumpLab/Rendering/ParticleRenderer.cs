/*
 * Turns a particle system into quads on the CPU and draws them through one GPU mesh that later
 * batches reuse. Load compiles the shader and builds the mesh, whose texture coordinates and
 * indices then stay fixed. Each Draw sets the camera axes, sorts the particles, and for each batch
 * fills the position and colour arrays and uploads them before drawing. Draw leaves the Lighting
 * uniforms alone, so they are set through that property.
 */
using System.Numerics;
using PumpLab.Engine.Effects;
using PumpLab.Rendering.Shaders;
using Raylib_cs;
using RaylibMesh = Raylib_cs.Mesh;

namespace PumpLab.Rendering;

/// <summary>
/// Draws particle systems as lit billboards: each system's live particles sorted back to front,
/// written as camera-facing quads into one dynamic mesh and drawn in batches of
/// <see cref="Capacity"/>. The buffers are made once, so a steady frame allocates nothing.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    /// <summary>Particles drawn per batch (four vertices each, within Raylib's 16-bit indices).</summary>
    public const int Capacity = 4096;

    private readonly Vector3[] positions = new Vector3[Capacity * 4];
    private readonly Color[] colors = new Color[Capacity * 4];
    /// <summary>
    /// Sort keys, paired by position with the particle indices in order. Both arrays grow together,
    /// and only the first entries, one per particle, are valid after a sort.
    /// </summary>
    private float[] distances = new float[256];
    private int[] order = new int[256];
    private readonly Material material;
    private readonly int cameraRight;
    private readonly int cameraUp;
    private RaylibMesh mesh;

    private ParticleRenderer(Shader shader)
    {
        Shader = shader;
        Lighting = new LightingUniforms(shader);
        cameraRight = Raylib.GetShaderLocation(shader, "cameraRight");
        cameraUp = Raylib.GetShaderLocation(shader, "cameraUp");
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        material = m;
        mesh = UploadQuads();
    }

    public Shader Shader { get; }

    public LightingUniforms Lighting { get; }

    /// <summary>
    /// Null when the shader fails to build, which Raylib reports as id 0 or by falling back to its
    /// default shader.
    /// </summary>
    public static ParticleRenderer? Load()
    {
        var shader = Raylib.LoadShaderFromMemory(ParticleShaderSource.Vertex, ParticleShaderSource.Fragment);
        return shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault() ? null : new ParticleRenderer(shader);
    }

    /// <summary>Draws the system's particles facing a camera at eye with those right and up axes (Raylib space).</summary>
    public void Draw(ParticleSystem system, Vector3 eye, Vector3 right, Vector3 up)
    {
        Raylib.SetShaderValue(Shader, cameraRight, right, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, cameraUp, up, ShaderUniformDataType.Vec3);
        var particles = system.Particles;
        SortBackToFront(particles, eye);
        // Batches follow the sorted order, so blending stays back to front across them: 5000
        // particles go as 4096, then 904. With no particles nothing is drawn.
        for (var start = 0; start < particles.Length; start += Capacity)
        {
            var count = Math.Min(Capacity, particles.Length - start);
            for (var k = 0; k < count; k++)
            {
                WriteQuad(k, particles[order[start + k]], right, up);
            }

            DrawQuads(count);
        }
    }

    public void Dispose()
    {
        // Unloading the material also unloads the shader it holds, so Shader must not be unloaded
        // separately.
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadMaterial(material);
    }

    private static unsafe RaylibMesh UploadQuads()
    {
        var quads = new RaylibMesh(Capacity * 4, Capacity * 2);
        quads.AllocVertices();
        quads.AllocTexCoords();
        quads.AllocColors();
        quads.AllocIndices();
        var texCoords = quads.TexCoordsAs<Vector2>();
        var indices = quads.IndicesAs<ushort>();
        for (var q = 0; q < Capacity; q++)
        {
            // Quad 1 starts at vertex 4 and gets indices 4, 5, 6 and 4, 6, 7. The highest index is
            // 16383, which fits a ushort.
            var v = q * 4;
            texCoords[v] = new Vector2(0f, 0f);
            texCoords[v + 1] = new Vector2(1f, 0f);
            texCoords[v + 2] = new Vector2(1f, 1f);
            texCoords[v + 3] = new Vector2(0f, 1f);
            var i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }

        Raylib.UploadMesh(ref quads, true);
        return quads;
    }

    /// <summary>
    /// Clamps before the cast so that bright colours saturate instead of overflowing; fractions are
    /// cut off, so 0.5 gives 127.
    /// </summary>
    private static Color ToBytes(PumpLab.Engine.Mathematics.Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f));

    private void SortBackToFront(ReadOnlySpan<Particle> particles, Vector3 eye)
    {
        if (order.Length < particles.Length)
        {
            // At least doubles, so 300 particles take 256 entries to 512. The old contents need no
            // copying, as the loop below refills them.
            var size = Math.Max(particles.Length, order.Length * 2);
            order = new int[size];
            distances = new float[size];
        }

        for (var i = 0; i < particles.Length; i++)
        {
            order[i] = i;

            // Negated, so the ascending sort puts the farthest first.
            distances[i] = -Vector3.DistanceSquared(eye, SpaceConversion.ToRaylib(particles[i].Position));
        }

        Array.Sort(distances, order, 0, particles.Length);
    }

    /// <summary>
    /// The slot is the place within the batch, not the particle's index. Corners go in the order of
    /// the texture coordinates set in UploadQuads, and with unit axes Size is the full edge length.
    /// </summary>
    private void WriteQuad(int slot, in Particle particle, Vector3 right, Vector3 up)
    {
        var centre = SpaceConversion.ToRaylib(particle.Position);
        var half = particle.Size * 0.5f;
        var across = right * half;
        var above = up * half;
        var v = slot * 4;

        // Counterclockwise seen from the eye, Raylib's front.
        positions[v] = centre - across - above;
        positions[v + 1] = centre + across - above;
        positions[v + 2] = centre + across + above;
        positions[v + 3] = centre - across + above;
        var color = ToBytes(particle.Color);
        colors[v] = color;
        colors[v + 1] = color;
        colors[v + 2] = color;
        colors[v + 3] = color;
    }

    private unsafe void DrawQuads(int count)
    {
        fixed (Vector3* p = positions)
        {
            Raylib.UpdateMeshBuffer(mesh, 0, p, count * 4 * sizeof(Vector3), 0);
        }

        fixed (Color* c = colors)
        {
            Raylib.UpdateMeshBuffer(mesh, 3, c, count * 4 * sizeof(Color), 0);
        }

        // The mesh is a struct, so the lower triangle count affects this copy only. It keeps quads
        // left from a fuller batch from being drawn: 904 particles draw 1808 triangles. Positions
        // are already in Raylib's world space, hence the identity matrix.
        var batch = mesh;
        batch.TriangleCount = count * 2;
        Raylib.DrawMesh(batch, material, Matrix4x4.Identity);
    }
}
