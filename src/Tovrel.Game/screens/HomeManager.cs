/*
 * Drives the home scene from the first-launch values to the load of a level. Awake publishes the
 * instance and stores the starting values, which Start then reads to fill the texts and switches.
 * The level, settings and shop panels open in two steps: a Show method closes the title and books
 * a delayed call, and that call activates the panel; hiding one runs the title's opening again
 * through PlayAnimationStart. The switches, the coins and the chosen level are kept in
 * PlayerPrefs, and a level starts through LoadLevel, StartSwitchScreenPlay and the Fading
 * coroutine.
 */
using System.Collections;
using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// Runs the home scene: writes the first-launch values once, shows the title, the balance, the hearts and the
/// play button, opens and closes the level selector, settings, skin shop, more-coins panel and rate popup with the
/// title's choreography, applies the three switches and starts a level.
/// </summary>
public sealed class HomeManager : Behaviour
{
    public const string KEY_START_GAME = "StartGame";
    public const string KEY_MUSIC = "Music";
    public const string KEY_SOUND = "Sound";
    public const string KEY_VIBRATE = Keyname.keyVibrate;
    public const int FIRST_COINS = 200;
    public const int MORE_COIN_REWARD = 50;

    /// <summary>Seconds from the title's closing to the panel's showing.</summary>
    public const float PANEL_DELAY = 0.7f;

    /// <summary>Seconds from closing a panel to the title's opening.</summary>
    public const float TITLE_DELAY = 0.3f;

    /// <summary>Seconds from a level's choice to the game scene's load.</summary>
    public const float LOAD_DELAY = 0.5f;

    public const string TEXT_UNLIMITED = "UNLIMITED";
    public const string ANIMATION_START = "start";
    public const string ANIMATION_LOOP = "loop";
    public const string ANIMATION_CLOSE = "close";

    private const string PositionMoreCoin = "get_more_coin";

    public SkeletonGraphic skeletonGraphic = null!;
    public GameObject levelSelector = null!;
    public GameObject homePanel = null!;
    public GameObject loadingPanel = null!;
    public GameObject settingPanel = null!;
    public GameObject moreCoinPanel = null!;
    public GameObject popupRate = null!;
    public GameObject objSkinShop = null!;
    public Image loadingMask = null!;
    public Image musicImg = null!;
    public Image soundImg = null!;
    public Image virImg = null!;
    public VectorDrawing? onBtn;
    public VectorDrawing? offBtn;
    public VectorDrawing? unlimitedHeart;

    public static HomeManager _instance { get => GameContext.Slot<HomeManager>()!; set => GameContext.SetSlot(value); }

    public Label? coinText;
    public Label lockLevelText = null!;
    public Label txtHeart = null!;
    public Label txtFreeHeartStatus = null!;
    public ShopController shopController = null!;

    /// <summary>The hero standing on the home screen, in the skin in use.</summary>
    public SkeletonGraphic? homeHero;

    /// <summary>True from a panel button's tap until its panel shows, while the title closes.</summary>
    public bool IsPanelOnItsWay { get; private set; }

    /// <summary>Writes the starting values of a new player, once per installation.</summary>
    public static void WriteFirstLaunchValues()
    {
        // The flag keeps later launches from putting the coins, switches and unlocked level back
        // to their starting values.
        if (PlayerPrefs.GetInt(KEY_START_GAME, 0) != 0)
        {
            return;
        }

        PlayerPrefs.SetInt(KEY_START_GAME, 1);
        PlayerPrefs.SetInt(Keyname.keyCoin, FIRST_COINS);
        PlayerPrefs.SetInt(KEY_SOUND, 1);
        PlayerPrefs.SetInt(KEY_MUSIC, 1);
        PlayerPrefs.SetInt(KEY_VIBRATE, 1);
        PlayerPrefs.SetInt(UIManager.KEY_LOCK_LEVEL, 1);
    }

    /// <summary>The switches' rule: on becomes off, anything else becomes on.</summary>
    public static int Toggled(int stored) => stored == 1 ? 0 : 1;

