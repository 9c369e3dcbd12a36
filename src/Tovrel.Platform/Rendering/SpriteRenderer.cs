using System.Numerics;

namespace Tovrel.Platform.Rendering;

/// <summary>
/// Draws a vector sprite at its object's transform, tinted by <see cref="Color"/>, optionally flipped or stretched to
/// <see cref="Size"/>. The drawing's own origin is the pivot: flips and stretching happen around it.
/// A sprite named by <see cref="SpriteName"/> is looked up in the engine's sprite library when the component wakes,
/// or at once when the name changes later.
/// </summary>
public sealed class SpriteRenderer : Behaviour, IDrawable, IColorTarget
{
    private VectorDrawing? _sprite;
    private string? _spriteName;
    private Vector2 _size;

    public VectorDrawing? Sprite
    {
        get => _sprite;
        set
        {
            _sprite = value;
            _spriteName = value?.Name;
        }
    }

    /// <summary>The sprite's name in the engine's sprite library; setting it looks the drawing up.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = value;
            _sprite = null;
            if (HasAwoken)
            {
                ResolveSprite();
            }
        }
    }

    /// <summary>Multiplies every colour of the drawing; animated by colour and fade tweens.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public int SortingOrder { get; set; }

    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>
    /// The drawing's size in the object's own units, before the transform's scale: the size set here in
    /// <see cref="SpriteDrawMode.Sized"/> mode (setting it selects that mode), else the drawing's own size.
    /// </summary>
    public Vector2 Size
    {
        get => DrawMode == SpriteDrawMode.Sized ? _size : DrawingSize;
        set
        {
            _size = value;
            DrawMode = SpriteDrawMode.Sized;
        }
    }

    /// <summary>The size of the drawing's own bounds; zero without a sprite.</summary>
    public Vector2 DrawingSize => _sprite is null ? Vector2.Zero : new Vector2(_sprite.Bounds.Width, _sprite.Bounds.Height);

    /// <summary>Maps the drawing's units into the object's local space: flips and stretching.</summary>
    public Matrix3x2 DrawingToLocal
    {
        get
        {
            var scale = new Vector2(FlipX ? -1f : 1f, FlipY ? -1f : 1f);
            if (DrawMode == SpriteDrawMode.Sized && _sprite is not null)
            {
                scale *= new Vector2(Stretch(_size.X, _sprite.Bounds.Width), Stretch(_size.Y, _sprite.Bounds.Height));
            }

            return Matrix3x2.CreateScale(scale);
        }
    }

    public Matrix3x2 DrawingToWorld => DrawingToLocal * Transform.LocalToWorldMatrix;

    /// <summary>
    /// The world-space box around the drawing's bounds under the flips, the size and the object's transform;
    /// an empty box at the object's position without a sprite.
    /// </summary>
    public Bounds2D Bounds
    {
        get
        {
            if (_sprite is null)
            {
                var position = Transform.Position;
                var point = new Vector2(position.X, position.Y);
                return new Bounds2D(point, point);
            }

            return Bounds2D.OfTransformedRectangle(_sprite.Bounds, DrawingToWorld);
        }
    }

    public void Draw(DrawList list)
    {
        if (_sprite is not null)
        {
            list.AddWorld(DrawCommand.ForDrawing(_sprite, DrawingToLocal * Transform.DrawnLocalToWorldMatrix, Color, SortingOrder));
        }
    }

    protected internal override void Awake()
    {
        if (_sprite is null && _spriteName is not null)
        {
            ResolveSprite();
        }
    }

    private void ResolveSprite() => _sprite = _spriteName is null ? null : Engine.Sprites.Get(_spriteName);

    // A drawing with no extent on an axis cannot be stretched along it.
    private static float Stretch(float wanted, float own) => own > 0f ? wanted / own : 1f;
}
