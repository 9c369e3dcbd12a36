namespace Tovrel.Platform.Content;

/// <summary>
/// Refuses what would spawn without bound once created: a template that spawns itself, directly or through other
/// templates (each copy makes another until the stack or the memory runs out), and a template made in numbers that
/// makes others in numbers (a pool of coin heaps: the counts multiply).
/// </summary>
internal static class SpawnCheck
{
    /// <param name="template">The file being loaded; templates that name it back are still loading and list no spawns yet.</param>
    /// <param name="spawns">Everything the file spawns, its instances' spawns included.</param>
    public static void Run(ContentTemplate template, IReadOnlyList<SpawnLink> spawns)
    {
        foreach (var link in spawns)
        {
            var cycle = link.Target == template ? [] : FindWay(link.Target, next => next.Target == template);
            if (cycle is not null)
            {
                var steps = string.Join(", then ", cycle.Prepend(link).Select(step => $"{step} spawns {step.Target.Path}"));
                throw Fail(link, $"spawn cycle: {steps}: a template may not spawn itself");
            }

            if (link.InNumbers && FindWay(link.Target, next => next.InNumbers) is [.., var many])
            {
                throw Fail(link, $"{link.Target.Path} is spawned in numbers here and spawns {many.Target.Path} in numbers itself ({many}): the counts would multiply");
            }
        }
    }

    /// <summary>The shortest chain of links from <paramref name="start"/> to one that <paramref name="ends"/> accepts; null when there is none.</summary>
    private static List<SpawnLink>? FindWay(ContentTemplate start, Func<SpawnLink, bool> ends)
    {
        var seen = new HashSet<ContentTemplate> { start };
        var pending = new Queue<(ContentTemplate At, List<SpawnLink> Way)>([(start, [])]);
        while (pending.TryDequeue(out var current))
        {
            foreach (var next in current.At.Spawns)
            {
                List<SpawnLink> way = [.. current.Way, next];
                if (ends(next))
                {
                    return way;
                }

                if (seen.Add(next.Target))
                {
                    pending.Enqueue((next.Target, way));
                }
            }
        }

        return null;
    }

    private static ContentLoadException Fail(SpawnLink link, string message) =>
        new(new ContentError(link.File, link.Where.ObjectPath, link.Where.Field, message));
}
