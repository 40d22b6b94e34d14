namespace Tarn.Engine;

/// <summary>
/// Surface look, shared by reference: every renderer holding this material changes with it, which is how one
/// paint job recolours a whole car. Use <see cref="MeshRenderer.material"/> for a private copy.
/// </summary>
public sealed class Material
{
    private Color baseColor = Color.white;
    private Color emission = Color.black;
    private float emissionStrength = 1f;
    private float gloss;
    private string? texture;

    public Material(string name = "Material") => this.name = name;

    public Material(string name, Color color) : this(name) => baseColor = color;

    public string name { get; set; }

    /// <summary>Bumped on every change; static batches bake colours in and rebuild when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Multiplied with the mesh's vertex colours; alpha below 1 draws the surface see-through (glass).</summary>
    public Color color
    {
        get => baseColor;
        set { baseColor = value; Version++; }
    }

    /// <summary>Light the surface gives off itself (lit windows, lamps, brake lights), scaled by <see cref="emissionIntensity"/>.</summary>
    public Color emissionColor
    {
        get => emission;
        set { emission = value; Version++; }
    }

    public float emissionIntensity
    {
        get => emissionStrength;
        set { emissionStrength = value; Version++; }
    }

    /// <summary>0 matte … 1 polished: the strength of the sun's highlight (car paint, glass).</summary>
    public float smoothness
    {
        get => gloss;
        set { gloss = Math.Clamp(value, 0f, 1f); Version++; }
    }

    /// <summary>Name of a texture the host generates or loads; null draws the colour alone.</summary>
    public string? textureName
    {
        get => texture;
        set { texture = value; Version++; }
    }

    public bool IsTransparent => baseColor.a < 0.999f;

    public bool IsEmissive => emissionStrength > 0 && (emission.r > 0 || emission.g > 0 || emission.b > 0);

    /// <summary>The emitted light as one colour (emission colour times intensity).</summary>
    public Color EmittedLight => emission * emissionStrength;

    public Material Clone(string? newName = null) => new(newName ?? name)
    {
        baseColor = baseColor,
        emission = emission,
        emissionStrength = emissionStrength,
        gloss = gloss,
        texture = texture,
    };
}
