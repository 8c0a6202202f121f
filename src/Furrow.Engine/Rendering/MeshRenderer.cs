namespace Furrow.Engine;

/// <summary>
/// Draws <see cref="Mesh"/> at its object's transform. Sub-mesh i is drawn with material i (the last
/// material for sub-meshes beyond the list; white when there is none).
/// <see cref="SharedMaterials"/> may be shared by many renderers; reading <see cref="Material"/> or
/// <see cref="Materials"/> first gives this renderer its own copies (put in place of the shared ones),
/// so that changing them changes only this renderer.
/// </summary>
public sealed class MeshRenderer : Component
{
    Material?[] materials = [null];
    bool[] owned = [false];

    public Mesh? Mesh { get; set; }

    /// <summary>Drawn this frame: enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool Visible => IsActiveAndEnabled;

    /// <summary>The first material, as assigned (no copy is made).</summary>
    public Material? SharedMaterial
    {
        get => materials.Length > 0 ? materials[0] : null;
        set
        {
            if (materials.Length == 0) { materials = [value]; owned = [false]; }
            else { materials[0] = value; owned[0] = false; }
        }
    }

    /// <summary>The materials as assigned; the array is a copy, assign one to change the list.</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])materials.Clone();
        set
        {
            materials = (Material?[])value.Clone();
            owned = new bool[materials.Length];
        }
    }

    /// <summary>This renderer's own first material: the first read copies the shared one (or makes a
    /// white one) and assigns the copy. Assigning sets it as this renderer's own.</summary>
    public Material Material
    {
        get => Own(0);
        set
        {
            SharedMaterial = value;
            owned[0] = true;
        }
    }

    /// <summary>This renderer's own copies of all its materials (made on first read); the array is a copy.</summary>
    public Material[] Materials
    {
        get
        {
            if (materials.Length == 0) { materials = [null]; owned = [false]; }
            var result = new Material[materials.Length];
            for (int i = 0; i < materials.Length; i++) result[i] = Own(i);
            return result;
        }
        set
        {
            materials = (Material?[])value.Clone();
            owned = new bool[materials.Length];
            Array.Fill(owned, true);
        }
    }

    /// <summary>The material sub-mesh <paramref name="subMesh"/> is drawn with, without copying.</summary>
    public Material? MaterialFor(int subMesh) =>
        materials.Length == 0 ? null : materials[Math.Min(subMesh, materials.Length - 1)];

    Material Own(int i)
    {
        if (materials.Length == 0) { materials = [null]; owned = [false]; }
        if (owned[i] && materials[i] != null) return materials[i]!;
        var shared = materials[i];
        var copy = shared == null ? new Material("Default (Instance)") : new Material(shared) { Name = shared.Name + " (Instance)" };
        materials[i] = copy;
        owned[i] = true;
        return copy;
    }
}
