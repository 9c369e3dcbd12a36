using System.Numerics;
using Tovrel.Platform.Audio;
using Tovrel.Platform.Content;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform.Tests.Content;

/// <summary>Components and assets the content tests load, and a library over a temp folder that knows them.</summary>
public static class ContentFixtures
{
    public enum Direction
    {
        Left,
        Right,
    }

    public static ContentLibrary Library(string root)
    {
        var library = new ContentLibrary(root, name => name switch
        {
            "Default" => 0,
            "Pins" => 8,
            _ => -1,
        });
        library.ComponentTypes.Register(typeof(Probe));
        library.ComponentTypes.Register(typeof(Other));
        library.ComponentTypes.Register(typeof(FirstTwins.Twin));
        library.ComponentTypes.Register(typeof(SecondTwins.Twin));
        library.ComponentTypes.Register(typeof(Guarded));
        library.ComponentTypes.Register(typeof(Anchored));
        library.ComponentTypes.Register(typeof(Spawner));
        library.RegisterAsset(name => name.StartsWith("known", StringComparison.Ordinal) ? new Picture(name) : null);
        return library;
    }

    /// <summary>A component with a field of every kind content can set; it notes what it saw when it woke.</summary>
    public sealed class Probe : Behaviour
    {
        public int count;
        public float speed;
        public double ratio;
        public bool flag;
        public string label = string.Empty;
        public Direction direction;
        public Vector2 offset;
        public Vector3 point;
        public Color tint;
        public int[] numbers = [];
        public List<string> words = [];
        public int? optional = 7;
        public GameObject? target;
        public Transform? anchor;
        public Probe? partner;
        public ITemplate? spawn;
        public AudioClip? clip;
        public Picture? picture;
        public Dictionary<string, int> table = [];
        public FloatRange range;
        public List<ParticleBurst> bursts = [];
        public Spot? spot;

        public float Speed { get; set; }

        public int ReadOnlyValue => 1;

        public bool Awoken { get; private set; }

        public bool WasEnabled { get; private set; }

        public string SeenAtAwake { get; private set; } = string.Empty;

        protected internal override void Awake()
        {
            Awoken = true;

            // Everything of the instance must already be there: own fields, referenced components, siblings.
            SeenAtAwake = $"{count} {label} partner={partner?.GameObject.Name} other={GetComponent<Other>() is not null}";
        }

        protected internal override void OnEnable() => WasEnabled = true;
    }

    public sealed class Other : Behaviour
    {
        public int count;
    }

    /// <summary>An asset with named parts: every known picture has the frames "a" and "b".</summary>
    public sealed record Picture(string Name) : IContentParts
    {
        public IReadOnlyCollection<string>? PartNames(string kind) => kind == "frame" ? ["a", "b"] : null;
    }

    /// <summary>A component whose fields carry the load-time rules.</summary>
    public sealed class Guarded : Behaviour
    {
        [ContentRange(0, 10)]
        public int count;

        [ContentRange(-1, 1)]
        public float ratio;

        [ContentRequired]
        [RequiresChildren("Path/To")]
        public GameObject? holder;

        [ContentAsset(typeof(Picture))]
        public string? pictureName;

        [ContentAssetPart(nameof(pictureName), "frame")]
        public string? frame;
    }

    /// <summary>Finds a child by path when it wakes.</summary>
    [RequiresChildren("Edge")]
    public sealed class Anchored : Behaviour
    {
    }

    public sealed class Spawner : Behaviour
    {
        [Spawns]
        public ITemplate? one;

        [Spawns(InNumbers = true)]
        public ITemplate? many;
    }

    /// <summary>A plain class content fills member by member; it may point into the instance being built.</summary>
    public sealed class Spot
    {
        public string Name { get; set; } = string.Empty;

        public Vector2 At;

        public GameObject? Marker { get; set; }
    }

    public static class FirstTwins
    {
        public sealed class Twin : Behaviour
        {
        }
    }

    public static class SecondTwins
    {
        public sealed class Twin : Behaviour
        {
        }
    }
}
