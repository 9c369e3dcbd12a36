/*
 * Plays a scripted clip over the game and tells its ad when the clip opens, completes and closes.
 * Open creates the canvas and calls Begin, which builds the pieces, stops game time and reports
 * the opening. Update then advances Elapsed and reports completion once, while Animate works out
 * every pose from Elapsed and IsFinished alone, so no animation state is carried between frames.
 * The close button and OnDestroy both lead to Close, where the _closed flag makes sure time is
 * restored and the closing reported only once.
 */
using System.Globalization;
using System.Numerics;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game.Platform;

/// <summary>
/// The built-in network's video on screen: it covers the window above every screen, plays a short looping clip
/// with a countdown, and has a close button. Watching to the end earns the reward; closing earlier does not.
/// Game time stands still while it plays, as it would while a phone's ad covers the game; the clip runs on
/// unscaled time.
/// </summary>
public sealed class AdVideoPlayer : Behaviour
{
    /// <summary>Above every screen and the waiting popup.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Length of one pass of the pin, coin and lid story; the phase times in Animate must fit
    /// inside it.
    /// </summary>
    private const float LoopSeconds = 3f;
    private const int CoinCount = 6;

    private readonly RectTransform[] _coins = new RectTransform[CoinCount];
    private readonly Image[] _coinImages = new Image[CoinCount];
    private readonly RectTransform[] _sparkles = new RectTransform[3];
    private BuiltInRewardedAd? _ad;
    private RectTransform? _pin;
    private Image? _pinImage;
    private RectTransform? _lid;
    private Label? _caption;
    /// <summary>
    /// Time scale found at opening, so a game running at 0.5 returns to 0.5 and not to 1.
    /// </summary>
    private float _savedTimeScale = 1f;
    private bool _closed;

    public Button CloseButton { get; private set; } = null!;

    public Label Countdown { get; private set; } = null!;

    public float Duration { get; private set; }

    /// <summary>
    /// Unscaled seconds since opening; it keeps growing after the reward, because the clip loops
    /// until it is closed.
    /// </summary>
    public float Elapsed { get; private set; }

    /// <summary>
    /// Set once Elapsed reaches Duration; it guards the reward against being reported again on
    /// later frames.
    /// </summary>
    public bool IsFinished { get; private set; }

    public bool IsTestAd { get; private set; }

    /// <summary>The unit whose video this is.</summary>
    public string AdUnitId => _ad?.AdUnitId ?? string.Empty;

    /// <summary>Closes the video, as its close button does.</summary>
    public void Close()
    {
        // OnDestroy calls this again after the button has closed the video; a second pass would
        // report another closing and could overwrite a time scale set since.
        if (_closed)
        {
            return;
        }

        // Set before Destroy, so the call coming back through OnDestroy finds it.
        _closed = true;
        Clock.TimeScale = _savedTimeScale;
        _ad?.PlayerClosed();
        Destroy(GameObject);
    }

    /// <summary>
    /// Puts the player on the canvas object itself, so destroying that one object in Close removes
    /// the whole video.
    /// </summary>
    internal static AdVideoPlayer Open(Engine engine, BuiltInRewardedAd ad, float seconds, bool isTestAd)
    {
        var world = engine.World;
        var canvas = UiFactory.CreateCanvas(world, "AdVideo", SortOrder);
        // Keeps the video through a scene load; losing it there would close the ad before its end.
        world.DontDestroyOnLoad(canvas.GameObject);
        canvas.GameObject.GetComponent<RectTransform>()!.Stretch();
        var player = canvas.GameObject.AddComponent<AdVideoPlayer>();
        player.Begin(ad, seconds, isTestAd);
        return player;
    }

    protected override void Update()
    {
        // A frame that still arrives after Close must not earn the reward.
        if (_closed)
        {
            return;
        }

        Elapsed += Clock.UnscaledDeltaTime;
        // With a duration of 5, a step from 4.99 to 5.01 earns the reward, while closing at 4.99
        // does not. Finishing does not close the video.
        if (!IsFinished && Elapsed >= Duration)
        {
            IsFinished = true;
            _ad?.PlayerFinished();
        }

        Animate();
    }

    // Taken down some other way (the engine shut down): the network still hears that the video closed.
    protected override void OnDestroy() => Close();

    private static RectTransform Piece(World world, string name, GameObject parent, Vector2 position, Vector2 size, VectorDrawing drawing, out Image image)
    {
        var rect = UiFactory.CreateRect(world, name, parent, new Vector2(0.5f, 0.5f), position, size);
        image = rect.GameObject.AddComponent<Image>();
        image.Sprite = drawing;
        // Presses pass through the picture to whatever lies beneath it, in the end the cover.
        image.RaycastTarget = false;
        return rect;
    }

