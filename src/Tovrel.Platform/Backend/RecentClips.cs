using System.Collections;

namespace Tovrel.Platform.Backend;

/// <summary>
/// The most recent clip names a silent channel was asked to play, oldest first, up to <see cref="Capacity"/>:
/// enough for a test to read what one level played, bounded so a long run does not keep every play of every load.
/// </summary>
public sealed class RecentClips : IReadOnlyList<string>
{
    public const int Capacity = 256;

    private readonly Queue<string> _clips = new();

    /// <summary>Every clip ever added, including those no longer kept.</summary>
    public long Total { get; private set; }

    public int Count => _clips.Count;

    public string this[int index] => _clips.ElementAt(index);

    public void Add(string clip)
    {
        if (_clips.Count == Capacity)
        {
            _clips.Dequeue();
        }

        _clips.Enqueue(clip);
        Total++;
    }

    public IEnumerator<string> GetEnumerator() => _clips.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
