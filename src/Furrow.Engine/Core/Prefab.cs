using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// A template a scene hands to a component: a named builder of objects, with the position and rotation
/// the template was authored at. Each <see cref="Instantiate()"/> builds a fresh copy in the current scene.
/// </summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build, Vector3 position = default, Quaternion? rotation = null)
    {
        Name = name;
        this.build = build;
        Position = position;
        Rotation = rotation ?? Quaternion.Identity;
    }

    public string Name { get; }

    /// <summary>Where the template stands (world space).</summary>
    public Vector3 Position { get; }

    public Quaternion Rotation { get; }

    /// <summary>Builds a copy at the given pose, under <paramref name="parent"/> if one is given.</summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = build();
        if (parent != null) obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }

    /// <summary>Builds a copy at the template's own pose.</summary>
    public GameObject Instantiate() => Instantiate(Position, Rotation);
}
