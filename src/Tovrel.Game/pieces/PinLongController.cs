using System.Collections;
using System.Numerics;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Content;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;

namespace Tovrel.Game;

/// <summary>
/// A pin the player pulls. Every pin watches the pointer itself: a tap, or a quick flick in any direction, that
/// starts on this pin slides its holder 19 units out along "From" to "To", unless another pin lies across its tip
/// or the hero stood in front of it at the press; then it shakes, buzzes and stays.
/// </summary>
[RequiresChildren("Edge")]
public sealed class PinLongController : Behaviour
{
    public const float MAX_SWIPE_TIME = 0.5f;
    public const float MIN_SWIPE_DISTANCE = 0.17f;
    public const float MAX_FLICK_TIME = 0.15f;
    public const float TravelLength = 20f;
    public const float HeroCheckDistance = 10f;
    public const float ShakeDuration = 0.5f;
    public const float WiggleDistance = 0.12f;
    public const float WiggleSeconds = 0.35f;

    // The running engine's flicks, so a pin in one game never reads a flick made in another.
    public static bool swipedRight { get => Swipes.Right; set => Swipes.Right = value; }

    public static bool swipedLeft { get => Swipes.Left; set => Swipes.Left = value; }

    public static bool swipedUp { get => Swipes.Up; set => Swipes.Up = value; }

    public static bool swipedDown { get => Swipes.Down; set => Swipes.Down = value; }

    /// <summary>The object that slides out: the pin's root, holding its travel markers.</summary>
    [ContentRequired]
    [RequiresChildren("Path/From", "Path/To")]
    public GameObject? holder;
    public float edgeCheckDistance = 1f;
    public bool allowShake = true;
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
    public bool isHitEdge;
    public bool isWiggling;

    private static PinSwipes Swipes => GameContext.RequireCurrent().Swipes;

    /// <summary>Forgets the running engine's flicks; with no engine running there are none to forget.</summary>
    public static void ClearSwipes()
    {
        if (GameContext.Current is not { } scope)
        {
            return;
        }

        scope.Swipes.Right = false;
        scope.Swipes.Left = false;
        scope.Swipes.Up = false;
        scope.Swipes.Down = false;
    }

    public void LoadWayPoint()
    {
        var start = holder!.Transform.Position;
        waypoints = [start, start + (TravelDirection(_from!, _to!) * TravelLength)];
    }

    public void MatchSizeCollider()
    {
        if (tapCollider is null || barCollider is null || spriteBar is null)
        {
            return;
        }

        // Measured with the holder turned a quarter clockwise, the bar's length lies along the world x axis.
        var holderTransform = holder!.Transform;
        var saved = holderTransform.Rotation;
        holderTransform.Rotation = -90f;
        var bounds = spriteBar.Bounds;
        var scale = spriteBar.Transform.LossyScale;
        var length = 0.95f * bounds.Width / scale.X;
        var width = bounds.Height / scale.Y;
        tapCollider.Size = new Vector2(width, length);
        tapCollider.Offset = new Vector2(0f, -0.03f * length);
        barCollider.Size = new Vector2(0.1f, length);
        barCollider.Offset = new Vector2(0f, -0.03f * length);
        _edge?.Transform.LocalPosition = new Vector3(0f, 0.03f + (0.5f * length), 0f);
        holderTransform.Rotation = saved;

        // The template may put a piece third under the pin's grandparent that must stay where it is.
        if (GameObject.Parent?.Parent is { } grandparent && grandparent.Children.Count > 2)
        {
            grandparent.GetChild(2).SetParent(null, keepWorldPosition: true);
        }
    }

    /// <summary>Unit direction from <paramref name="from"/> to <paramref name="to"/> in the x-y plane, whatever their z.</summary>
    internal static Vector3 TravelDirection(GameObject from, GameObject to)
    {
        var d = Vector3.Normalize(to.Transform.Position - from.Transform.Position);
        var angle = MathF.Abs(MathF.Atan(d.Y / d.X));
        return new Vector3(SignOf(d.X) * MathF.Cos(angle), SignOf(d.Y) * MathF.Sin(angle), 0f);
    }

    internal static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void Awake()
    {
        _to = holder?.FindChild("Path/To");
        _from = holder?.FindChild("Path/From");
        _edge = GameObject.FindChild("Edge");
        LoadWayPoint();
        isCheckHitEdge = false;
        isShake = false;
        isMoving = false;
        isSelected = false;
        MatchSizeCollider();
    }