    private static Label Caption(World world, string name, GameObject parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, float fontSize)
    {
        var rect = UiFactory.CreateRect(world, name, parent, anchor, position, size, pivot);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Color.White;
        label.OutlineColor = Color.Black;
        label.OutlineWidth = 4f;
        return label;
    }

    /// <summary>
    /// Smooth step with no speed at either end: 0.25 gives about 0.16, 0.5 gives 0.5. The input
    /// must already be within 0 to 1.
    /// </summary>
    private static float Ease(float t) => t * t * (3f - (2f * t));

    private void Begin(BuiltInRewardedAd ad, float seconds, bool isTestAd)
    {
        _ad = ad;
        // A zero or negative length still plays for half a second.
        Duration = Math.Max(0.5f, seconds);
        IsTestAd = isTestAd;
        // Needs IsTestAd set beforehand for the badge, and must precede Animate, which uses the
        // pieces it creates.
        Build();
        // Must be read before the next line sets zero, or Close would leave the game frozen.
        _savedTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        // Poses the pieces for time zero at once; until then the coins sit at the clip's centre
        // and the texts are unset.
        Animate();
        ad.PlayerOpened();
    }

    private void Build()
    {
        var world = World;
        var root = GameObject;

        // The cover takes every press, so nothing behind the video reacts while it plays.
        var cover = UiFactory.CreateStretched(world, "Cover", root).GameObject;
        cover.AddComponent<Image>().Color = new Color(0.02f, 0.02f, 0.05f);

        var clip = UiFactory.CreateRect(world, "Clip", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1000f, 1000f)).GameObject;
        Piece(world, "Sky", clip, Vector2.Zero, new Vector2(1000f, 1000f), AdVideoArt.Sky, out _);
        var sparkleSpots = new[] { new Vector2(-330f, 360f), new Vector2(300f, 300f), new Vector2(40f, 420f) };
        for (var i = 0; i < _sparkles.Length; i++)
        {
            _sparkles[i] = Piece(world, $"Sparkle {i + 1}", clip, sparkleSpots[i], new Vector2(60f, 60f), AdVideoArt.Sparkle, out _);
        }

        Piece(world, "Ground", clip, new Vector2(0f, -410f), new Vector2(1000f, 180f), AdVideoArt.Ground, out _);
        Piece(world, "Chest", clip, new Vector2(220f, -240f), new Vector2(260f, 160f), AdVideoArt.ChestBody, out _);
        // The pivot is the lower left corner, so the lid turns about a hinge there. That point, 85
        // by -160, is level with the top of the chest body: its centre -240 plus half its height,
        // 80.
        _lid = UiFactory.CreateRect(world, "Lid", clip, new Vector2(0.5f, 0.5f), new Vector2(85f, -160f), new Vector2(270f, 80f), Vector2.Zero);
        var lidImage = _lid.GameObject.AddComponent<Image>();
        lidImage.Sprite = AdVideoArt.ChestLid;
        lidImage.RaycastTarget = false;
        for (var i = 0; i < CoinCount; i++)
        {
            _coins[i] = Piece(world, $"Coin {i + 1}", clip, Vector2.Zero, new Vector2(70f, 70f), AdVideoArt.Coin, out _coinImages[i]);
        }

        _pin = Piece(world, "Pin", clip, new Vector2(-160f, 80f), new Vector2(620f, 90f), AdVideoArt.Pin, out _pinImage);

