using System.Collections.Concurrent;

namespace Tovrel.Platform.Animation;

/// <summary>Loads each skeleton file once and shares it: many goblins, one goblin skeleton.</summary>
public static class SkeletonLibrary
{
    private static readonly ConcurrentDictionary<string, SkeletonData> Loaded = new(StringComparer.Ordinal);

    /// <summary>The skeleton at <paramref name="path"/> under the content root, such as "skeletons/hero" (".json" may be left out).</summary>
    public static SkeletonData Get(string contentRoot, string path)
    {
        var file = Path.GetFullPath(Path.Combine(contentRoot, Path.HasExtension(path) ? path : path + ".json"));
        return Loaded.GetOrAdd(file, SkeletonData.Load);
    }
}
