using System.Globalization;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Content;

namespace Tovrel.Game;

/// <summary>
/// Creates the level stored under "CurrentLevel" from its template when the game scene is built, and picks the
/// background that goes with its number. One per load of the game scene.
/// </summary>
public sealed class LevelManager : Behaviour
{
    public enum LEVEL_TYPE
    {
        COIN = 0,
        BIG_COIN = 1,
        GOBLIN = 2,
        PRINCESS = 3,
    }

    public const string LevelPathPrefix = "levels/Level ";

    /// <summary>The live level manager; set when it wakes, overwritten by the next game scene.</summary>
    public static LevelManager _instance { get => GameContext.Slot<LevelManager>()!; set => GameContext.SetSlot(value); }

    public GameObject? currentLevelObj;
    public int currentLevel;
    public GameObject? bg1;
    public GameObject? bg2;
    public GameObject? bg3;

    /// <summary>Entry i is the goal type of level i + 1.</summary>
    public LEVEL_TYPE[] levelTypeLst = [];

    /// <summary>Why the level could not be created, for the gameplay screen to show; null when it loaded.</summary>
    public ContentError? loadError;

    /// <summary>
    /// The goal type of the level being played. A list too short for the level (bad scene content) reads as
    /// <see cref="LEVEL_TYPE.COIN"/>, the type that asks nothing extra of the level.
    /// </summary>
    public LEVEL_TYPE CurrentLevelType =>
        currentLevel >= 1 && currentLevel <= levelTypeLst.Length ? levelTypeLst[currentLevel - 1] : LEVEL_TYPE.COIN;

    /// <summary>Creates the level of "CurrentLevel" and selects its background.</summary>
    public void LoadLevel()
    {
        currentLevel = PlayerPrefs.GetInt(UIManager.KEY_CURRENT_LEVEL, 0);
        FirebaseEventManager.instance?.LogEvent("level_start", FirebaseEventManager.PARAM_LEVEL_NAME, currentLevel.ToString(CultureInfo.InvariantCulture));

        var path = LevelPathPrefix + currentLevel.ToString(CultureInfo.InvariantCulture);
        var template = Engine.Content.LoadTemplate(path);
        if (template.TryGetValue(out var level))
        {
            loadError = null;
            currentLevelObj = World.Instantiate(level);
        }
        else
        {
            // A missing or broken level must not take the game down: the gameplay screen shows the error instead.
            loadError = template.Error;
            Engine.Log.Error($"Level {currentLevel} could not be loaded: {loadError}");
        }

        SelectBackground();
    }

    /// <summary>Throws the current level away with everything registered in the pool.</summary>
    public void CleanLevel()
    {
        if (currentLevelObj is not null)
        {
            Destroy(currentLevelObj);
            currentLevelObj = null;
        }

        LevelPool._instance.CleanAlllObjects();
    }

    protected override void Awake()
    {
        _instance = this;
        LoadLevel();
    }

    private void SelectBackground()
    {
        var index = currentLevel switch
        {
            >= 1 and <= 25 => 1,
            >= 26 and <= 50 => 2,
            >= 51 and <= 75 => 3,
            _ => 0,
        };

        // Later levels keep the backgrounds as the scene has them.
        if (index == 0)
        {
            return;
        }

        bg1?.SetActive(index == 1);
        bg2?.SetActive(index == 2);
        bg3?.SetActive(index == 3);
    }
}