    public void PlayNow() => LoadLevel(PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL, 0));

    /// <summary>
    /// Stores the choice before the switch begins, so it is in place when the game scene loads. The
    /// number is taken as it comes; LevelSelector checks the lock before it calls.
    /// </summary>
    public void LoadLevel(int level)
    {
        PlayerPrefs.SetInt(UIManager.KEY_CURRENT_LEVEL, level);
        StartSwitchScreenPlay();
    }

    public void ShowLevelPanel()
    {
        PlayCloseAnimation();
        // HomeBackKey ignores Esc while this is set, so the quit question cannot come up in the
        // 0.7 seconds before ShowPopupStart clears it.
        IsPanelOnItsWay = true;
        Invoke(ShowPopupStart, PANEL_DELAY);
        UpdateCoinText();
    }

    public void HideLevelPanel()
    {
        Close(levelSelector);
        PlayAnimationStart();
    }

    public void ShowSettingPanel()
    {
        PlayCloseAnimation();
        IsPanelOnItsWay = true;
        Invoke(DisablePopupSetting, PANEL_DELAY);
    }

    public void CloseSettingPanel()
    {
        PlayAnimationStart();
        Close(settingPanel);
    }

    public void ToggleMusic() => Toggle(KEY_MUSIC);

    public void ToggleSound() => Toggle(KEY_SOUND);

    public void ToggleVir() => Toggle(KEY_VIBRATE);

    public void ShowPopupShop()
    {
        PlayCloseAnimation();
        IsPanelOnItsWay = true;
        Invoke(ShowShopAnimation, PANEL_DELAY);
    }

    /// <summary>
    /// Serves as the shop's close button. PlayAnimationStart dresses the home hero again, so a skin
    /// put to use in the shop shows on return.
    /// </summary>
    public void HidePopupShon()
    {
        Close(objSkinShop);
        PlayAnimationStart();
    }

    /// <summary>
    /// Opens at once, without the title's closing or a delay, so it can also come up while the skin
    /// shop is open.
    /// </summary>
    public void ShowMoreCoin()
    {
        moreCoinPanel.SetActive(true);
        UpdateCoinText();
    }

    public void HideMoreCoin()
    {
        Close(moreCoinPanel);
        UpdateCoinText();
        // The balance may have grown while the shop stood open, so the button of its selected skin
        // is refreshed.
        if (objSkinShop.ActiveInHierarchy)
        {
            shopController.UpdateCurrentButton();
        }
    }

    /// <summary>
    /// The coins are paid in OnMoreCoinRewarded, handed over as the last callback; the first one
    /// just logs that the video was shown.
    /// </summary>
    public void MoreCoin() =>
        _AdsManager.instance.ShowVideo(
            () => FirebaseEventManager.instance?.LogEvent("ad_video_show", "ad_video_position", PositionMoreCoin),
            null,
            OnMoreCoinRewarded);

    public void ShowPopupRate() => popupRate.SetActive(true);

    public void ClosePopupRate() => Close(popupRate);

    public void UpdateCoinText()
    {
        if (coinText is not null)
        {
            coinText.Text = Decimal(GameData.coin);
        }
    }

    public void ShowPopupStart()
    {
        IsPanelOnItsWay = false;
        UpdateCoinText();
        levelSelector.SetActive(true);
    }

    /// <summary>Opens the settings panel (the name is the historical one of the delayed call).</summary>
    public void DisablePopupSetting()
    {
        IsPanelOnItsWay = false;
        settingPanel.SetActive(true);
    }

    public void ShowShopAnimation()
    {
        IsPanelOnItsWay = false;
        FirebaseEventManager.instance?.LogEvent("screen_view_shopskin");
        objSkinShop.SetActive(true);
        UpdateCoinText();
    }

    /// <summary>
    /// Runs TITLE_DELAY after PlayAnimationStart. The title is activated first because Start leaves
    /// it hidden; the opening then plays once on track 0 and the queued loop takes over from it.
    /// </summary>
    public void CallAnimation()
    {
        skeletonGraphic.GameObject.SetActive(true);
        skeletonGraphic.State.SetAnimation(0, ANIMATION_START, false);
        skeletonGraphic.State.AddAnimation(0, ANIMATION_LOOP, true);
    }

    public void PlayAnimationStart()
    {
        if (homeHero is not null)
        {
            SkinDressing.Dress(homeHero, GameData.inUsedSkin);
        }

        UpdateHeartView();
        Invoke(CallAnimation, TITLE_DELAY);
        UpdateCoinText();
    }

    public void PlayCloseAnimation()
    {
        skeletonGraphic.State.SetAnimation(0, ANIMATION_CLOSE, false);
        UpdateCoinText();
    }

    /// <summary>
    /// Brings the sound sources and the switch pictures in line with the stored values. Only a
    /// stored 1 counts as on, and a missing key reads as off. Without a SoundManager the pictures
    /// still change; vibration changes nothing here but its picture.
    /// </summary>
    public void UpdateSetting()
    {
        var music = PlayerPrefs.GetInt(KEY_MUSIC, 0) == 1;
        var sound = PlayerPrefs.GetInt(KEY_SOUND, 0) == 1;
        var vibrate = PlayerPrefs.GetInt(KEY_VIBRATE, 0) == 1;
        if (SoundManager.Instance is { } manager)
        {
            if (manager.MusicSource is { } musicSource)
            {
                musicSource.Mute = !music;
            }

            if (manager.EffectsSource is { } effects)
            {
                effects.Mute = !sound;
            }
        }

        musicImg.Sprite = music ? onBtn : offBtn;
        soundImg.Sprite = sound ? onBtn : offBtn;
        virImg.Sprite = vibrate ? onBtn : offBtn;
    }

    /// <summary>
    /// Reads no heart count: the number is hidden and the status says unlimited. The heart picture
    /// is found as the parent of txtHeart, so moving that label in the hierarchy would leave the
    /// sprite unchanged.
    /// </summary>
    public void UpdateHeartView()
    {
        if (txtHeart.GameObject.Parent?.GetComponent<Image>() is { } heart)
        {
            heart.Sprite = unlimitedHeart;
        }

        txtHeart.GameObject.SetActive(false);
        txtFreeHeartStatus.Text = TEXT_UNLIMITED;
    }

    /// <summary>
    /// HideLevelPanel also suits PlayNow, where the selector is not open, since Close then just
    /// deactivates it. With homePanel inactive, HomeBackKey no longer offers to quit while the
    /// level is on its way.
    /// </summary>
    public void StartSwitchScreenPlay()
    {
        HideLevelPanel();
        homePanel.SetActive(false);
        StartCoroutine(Fading());
    }

    protected override void Awake()
    {
        _instance = this;
        // Has to happen before Start, which reads the unlocked level, the balance and the
        // switches.
        WriteFirstLaunchValues();
    }

    protected override void Start()
    {
        objSkinShop.SetActive(false);
        // Inactive buttons are included because those of closed panels need the click sound too. A
        // button created after this point does not get it here.
        foreach (var button in World.FindObjectsOfType<Button>(includeInactive: true))
        {
            button.OnClick.AddListener(PlayClick);
        }

        // Stays hidden until CallAnimation shows it, so the title does not stand in place before
        // its opening plays.
        skeletonGraphic.GameObject.SetActive(false);
        lockLevelText.Text = Keyname.keyLevelText + Decimal(PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL, 0));
        UpdateCoinText();
        UpdateSetting();
        PlayAnimationStart();
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void PlayClick() => SoundManager.Instance?.PlaySoundClick();

    /// <summary>Plays a panel's closing; a panel without a closing animation, or one already hidden, just hides.</summary>
    private static void Close(GameObject panel)
    {
        if (panel.GetComponent<PanelAnimator>() is { } animator && panel.ActiveInHierarchy)
        {
            // The trigger only starts the closing; the panel stays active until the animation
            // ends, when a DeActicePanel on it hides it.
            animator.SetTrigger(PanelAnimator.CloseTrigger);
            return;
        }

        panel.SetActive(false);
    }

    private void Toggle(string key)
    {
        // A missing key reads as 0, so its first toggle stores 1.
        PlayerPrefs.SetInt(key, Toggled(PlayerPrefs.GetInt(key, 0)));
        UpdateSetting();
    }

    private void OnMoreCoinRewarded()
    {
        // Adds to the stored balance, so 200 coins become 250, and writes it before the text is
        // refreshed.
        PlayerPrefs.SetInt(Keyname.keyCoin, PlayerPrefs.GetInt(Keyname.keyCoin, 0) + MORE_COIN_REWARD);
        UpdateCoinText();
        FirebaseEventManager.instance?.LogEvent("ad_video_reward", "ad_video_position", PositionMoreCoin, "ad_video_rewardType", "coin");
    }

    /// <summary>
    /// Hides the coin bar, waits LOAD_DELAY, and puts the loading panel up before asking for the
    /// game scene, so the change happens behind it. The black mask then fades from opaque, and the
    /// panel goes once alpha has dropped below 0.
    /// </summary>
    private IEnumerator Fading()
    {
        if (coinText?.GameObject.Parent is { } coinBar)
        {
            coinBar.SetActive(false);
        }

        yield return new WaitForSeconds(LOAD_DELAY);
        loadingPanel.SetActive(true);
        Engine.Scenes.LoadScene(UIManager.SCENE_GAME);
        var alpha = 1f;
        loadingMask.Color = new Color(0f, 0f, 0f, alpha);
        while (alpha >= 0f)
        {
            yield return null;
            // Scaling by the frame's time makes the fade last about 1 / FADE_SPEED seconds at any
            // frame rate.
            alpha -= UIManager.FADE_SPEED * Clock.DeltaTime;
            loadingMask.Color = new Color(0f, 0f, 0f, alpha);
        }

        loadingPanel.SetActive(false);
    }
}
