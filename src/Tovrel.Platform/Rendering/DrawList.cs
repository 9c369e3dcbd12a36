using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// Everything one frame shows: the world seen through the camera, then the screen-space user interface.
/// The engine fills it; a backend presents it (the headless one keeps it for tests to inspect).
/// </summary>
public sealed class DrawList
{
    private readonly Dictionary<(string Liquid, int Order), LiquidBatch> _liquids = [];

    public Color ClearColor { get; set; } = new(0.08f, 0.09f, 0.12f);

    /// <summary>Camera centre in world units.</summary>
    public Vector2 CameraPosition { get; set; }

    /// <summary>Half the height of the visible world, in world units.</summary>
    public float CameraOrthographicSize { get; set; } = 10f;

    public List<DrawCommand> World { get; } = [];

    public List<DrawCommand> Screen { get; } = [];

    /// <summary>Game time of the frame, for backends that animate effects (glow, shimmer).</summary>
    public float Time { get; set; }

    public void Clear()
    {
        World.Clear();
        Screen.Clear();
        foreach (var batch in _liquids.Values)
        {
            batch.Positions.Clear();
        }
    }

    public void AddWorld(in DrawCommand command) => World.Add(command);

    public void AddScreen(in DrawCommand command) => Screen.Add(command);

    /// <summary>
    /// Adds one particle to the frame's batch of that liquid at that sorting order; the batch's radius, colour and
    /// surface are its first particle's.
    /// </summary>
    public void AddLiquidParticle(string liquid, int sortingOrder, Vector2 position, float radius, Color color, LiquidSurface surface = LiquidSurface.Clear)
    {
        if (!_liquids.TryGetValue((liquid, sortingOrder), out var batch))
        {
            batch = new LiquidBatch(liquid);
            _liquids.Add((liquid, sortingOrder), batch);
        }

        if (batch.Positions.Count == 0)
        {
            batch.Radius = radius;
            batch.Color = color;
            batch.Surface = surface;
            World.Add(DrawCommand.ForLiquid(batch, sortingOrder));
        }

        batch.Positions.Add(position);
    }

    /// <summary>Sorts the world commands by sorting order, keeping the order of emission among equals.</summary>
    public void SortWorld()
    {
        // A stable insertion-friendly sort: frames are mostly sorted already.
        var items = World;
        for (var i = 1; i < items.Count; i++)
        {
            var current = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].SortingOrder > current.SortingOrder)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = current;
        }
    }
}
