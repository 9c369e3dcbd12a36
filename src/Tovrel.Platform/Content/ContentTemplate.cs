using System.Numerics;
using System.Text.Json;

namespace Tovrel.Platform.Content;

/// <summary>A template or level file, checked and ready to be created any number of times.</summary>
public sealed class ContentTemplate : ITemplate
{
    private ObjectPlan? _root;

    internal ContentTemplate(string path)
    {
        Path = path;
    }

    public string Path { get; }

    /// <summary>Name of the object the template creates at its root.</summary>
    public string Name => Root.Shape.Name;

    /// <summary>The root object's "meta" data, which the engine ignores (a level's recorded solution...); Undefined when absent.</summary>
    public JsonElement Meta { get; private set; }

    internal ObjectPlan Root => _root ?? throw new InvalidOperationException($"Template {Path} is still loading.");

    internal ObjectShape Shape => Root.Shape;

    /// <summary>The templates an instance spawns by itself (<see cref="SpawnsAttribute"/>); empty while loading.</summary>
    internal IReadOnlyList<SpawnLink> Spawns { get; private set; } = [];

    public GameObject Instantiate(World world, Vector3? position, float rotation, GameObject? parent)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new InstanceBuild(world).Run(Root, parent, position, rotation);
    }

    public override string ToString() => Path;

    internal void Complete(ObjectPlan root, JsonElement meta, IReadOnlyList<SpawnLink> spawns)
    {
        _root = root;
        Meta = meta;
        Spawns = spawns;
    }
}
