namespace Furrow.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis (+X to the right of the picture).
/// The renderer draws from the main camera (<see cref="FindMain"/>), clears to <see cref="Background"/>
/// (the sky) and fogs distant surfaces into that colour.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest drawn distance, metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest drawn distance, metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Sky colour, and the colour of the fog.</summary>
    public Color Background { get; set; } = new(0.55f, 0.78f, 0.95f);

    /// <summary>Ordering among cameras; higher draws later.</summary>
    public float Depth { get; set; }

    /// <summary>Distance in metres where fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance in metres where fog hides everything.</summary>
    public float FogEnd { get; set; } = 350f;

    public bool Fog { get; set; } = true;

    /// <summary>The enabled camera on an active object tagged "MainCamera", else the first enabled camera
    /// on an active object, else null.</summary>
    public static Camera? FindMain(Runtime runtime) => PickMain(runtime.FindObjectsOfType<Camera>());

    /// <summary>The main camera among <paramref name="cameras"/> by the rule of <see cref="FindMain"/>.</summary>
    public static Camera? PickMain(IEnumerable<Camera> cameras)
    {
        if (cameras is IReadOnlyList<Camera> list) return PickMain(list);
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled) continue;
            if (c.CompareTag(MainCameraTag)) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>As <see cref="PickMain(IEnumerable{Camera})"/>, walking the list by index: the renderer
    /// asks every frame, and an enumerator through the interface would be garbage each time.</summary>
    public static Camera? PickMain(IReadOnlyList<Camera> cameras)
    {
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c.CompareTag(MainCameraTag)) return c;
            first ??= c;
        }
        return first;
    }
}
