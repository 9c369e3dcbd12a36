using System.Collections;
using System.Globalization;
using System.Numerics;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.Tweening;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The overlay of the game scene: the opening fade, the goal strip, coins and hearts, the two ending sequences
/// that open the result popup, and every move out of the level (next, replay, skip by video, home), each of which
/// reloads a scene. This file holds the overlay itself; the endings, the moves out and the card shown when a
/// level cannot be loaded have a file each.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public const string SCENE_GAME = "MainGame";
    public const string SCENE_HOME = "MainHome";
    public const string KEY_CURRENT_LEVEL = "CurrentLevel";
    public const string KEY_LOCK_LEVEL = "LockLevel";
    public const float ENDING_WAIT = 2f;
    public const float FADE_SPEED = 0.35f;

    private static readonly Color CurrentIconTint = Color.White;
    private static readonly Color LaterIconTint = new(0.25f, 0.25f, 0.25f, 1f);

    public RectTransform rectTransformTopUI = null!;
    public PopupResult popupResult = null!;
    public GameObject loadingPanel = null!;
    public GameObject objNoti = null!;
    public SpriteRenderer loadingMask = null!;

    public static UIManager _instance { get => GameContext.Slot<UIManager>()!; set => GameContext.SetSlot(value); }

    public Label coinGamePlayText = null!;
    public Label txtHeart = null!;
    public Label levelTextInGame = null!;
    public Label txtResultHeartCount = null!;
    public Image?[] iconLst = new Image?[5];
    public Image?[] doneLst = new Image?[5];
    public VectorDrawing?[] spriteLst = new VectorDrawing?[4];
    public VectorDrawing? spriteUnlimitedLife;
    public CoinFlight? coinFlight;
    public Coroutine? co_win;
    public Coroutine? co_lose;
    public bool isEnding;

    public const string TEXT_STUCK = "STUCK? TRY AGAIN";

    /// <summary>How much larger the replay button grows at the top of each pulse, and how long a swell lasts.</summary>
    public const float StuckPulseScale = 1.15f;
    public const float StuckPulseSeconds = 0.45f;

    /// <summary>The replay button, which pulses once the level is stuck, and the caption that then suggests it.</summary>
    public GameObject? replayButton;
    public GameObject? objStuckHint;

    /// <summary>The buttons that ignore taps while an ending plays; they look disabled for as long.</summary>
    public Button[] endingGuardedButtons = [];

    /// <summary>Panel telling the player the level could not be loaded, with a way home; hidden otherwise.</summary>
    public GameObject? objLoadError;
    public Label? txtLoadError;

    /// <summary>The card's way back to the last level that loads, and its caption; hidden when there is none.</summary>
    public GameObject? objLoadErrorReplay;
    public Label? txtLoadErrorReplay;

    /// <summary>The card's HOME button, shown once a home scene exists to go to.</summary>
    public GameObject? objLoadErrorHome;

    /// <summary>The longest line of the card's message, in characters, that fits its width.</summary>
    public const int LoadErrorLineLength = 34;

    public void ShowCoinText(Label label, int coin) => label.Text = Decimal(coin);

    /// <summary>Lives are unlimited: both hearts displays show the unlimited-lives picture instead of a count.</summary>
    public void UpdateTextHeart()
    {
        ShowUnlimitedLives(txtHeart);
        ShowUnlimitedLives(txtResultHeartCount);
    }

    public void SetIconInLevel()
    {
        var level = PlayerPrefs.GetInt(KEY_CURRENT_LEVEL, 0);
        var group = level / 5;
        if (level % 5 == 0)
        {
            group = (level / 5) - 1;
        }

        var types = LevelManager._instance.levelTypeLst;
        for (var j = 0; j < 5; j++)
        {
            var index = (5 * group) + j;
            if (index >= 0 && index < types.Length)
            {
                SetIconFromLevelType(types[index], iconLst[j]);
            }
        }

        var place = (((level - 1) % 5) + 5) % 5;
        for (var i = 0; i < 5; i++)
        {
            if (i < place)
            {
                doneLst[i]?.GameObject.SetActive(true);
                continue;
            }

            doneLst[i]?.GameObject.SetActive(false);
            if (iconLst[i] is { } icon)
            {
                icon.Color = i == place ? CurrentIconTint : LaterIconTint;
            }
        }
    }

    public void SetIconFromLevelType(LevelManager.LEVEL_TYPE type, Image? image)
    {
        if (image is null)
        {
            return;
        }

        var index = (int)type;
        if (index >= 0 && index < spriteLst.Length)
        {
            image.Sprite = spriteLst[index];
        }
    }

    /// <summary>A screen without a cut-out puts the top bar lower, into the room a notch would otherwise take.</summary>
    public void CheckTopSafeArea()
    {
        var screen = Engine.Screen;
        rectTransformTopUI.AnchoredPosition = (float)screen.SafeArea.Height == (float)screen.Height
            ? new Vector2(0f, -50f)
            : new Vector2(0f, 10f);
    }

    protected override void Awake()
    {
        _instance = this;
        StartCoroutine(Fading());
    }

    protected override void Start()
    {
        SetIconInLevel();
        foreach (var button in World.FindObjectsOfType<Button>(includeInactive: true))
        {
            button.OnClick.AddListener(PlayClick);
        }

        CheckTopSafeArea();
        ShowLoadError();
        GameData.CoinChanged += ShowBalance;
        FirebaseEventManager.instance?.LogEvent("ad_video_impression", "ad_video_position", PositionSkipLevel);
    }

    protected override void OnDestroy() => GameData.CoinChanged -= ShowBalance;

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private void ShowBalance(int coins) => ShowCoinText(coinGamePlayText, coins);

    private static void PlayClick() => SoundManager.Instance?.Play(SoundManager.Instance._click);

    /// <summary>The level has come to rest with no outcome: the replay button pulses and a caption suggests it.</summary>
    public void ShowStuck()
    {
        if (objStuckHint is null || objStuckHint.ActiveSelf)
        {
            return;
        }

        objStuckHint.SetActive(true);
        replayButton?.Transform.ScaleTo(new Vector3(StuckPulseScale, StuckPulseScale, 1f), StuckPulseSeconds)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private void ShowUnlimitedLives(Label count)
    {
        var holder = count.GameObject.Parent;
        if (holder?.GetComponent<Image>() is { } image)
        {
            image.Sprite = spriteUnlimitedLife;
        }

        count.GameObject.SetActive(false);
    }

    private IEnumerator Fading()
    {
        loadingPanel.SetActive(true);
        levelTextInGame.Text = Keyname.keyLevelText + Decimal(PlayerPrefs.GetInt(KEY_CURRENT_LEVEL, 0));
        var alpha = 1f;
        loadingMask.Color = new Color(0f, 0f, 0f, alpha);
        yield return null;
        while (true)
        {
            alpha -= FADE_SPEED * Clock.DeltaTime;
            if (alpha < 0f)
            {
                loadingPanel.SetActive(false);
                yield break;
            }

            loadingMask.Color = new Color(0f, 0f, 0f, alpha);
            yield return null;
        }
    }
}
