using PumpLab.Engine.Mathematics;

namespace PumpLab.Engine.Rendering;

/// <summary>
/// Surface settings of one renderer. Each renderer owns its own instance, so changing one material
/// never changes another renderer. Emission shows only while the keyword "_EMISSION" is enabled.
/// </summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";

    private readonly HashSet<string> keywords = [];

    public Color Color { get; set; } = Color.White;

    public Color EmissionColor { get; set; } = Color.Black;

    /// <summary>0 for dielectrics, 1 for bare metal: raises the specular highlight.</summary>
    public float Metallic { get; set; }

    /// <summary>0 rough .. 1 polished: tightens the specular highlight.</summary>
    public float Smoothness { get; set; } = 0.3f;

    /// <summary>Drawn after opaque surfaces, back to front, with the colour's alpha.</summary>
    public bool IsTransparent { get; set; }

    /// <summary>Drawn without lighting (labels, screens).</summary>
    public bool IsUnlit { get; set; }

    public IReadOnlyCollection<string> Keywords => keywords;

    public void EnableKeyword(string keyword) => keywords.Add(keyword);

    public void DisableKeyword(string keyword) => keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public Material Clone()
    {
        var copy = new Material
        {
            Color = Color,
            EmissionColor = EmissionColor,
            Metallic = Metallic,
            Smoothness = Smoothness,
            IsTransparent = IsTransparent,
            IsUnlit = IsUnlit,
        };
        foreach (var k in keywords)
        {
            copy.keywords.Add(k);
        }

        return copy;
    }
}
