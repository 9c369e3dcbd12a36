using System.Numerics;

namespace Tovrel.Platform;

/// <summary>A loaded template (a tree of object descriptions) that can be created in a world any number of times.</summary>
public interface ITemplate
{
    /// <summary>The content path, such as "templates/Coin" or "levels/Level 7".</summary>
    string Path { get; }

    /// <summary>
    /// Creates the objects in <paramref name="world"/>. A null <paramref name="position"/> keeps the template's own
    /// position and rotation.
    /// </summary>
    GameObject Instantiate(World world, Vector3? position, float rotation, GameObject? parent);
}
