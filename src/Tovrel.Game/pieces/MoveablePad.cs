using System.Collections;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game;

/// <summary>
/// A pin that never comes out: a bar in a slot that slides the block it belongs to from one end of the slot to the
/// other on each press, and back on the next. It reacts to the press itself (a tap, a flick or a long press all
/// count), ignores presses while it slides and after the level has ended, and has no blocking check and no sound.
/// </summary>
/// <remarks>
/// "Path" holds, in order, the middle marker, <see cref="rightPoint"/> (the end on the low-x side of the middle,
/// in the holder's own axes) and <see cref="leftPoint"/> (the end on the high-x side). A turned holder turns the
/// whole slot, so an upright slot slides up and down on the same rule.
/// </remarks>
public sealed class MoveablePad : Behaviour
{
    public const float SlideTime = 0.5f;

    /// <summary>The middle marker and the two end points, the first children of the holder's "Path".</summary>
    public const int PathMarkers = 3;

    /// <summary>While measuring, the holder stands a quarter turn clockwise so the bar's length lies along world x.</summary>
    public const float MeasuringRotation = -90f;

    public SpriteRenderer? pathSprite;
    public SpriteRenderer? longPinSprite;
    public BoxCollider2D? tapCollider;
    public BoxCollider2D? pinCollider;
    public BoxCollider2D? pathCollider;
    public GameObject? boxZone;
    public Rigidbody2D? rgBoxZone;
    public RaycastHit2D hit;
    public GameObject? leftPoint;
    public GameObject? rightPoint;
    public GameObject? centerPoint;
    public bool isMoving;
    public bool isVertical = true;
    public bool isVerticalPin;
    public bool isRightPin;
    public bool autoMatchCollider = true;
    public GameObject? holder;

    /// <summary>
    /// Sizes the bar's colliders to its picture and places the end points by the slot's picture; a pad without its
    /// pictures or bar colliders, or one that opts out, keeps what its template says.
    /// </summary>
    public void MatchCollider()
    {
        if (tapCollider is null || pinCollider is null || longPinSprite is null || !autoMatchCollider)
        {
            return;
        }

        var holderTransform = holder!.Transform;
        var saved = holderTransform.Rotation;
        holderTransform.Rotation = MeasuringRotation;

        var barBounds = longPinSprite.Bounds;
        var barScale = longPinSprite.Transform.LossyScale;
        var length = (barBounds.Width / barScale.X) - 0.2f;
        var thickness = barBounds.Height / barScale.Y;
        var halfX = barBounds.Width * 0.5f;
        var halfY = barBounds.Height * 0.5f;
        var slotBounds = pathSprite!.Bounds;
        var slotScale = pathSprite.Transform.LossyScale;
        var slotWidth = slotBounds.Width / slotScale.X;
        var slotHeight = slotBounds.Height / slotScale.Y;

        if (!isVerticalPin)
        {
            SizeBar(new Vector2(thickness, length), new Vector2(0f, halfX + 0.3f));
        }
        else
        {
            SizeBar(new Vector2(length, thickness), new Vector2(0f, isRightPin ? -0.3f - halfY : halfY + 0.3f));
        }

        pathCollider!.Size = new Vector2(slotHeight, slotWidth);
        pathCollider.Offset = Vector2.Zero;

        var leftLocal = leftPoint!.Transform.LocalPosition;
        rightPoint!.Transform.LocalPosition = new Vector3(-0.38f, leftLocal.Y, 0f);
        var slotDrawingWidth = pathSprite.DrawingSize.X;
        var leftX = isVerticalPin
            ? -0.38f + (slotDrawingWidth / slotScale.X / 3f)
            : ((slotDrawingWidth + centerPoint!.Transform.LocalPosition.X) * 0.5f) - 0.37f;
        leftPoint.Transform.LocalPosition = new Vector3(leftX, leftLocal.Y, 0f);

        holderTransform.Rotation = saved;
    }

    protected override void Start()
    {
        isMoving = false;
        boxZone = GameObject.Parent;
        holder = boxZone?.Parent;
        rgBoxZone = boxZone?.GetComponent<Rigidbody2D>();
        if (holder?.FindChild("Path") is not { Children.Count: >= PathMarkers } path)
        {
            // A pad without its three markers has nowhere to slide to; the level plays on with the plank fixed.
            Engine.Log.Warning($"Pad \"{GameObject.Path}\" needs its holder's \"Path\" to hold the middle marker and both end points: it stays where it is.");
            Enabled = false;
            return;
        }

        centerPoint = path.GetChild(0);
        rightPoint = path.GetChild(1);
        leftPoint = path.GetChild(2);
        MatchCollider();
    }

    protected override void Update()
    {
        if (GameManager.instance.IsLevelOver || !Input.GetMouseButtonDown(0))
        {
            return;
        }

        var world = Engine.MainCamera.ScreenToWorldPoint(Input.MousePosition);
        hit = Engine.Physics.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 1f, Layers.Mask(Engine, Layers.Static));
        if (!hit.Hit || hit.Collider!.GameObject != GameObject || isMoving)
        {
            return;
        }

        var target = OnLowSideOfMiddle() ? leftPoint! : rightPoint!;
        StartCoroutine(MoveObject(boxZone!, boxZone!.Transform.Position, target.Transform.Position, SlideTime));
    }

    private void SizeBar(Vector2 size, Vector2 offset)
    {
        tapCollider!.Size = size;
        tapCollider.Offset = offset;
        pinCollider!.Size = new Vector2(0.1f, size.Y);
        pinCollider.Offset = offset;
    }

    /// <summary>
    /// Compares the block with the middle marker along the holder's x axis. Both are read in the holder's axes, so
    /// a "Path" placed off the holder's origin still compares like with like; exactly at the middle is the high side.
    /// </summary>
    private bool OnLowSideOfMiddle()
    {
        var holderTransform = holder!.Transform;
        var block = holderTransform.InverseTransformPoint(boxZone!.Transform.Position);
        var middle = holderTransform.InverseTransformPoint(centerPoint!.Transform.Position);
        return block.X < middle.X;
    }

    private IEnumerator MoveObject(GameObject moving, Vector3 startPos, Vector3 endPos, float time)
    {
        isMoving = true;
        var progress = 0f;
        var rate = 1f / time;
        while (true)
        {
            if (progress >= 1f)
            {
                isMoving = false;
                yield break;
            }

            progress += Clock.DeltaTime * rate;
            var position = Vector3.Lerp(startPos, endPos, Math.Clamp(progress, 0f, 1f));
            if (rgBoxZone is not null)
            {
                rgBoxZone.MovePosition(new Vector2(position.X, position.Y));
            }
            else
            {
                moving.Transform.Position = position;
            }

            yield return null;
        }
    }
}
