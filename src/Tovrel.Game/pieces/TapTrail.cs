using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Effects;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game;

/// <summary>
/// The finger's trail: it follows the pointer, shows a fading stroke while the pointer is held, and cuts every rope
/// the held pointer sweeps across. Each frame it tests the straight stretch from the last frame's point to this
/// one against the ropes' segments, so a fast sweep that jumps clean over a thin rope between two frames still
/// cuts it. A press that has not yet travelled <see cref="MinSweepWidths"/> is a tap and cuts nothing; once it
/// has, the stretch from the press on counts.
/// </summary>
public sealed class TapTrail : Behaviour
{
    /// <summary>Travel, in screen widths, that makes a press a sweep: a few pixels more than a tap's wobble.</summary>
    public const float MinSweepWidths = 0.025f;

    public TrailRenderer? trail;

    private readonly List<TrailRenderer> _ribbons = [];

    private int _ropeMask;
    private bool _held;
    private bool _sweeping;
    private Vector2 _pressWorld;
    private Vector2 _pressScreen;
    private Vector2 _lastWorld;

    /// <summary>Makes the scene's trail when it has none: a level with ropes needs one.</summary>
    public static void EnsureInScene(World world)
    {
        if (world.FindWithTag(Tags.TapTrail) is not null)
        {
            return;
        }

        var trailObject = world.CreateObject("TapTrail");
        trailObject.Tag = Tags.TapTrail;
        // A deep blue halo under a white core reads on the pale sky and on dark rock alike.
        trailObject.AddComponent(Ribbon(0.42f, Color.FromHex("#1E5AA8A0"), Color.FromHex("#1E5AA800"), 44));
        trailObject.AddComponent(Ribbon(0.2f, Color.FromHex("#FFFFFFFF"), Color.FromHex("#CFF4FF00"), 45));
        trailObject.AddComponent<TapTrail>();
    }

    protected override void Start()
    {
        _ropeMask = Layers.Mask(Engine, Layers.Rope);
        _ribbons.AddRange(GetComponents<TrailRenderer>());
        trail ??= _ribbons.LastOrDefault();
        SetEmitting(false);
    }

    protected override void Update()
    {
        var screen = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var world = ToWorld(Input.MousePosition);
        Transform.Position = new Vector3(world, 0f);
        if (Input.GetMouseButtonDown(0))
        {
            Press(world, screen);
        }
        else if (_held)
        {
            Drag(world, screen);
        }

        if (_held && (Input.GetMouseButtonUp(0) || !Input.RawIsDown))
        {
            _held = false;
            SetEmitting(false);
        }
    }

    private Vector2 ToWorld(Vector3 screen)
    {
        var world = Engine.MainCamera.ScreenToWorldPoint(screen);
        return new Vector2(world.X, world.Y);
    }

    private void Press(Vector2 world, Vector2 screen)
    {
        _held = true;
        _sweeping = false;
        _pressWorld = world;
        _pressScreen = screen;
        _lastWorld = world;

        // A new stroke starts at the finger, not from where the last one faded.
        foreach (var ribbon in _ribbons)
        {
            ribbon.Clear();
        }

        SetEmitting(true);
    }

    private static TrailRenderer Ribbon(float width, Color start, Color end, int sortingOrder) => new()
    {
        Time = 0.3f,
        MinVertexDistance = 0.04f,
        StartWidth = width,
        EndWidth = width * 0.15f,
        StartColor = start,
        EndColor = end,
        Emitting = false,
        SortingOrder = sortingOrder,
    };

    private void SetEmitting(bool emitting)
    {
        foreach (var ribbon in _ribbons)
        {
            ribbon.Emitting = emitting;
        }
    }

    private void Drag(Vector2 world, Vector2 screen)
    {
        if (!_sweeping && Vector2.Distance(screen, _pressScreen) >= MinSweepWidths * Engine.Screen.Width)
        {
            _sweeping = true;
            _lastWorld = _pressWorld;
        }

        if (_sweeping)
        {
            Sweep(_lastWorld, world);
            _lastWorld = world;
        }
    }

    private void Sweep(Vector2 from, Vector2 to)
    {
        var stretch = to - from;
        var length = stretch.Length();
        if (length <= 0f)
        {
            return;
        }

        foreach (var hit in Engine.Physics.RaycastAll(from, stretch / length, length, _ropeMask))
        {
            hit.Collider?.GameObject.GetComponent<Rope>()?.Cut(hit.Point);
        }
    }
}