        var title = Caption(world, "Title", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 690f), new Vector2(1000f, 160f), 120f);
        title.Text = "TOVREL";
        title.Color = AdVideoArt.Gold;
        _caption = Caption(world, "Caption", root, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -560f), new Vector2(1000f, 110f), 72f);

        Countdown = Caption(world, "Countdown", root, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(560f, 100f), 52f);
        Countdown.HorizontalAlignment = TextAlignment.Start;

        if (IsTestAd)
        {
            var badge = UiFactory.CreateRect(world, "Test Ad", root, new Vector2(0.5f, 1f), new Vector2(0f, -47f), new Vector2(260f, 86f), new Vector2(0.5f, 1f)).GameObject;
            var badgeImage = badge.AddComponent<Image>();
            badgeImage.Sprite = AdVideoArt.Badge;
            badgeImage.RaycastTarget = false;
            var badgeText = UiFactory.CreateStretched(world, "Text", badge).GameObject.AddComponent<Label>();
            badgeText.Text = "Test Ad";
            badgeText.FontSize = 48f;
            badgeText.Color = Color.FromHex("#2B2F4A");
        }

        // Anchor and pivot are both the top right corner, so the button stays 40 units inside it
        // at any window size. It works from the first frame, before the reward is earned.
        var close = UiFactory.CreateRect(world, "Close", root, new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(120f, 120f), new Vector2(1f, 1f)).GameObject;
        close.AddComponent<Image>().Sprite = AdVideoArt.Disc;
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.AddListener(Close);
        var cross = UiFactory.CreateStretched(world, "X", close).GameObject.AddComponent<Label>();
        cross.Text = "X";
        cross.FontSize = 64f;
    }

    private void Animate()
    {
        // Rounds up, so 4.2 seconds left reads 5 and the count stays at 1 until the end.
        var remaining = (int)MathF.Ceiling(Math.Max(0f, Duration - Elapsed));
        Countdown.Text = IsFinished ? "Reward earned" : "Reward in " + remaining.ToString(CultureInfo.InvariantCulture);
        // Once the reward is earned the button swells and shrinks between 0.92 and 1.08 to invite
        // a press.
        CloseButton.Transform.LocalScale = IsFinished ? new Vector3(1f + (0.08f * MathF.Sin(Elapsed * 8f)), 1f + (0.08f * MathF.Sin(Elapsed * 8f)), 1f) : Vector3.One;

        // Position within the current pass: 7.5 seconds gives 1.5. Sparkles and button use Elapsed
        // instead, so they don't jump when the pass restarts.
        var phase = Elapsed % LoopSeconds;
        if (_caption is not null)
        {
            _caption.Text = phase < 1f ? "Pull the pin!" : "Grab the gold!";
        }

        // The pin slides out and fades, then the coins fall, hop and drop into the chest.
        var slide = Ease(Math.Clamp((phase - 0.6f) / 0.4f, 0f, 1f));
        // Slides from phase 0.6 to 1, moving x from -160 to 160; at 0.8 it is halfway, at 0.
        _pin!.AnchoredPosition = new Vector2(-160f + (320f * slide), 80f);
        // Fades from 0.9 to 1.1, so it is half transparent as the slide ends.
        _pinImage!.Color = Color.White.WithAlpha(1f - Math.Clamp((phase - 0.9f) / 0.2f, 0f, 1f));

        // One ramp opens the lid from 1.7 to 1.9, the other shuts it from 2.8 to 3. Their product
        // holds 1 in between and is back to 0 when the loop restarts.
        var lidOpen = Math.Clamp((phase - 1.7f) / 0.2f, 0f, 1f) * (1f - Math.Clamp((phase - 2.8f) / 0.2f, 0f, 1f));
        _lid!.Transform.LocalRotation = 25f * lidOpen;

        for (var i = 0; i < CoinCount; i++)
        {
            var start = new Vector2(-400f + (60f * i), 140f);
            var landed = new Vector2(start.X + 40f, -290f);
            var chest = new Vector2(220f, -170f);
            // Each coin starts 0.06 after the one before. Its fall takes 0.45 and ends just when
            // its hop begins: the first falls from 0.85 to 1.3, then hops until 1.8. The last
            // arrives at 2.1, while the lid is open.
            var fall = Math.Clamp((phase - 0.85f - (0.06f * i)) / 0.45f, 0f, 1f);
            var hop = Math.Clamp((phase - 1.3f - (0.06f * i)) / 0.5f, 0f, 1f);
            Vector2 position;
            if (hop <= 0f)
            {
                // Squaring the fall makes it speed up as under gravity: halfway in time, a coin
                // has dropped a quarter of 430, to y 32.5.
                position = new Vector2(start.X + (40f * fall), start.Y + ((landed.Y - start.Y) * fall * fall));
            }
            else
            {
                // The added arc is 0 at both ends and 180 in the middle, so the hop joins the
                // landing point and the chest without a jump. The first coin peaks near -70 by
                // -50.
                position = Vector2.Lerp(landed, chest, hop) + new Vector2(0f, 180f * 4f * hop * (1f - hop));
            }

            _coins[i].AnchoredPosition = position;
            _coins[i].Transform.LocalRotation = 360f * hop;
            // Hidden once inside the chest, and visible again when the next pass resets hop to 0.
            _coinImages[i].Color = Color.White.WithAlpha(hop >= 1f ? 0f : 1f);
        }

        for (var i = 0; i < _sparkles.Length; i++)
        {
            // Swings between 0.2 and 1; the offset of 2.1 radians, about a third of a turn, keeps
            // the sparkles out of step.
            var pulse = 0.6f + (0.4f * MathF.Sin((Elapsed * 4f) + (i * 2.1f)));
            _sparkles[i].Transform.LocalScale = new Vector3(pulse, pulse, 1f);
            _sparkles[i].Transform.LocalRotation = Elapsed * 40f * (i + 1);
        }
    }
}
