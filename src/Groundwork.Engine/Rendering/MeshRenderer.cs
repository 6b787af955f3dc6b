using Groundwork.Engine.Scene;

namespace Groundwork.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a material, while enabled and active.</summary>
public sealed class MeshRenderer : Component
{
    private Material? sharedMaterial;
    private bool ownsMaterial;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether the renderer draws a blob shadow on the ground under this object.</summary>
    public bool CastBlobShadow { get; set; }

    /// <summary>Whether the parts of this object hidden behind others still show, as a flat silhouette (the player).</summary>
    public bool ShowThroughOccluders { get; set; }

    /// <summary>Cached filter, found on first draw.</summary>
    public MeshFilter? Filter { get; private set; }

    /// <summary>The material as shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material instance (copied from the shared one on first access).</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                sharedMaterial = sharedMaterial == null ? new Material("Default", Color.White) : new Material(sharedMaterial);
                ownsMaterial = true;
            }
            return sharedMaterial!;
        }
        set
        {
            sharedMaterial = value;
            ownsMaterial = true;
        }
    }

    public bool IsVisible => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected override void OnAttached()
    {
        Filter = GameObject.GetComponent<MeshFilter>();
        GameObject.Scene.Register<MeshRenderer>(this);
    }

    /// <summary>Looks the filter up again (after one was added later).</summary>
    public MeshFilter? RefreshFilter() => Filter = GameObject.GetComponent<MeshFilter>();
}