    protected override void Update()
    {
        if (isShake)
        {
            return;
        }

        if (isMoving)
        {
            MoveOject();
        }

        if (GameManager.instance.IsLevelOver)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0) && HeroLetsPinsMove() && !isShake)
        {
            Press();
        }

        if (hit.Hit && isSelected && hit.Collider!.GameObject == GameObject && !isShake)
        {
            isMoving = true;
        }

        if (Input.GetMouseButtonUp(0) && !isShake && HeroLetsPinsMove())
        {
            Release();
        }
    }

    private static float SignOf(float v) => v >= 0f ? 1f : -1f;

    private static bool HeroLetsPinsMove() => Level._instance?._hero is not { } hero || (!hero.isDied && !hero._isWin);

    /// <summary>Pointer position with both coordinates in screen widths, so vertical travel counts as much as horizontal.</summary>
    private Vector2 PointerInScreenWidths()
    {
        var pointer = Input.MousePosition;
        float width = Engine.Screen.Width;
        return new Vector2(pointer.X / width, pointer.Y / width);
    }

    // Every pin records every press; only the pin under it reacts to the release.
    private void Press()
    {
        var world = Engine.MainCamera.ScreenToWorldPoint(Input.MousePosition);
        isHitEdge = false;
        hit = Engine.Physics.Raycast(Flat(world), Vector2.Zero, 1f, Layers.Mask(Engine, Layers.Static));

        var edge = Flat(_edge!.Transform.Position);
        var ahead = Flat(_to!.Transform.Position) - edge;
        if (Engine.Physics.Raycast(edge, ahead, HeroCheckDistance, Layers.Mask(Engine, Layers.Hero)).Hit)
        {
            isHitEdge = true;
        }

        startPos = PointerInScreenWidths();
        startTime = Clock.Time;
    }

    private void Release()
    {
        var held = Clock.Time - startTime;
        var travel = PointerInScreenWidths() - startPos;
        if (held > MAX_SWIPE_TIME || (travel.Length() >= MIN_SWIPE_DISTANCE && held > MAX_FLICK_TIME))
        {
            WiggleAfterSlowDrag();
            return;
        }

        if (!isMoving)
        {
            var edge = Flat(_edge!.Transform.Position);
            var blocker = Engine.Physics.Raycast(edge, Flat(_to!.Transform.Position) - edge, edgeCheckDistance, Layers.Mask(Engine, Layers.Static));
            if (blocker.Hit && blocker.Collider!.GameObject.CompareTag(Tags.Pin))
            {
                _hitEdge = blocker;
                isHitEdge = true;
            }
        }

        if (!hit.Hit || hit.Collider!.GameObject != GameObject)
        {
            return;
        }

        if (isHitEdge)
        {
            isMoving = false;
            isSelected = false;
            StartCoroutine(Shake());
        }
        else if (!isShake)
        {
            if (!isMoving)
            {
                SoundManager.Instance?.Play(SoundManager.Instance._pin);
            }

            isMoving = true;
            isSelected = true;
        }
    }

    /// <summary>
    /// A press held or dragged too slowly is no pull; rather than ignore it, the pin it started on nudges along its
    /// own length (clear of whatever it holds) and the caption says, once, how pins are pulled.
    /// </summary>
    private void WiggleAfterSlowDrag()
    {
        if (!hit.Hit || hit.Collider!.GameObject != GameObject || isMoving || isWiggling)
        {
            return;
        }

        isWiggling = true;
        Transform.PunchLocalPosition(new Vector3(0f, WiggleDistance, 0f), WiggleSeconds, 6, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() => isWiggling = false);
        LevelCaption.instance?.SayOnce(LevelCaption.DragHint, TutorialGuide.NoteSeconds);
    }

    private void MoveOject()
    {
        var holderTransform = holder!.Transform;
        if (Vector3.Distance(waypoints[current], holderTransform.Position) < WPradius)
        {
            current++;
            if (current >= waypoints.Length)
            {
                speed = 0f;
                current = 0;
                ClearSwipes();
            }
        }

        holderTransform.Position = Transform.MoveTowards(holderTransform.Position, waypoints[current], Clock.DeltaTime * speed);
    }

    private IEnumerator Shake()
    {
        isShake = true;
        if (!allowShake)
        {
            ClearSwipes();
            isShake = false;
            yield break;
        }

        Vibration.VibratePeek();
        SoundManager.Instance?.Play(SoundManager.Instance._error);
        Transform.PunchLocalPosition(new Vector3(0f, -0.2f, 0f), ShakeDuration, 10, 1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                ClearSwipes();
                isShake = false;
            });
    }
}
