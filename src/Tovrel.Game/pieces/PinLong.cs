/*
 * Turns pointer presses into the sliding or shaking of pins, with every pin reading the same
 * pointer in its own Update. Awake fixes the two world waypoints, and each frame then moves a
 * sliding pin, records a press or release, and acts on a tap before a flick. The raycast kept from
 * the last press decides which pin reacts. Flick directions live in the swipe flags of
 * PinLongController, which outlast the frame of the release and stand until ClearSwipes, called
 * here when a slide or a shake ends.
 */
using System.Collections;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game;

/// <summary>
/// The older pin: the pin object itself slides 10 units out. A tap marks every older pin selected and the one under
/// the press slides; a flick sets one shared direction flag, and the pin under the press slides when the flick runs
/// along its path, and shakes when it runs against it or another pin lies across its tip. No hero check.
/// </summary>
[RequiresChildren("Path/From", "Path/To", "Box/Edge")]
public sealed class PinLong : Behaviour
{
    public const float MAX_SWIPE_TIME = 0.5f;
    public const float MIN_SWIPE_DISTANCE = 0.17f;
    public const float TravelLength = 10f;
    public const float EdgeCheckLength = 0.2f;
    public const float ShakeBack = 0.18f;
    /// <summary>
    /// Legs per second: at 10, the way back and the way home take about 0.1 s each.
    /// </summary>
    public const float ShakeLegRate = 10f;

    public GameObject? _to;
    public GameObject? _from;
    public GameObject? _edge;
    public float speed = 10f;
    public BoxCollider2D? tapCollider;
    public BoxCollider2D? barCollider;
    public SpriteRenderer? spriteBar;
    public Vector2 startPos;
    public float startTime;
    public Vector3[] waypoints = [];

    /// <summary>The waypoint the pin heads for: the start or the end of its travel.</summary>
    [ContentRange(0, 1)]
    public int current;
    public float WPradius = 1f;
    public RaycastHit2D hit;
    public RaycastHit2D _hitEdge;
    public bool isCheckHitEdge;
    public bool isShake;
    public bool isMoving;
    public bool isSelected;

    private bool _flickReleased;

    /// <summary>
    /// Answers from the last probe in FollowFlick, not from a fresh raycast, so a tap is judged by
    /// what an earlier frame found at the tip.
    /// </summary>
    private bool IsBlocked => _hitEdge.Hit;

    protected override void Awake()
    {
        _to = GameObject.FindChild("Path/To");
        _from = GameObject.FindChild("Path/From");
        _edge = GameObject.FindChild("Box/Edge");
        var start = Transform.Position;
        // Fixed once in world space, because the markers are children of the pin and slide along
        // with it. A pin at (2, 3) whose path runs straight right gets (2, 3) and (12, 3).
        waypoints = [start, start + (PinLongController.TravelDirection(_from!, _to!) * TravelLength)];
        isCheckHitEdge = false;
        isShake = false;
        isMoving = false;
        isSelected = false;
        MatchSizeCollider();
    }

    protected override void Update()
    {
        // Runs before the level-over check, so a pin already sliding finishes its travel after the
        // level has ended.
        if (isMoving)
        {
            MoveOject();
        }

        if (GameManager.instance.IsLevelOver)
        {
            return;
        }

        // Holds for the frame of the release alone, so the pin sound plays once although
        // FollowFlick runs every frame.
        _flickReleased = false;
        if (Input.GetMouseButtonDown(0))
        {
            var world = Engine.MainCamera.ScreenToWorldPoint(Input.MousePosition);
            hit = Engine.Physics.Raycast(PinLongController.Flat(world), Vector2.Zero, 1f, Layers.Mask(Engine, Layers.Drag));
            startPos = PointerInScreenWidths();
            startTime = Clock.Time;
        }

        if (Input.GetMouseButtonUp(0) && Clock.Time - startTime <= MAX_SWIPE_TIME)
        {
            ReadGesture(PointerInScreenWidths() - startPos);
        }

        // isSelected says just that a tap happened somewhere; OnThisPin narrows it to the pin that
        // was pressed.
        if (isSelected && OnThisPin() && !IsBlocked && !isMoving)
        {
            isMoving = true;
        }

        if (hit.Hit && hit.Collider!.GameObject.Name == GameObject.Name)
        {
            FollowFlick();
        }
    }

    private static void SetFlickFlag(Vector2 travel)
    {
        // The longer axis wins and a tie counts as vertical: (0.2, -0.05) sets right. Several pins
        // may report the same release, which |= makes harmless.
        if (MathF.Abs(travel.X) > MathF.Abs(travel.Y))
        {
            PinLongController.swipedRight |= travel.X > 0f;
            PinLongController.swipedLeft |= travel.X <= 0f;
        }
        else
        {
            PinLongController.swipedUp |= travel.Y > 0f;
            PinLongController.swipedDown |= travel.Y <= 0f;
        }
    }

    private bool OnThisPin() => hit.Hit && hit.Collider!.GameObject == GameObject;

