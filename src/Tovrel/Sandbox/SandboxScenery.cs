using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;

namespace Tovrel.Sandbox;

/// <summary>Draws one unchanging picture in the world at a place and sorting order.</summary>
public sealed class SandboxScenery : Behaviour, IDrawable
{
    public VectorDrawing? Drawing { get; set; }

    public Vector2 Position { get; set; }

    public int SortingOrder { get; set; }

    public void Draw(DrawList list)
    {
        if (Drawing is not null)
        {
            list.AddWorld(DrawCommand.ForDrawing(Drawing, Matrix3x2.CreateTranslation(Position), Color.White, SortingOrder));
        }
    }
}
