using System.Numerics;

namespace Tarn.Engine;

/// <summary>
/// Draws one mesh with one material at its object's transform. (One material per renderer: a car body with
/// paint and glass is two child objects, each with its own renderer.)
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material? ownMaterial;
    private Mesh? meshValue;
    private int boundsTransformVersion = -1;
    private int boundsMeshVersion = -1;
    private Bounds cachedBounds;
    private bool staticFlag;

    public Mesh? mesh
    {
        get => meshValue;
        set { meshValue = value; boundsMeshVersion = -1; }
    }

    /// <summary>The material as shared with other renderers.</summary>
    public Material? sharedMaterial { get; set; }

    /// <summary>This renderer's own copy of its material, made on first use, so changing it changes nothing else.</summary>
    public Material material
    {
        get
        {
            if (ownMaterial == null || !ReferenceEquals(ownMaterial, sharedMaterial))
            {
                ownMaterial = sharedMaterial?.Clone($"{sharedMaterial.name} (instance)") ?? new Material();
                sharedMaterial = ownMaterial;
            }
            return ownMaterial;
        }
        set
        {
            ownMaterial = value;
            sharedMaterial = value;
        }
    }

    public bool castShadows { get; set; } = true;

    /// <summary>
    /// Never moves or changes after the scene is built: the back end merges it with its neighbours into one mesh per
    /// region. Moving a static renderer's object afterwards makes the back end rebuild that region.
    /// </summary>
    public bool isStatic
    {
        get => staticFlag;
        set
        {
            if (staticFlag == value) return;
            staticFlag = value;
            if (isActiveAndEnabled) RenderWorld.Of(gameObject).StaticFlagChanged(this, !value);
        }
    }

    /// <summary>Set by the back end each frame: drawn by at least one camera.</summary>
    public bool isVisible { get; set; }

    /// <summary>The mesh's box in world space, recomputed only when the transform or the mesh changed.</summary>
    public Bounds bounds
    {
        get
        {
            if (meshValue == null) return new Bounds(transform.position, Vector3.Zero);
            if (boundsTransformVersion != transform.Version || boundsMeshVersion != meshValue.Version)
            {
                cachedBounds = meshValue.bounds.Transformed(transform.localToWorldMatrix);
                boundsTransformVersion = transform.Version;
                boundsMeshVersion = meshValue.Version;
            }
            return cachedBounds;
        }
    }

    protected internal override void OnEnable() => RenderWorld.Of(gameObject).Add(this);

    protected internal override void OnDisable()
    {
        isVisible = false;
        RenderWorld.Of(gameObject).Remove(this);
    }
}