    /// <summary>
    /// Dividing both axes by the width gives a stroke the same length in any direction. On a screen
    /// 1000 pixels wide, a flick needs 170 pixels, up as well as sideways.
    /// </summary>
    private Vector2 PointerInScreenWidths()
    {
        var pointer = Input.MousePosition;
        float width = Engine.Screen.Width;
        return new Vector2(pointer.X / width, pointer.Y / width);
    }

    private void ReadGesture(Vector2 travel)
    {
        if (travel.Length() < MIN_SWIPE_DISTANCE)
        {
            // A tap selects every older pin; only the one under the press acts on it.
            foreach (var pin in World.FindObjectsOfType<PinLong>())
            {
                pin.isSelected = true;
            }
        }
        else
        {
            SetFlickFlag(travel);
            _flickReleased = true;
        }
    }

    private void FollowFlick()
    {
        if (_flickReleased)
        {
            SoundManager.Instance?.Play(SoundManager.Instance._pin);
        }

        // A shaking pin stands back from what blocks it; looking again from there would find the way clear and
        // let the flick that shook it push it through the blocker.
        if (!isMoving && !isShake)
        {
            var edge = PinLongController.Flat(_edge!.Transform.Position);
            _hitEdge = Engine.Physics.Raycast(edge, PinLongController.Flat(_to!.Transform.Position) - edge, EdgeCheckLength, Layers.Mask(Engine, Layers.Drag));
            if (_hitEdge.Hit)
            {
                Engine.Log.Info("HIT EDGE " + _hitEdge.Collider!.GameObject.Name);
            }
        }

        // The signs alone matter below. A diagonal path towards (0.7, 0.7) accepts right and up
        // and resists left and down; for a vertical path, left and right are neither along nor
        // against, and shake the pin just when it is blocked.
        var travel = Vector3.Normalize(_to!.Transform.Position - _from!.Transform.Position);
        (bool Flag, bool Along, bool Against)[] flags =
        [
            (PinLongController.swipedLeft, travel.X < 0f, travel.X > 0f),
            (PinLongController.swipedRight, travel.X > 0f, travel.X < 0f),
            (PinLongController.swipedUp, travel.Y > 0f, travel.Y < 0f),
            (PinLongController.swipedDown, travel.Y < 0f, travel.Y > 0f),
        ];

        foreach (var (flag, along, against) in flags)
        {
            if (!flag)
            {
                continue;
            }

            if (along && !IsBlocked)
            {
                isMoving = true;
            }
            else if ((against && !IsBlocked) || (IsBlocked && !isShake))
            {
                StartShake(travel);
            }
        }
    }

    private void StartShake(Vector3 travel)
    {
        if (!isShake)
        {
            StartCoroutine(Shake(travel));
        }
    }

    private IEnumerator Shake(Vector3 travel)
    {
        isShake = true;
        var start = Transform.Position;
        var back = start - (new Vector3(travel.X, travel.Y, 0f) * ShakeBack);
        for (var t = 0f; t < 1f; t += ShakeLegRate * Clock.DeltaTime)
        {
            Transform.Position = Vector3.Lerp(start, back, t);
            yield return null;
        }

        for (var t = 0f; t < 1f; t += ShakeLegRate * Clock.DeltaTime)
        {
            Transform.Position = Vector3.Lerp(back, start, t);
            yield return null;
        }

        // The loops stop before drawing t = 1, so the last step falls short: with frames of 0.025
        // s it ends at t = 0.75, 0.045 units off. Without this line, repeated shakes would make
        // the pin creep backwards.
        Transform.Position = start;
        // A flag left standing would make FollowFlick start another shake on the next frame.
        PinLongController.ClearSwipes();
        isShake = false;
    }

    /// <summary>
    /// The pin starts on waypoint 0, so the first call switches to waypoint 1 at once. With the
    /// default radius of 1, it stops between 9 and 10 units out.
    /// </summary>
    private void MoveOject()
    {
        if (Vector3.Distance(waypoints[current], Transform.Position) < WPradius)
        {
            current++;
            if (current >= waypoints.Length)
            {
                // isMoving stays true after arrival; zero speed is what keeps the pin from sliding
                // back to waypoint 0.
                speed = 0f;
                current = 0;
                PinLongController.ClearSwipes();
            }
        }

        Transform.Position = Transform.MoveTowards(Transform.Position, waypoints[current], Clock.DeltaTime * speed);
    }

    private void MatchSizeCollider()
    {
        if (tapCollider is null || barCollider is null || spriteBar is null)
        {
            return;
        }

        // Dividing by the scale turns world extents into local ones. The bar must lie along the
        // world x axis here, as its x extent becomes the colliders' y length: 6 by 1 at scale 2
        // gives a tap box 0.5 wide and 3 long.
        var bounds = spriteBar.Bounds;
        var scale = spriteBar.Transform.LossyScale;
        var length = bounds.Width / scale.X;
        var width = bounds.Height / scale.Y;
        tapCollider.Size = new Vector2(width, length);
        tapCollider.Offset = Vector2.Zero;
        barCollider.Size = new Vector2(0.1f, length);
        barCollider.Offset = Vector2.Zero;
    }
}
