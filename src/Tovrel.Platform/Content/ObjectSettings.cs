/*
 * Carries object-level values from a file entry or an override to a created object. InstanceBuild
 * applies a template's own entry first, then the entry that places it, then that entry's
 * overrides. A later non-null value therefore replaces an earlier one.
 */
using System.Numerics;

namespace Tovrel.Platform.Content;

/// <summary>The object-level values an entry sets; null leaves the value as it is (or as the template has it).</summary>
internal sealed record ObjectSettings
{
    public string? Name { get; init; }

    public string? Tag { get; init; }

    public int? Layer { get; init; }

    public Vector3? Position { get; init; }

    public float? Rotation { get; init; }

    public Vector3? Scale { get; init; }

    public bool? Active { get; init; }

    public void ApplyTo(GameObject target, InstanceBuild build)
    {
        if (Name is not null)
        {
            target.Name = Name;
        }

        if (Tag is not null)
        {
            target.Tag = Tag;
        }

        if (Layer is { } layer)
        {
            target.Layer = layer;
        }

        if (Position is { } position)
        {
            target.Transform.LocalPosition = position;
        }

        if (Rotation is { } rotation)
        {
            target.Transform.LocalRotation = rotation;
        }

        if (Scale is { } scale)
        {
            target.Transform.LocalScale = scale;
        }

        if (Active is { } active)
        {
            // The build only notes the flag when the target is the outermost root, and applies it
            // once all fields are set.
            build.SetActive(target, active);
        }
    }
}
