using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// The level's outcome: the lost and won flags, each raised once and handed to the gameplay screen, and the coin
/// bonus the result popup pays. Switches back on, at every level start, the layer pairs that deaths switch off.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The live game manager; set when it wakes, overwritten by the next game scene.</summary>
    public static GameManager instance { get => GameContext.Slot<GameManager>()!; set => GameContext.SetSlot(value); }

    public bool isGameOver;
    public bool isGameWin;
    public int bonusCoin;

    /// <summary>True once the level has been lost or won: characters, pins and pads stop acting.</summary>
    public bool IsLevelOver => isGameOver || isGameWin;

    public void GameOver()
    {
        if (isGameOver)
        {
            return;
        }

        isGameOver = true;
        HintAllowance.RecordLoss(LevelManager._instance?.currentLevel ?? 0);
        UIManager._instance?.ShowGameOver();
    }

    public void GameWin()
    {
        if (isGameWin)
        {
            return;
        }

        isGameWin = true;
        HintAllowance.ResetStreak();
        UIManager._instance?.ShowGameClear();
    }

    public void AddCoin(int add)
    {
        GameData.coin += add;
        ShowCoins();
    }

    /// <summary>Layer switches outlive scene loads: undo what a death in the last level switched off.</summary>
    public void ResetCollision()
    {
        Layers.SetCollision(Engine, Layers.Hero, Layers.Goblin, true);
        Layers.SetCollision(Engine, Layers.Hero, Layers.Lava, true);
    }

    public void ResetPara()
    {
        isGameOver = false;
        isGameWin = false;
    }

    protected override void Awake()
    {
        instance = this;
        bonusCoin = 0;
        isGameOver = false;
        isGameWin = false;
        ResetCollision();
        Clock.TargetFrameRate = 60;
    }

    protected override void Start()
    {
        ShowCoins();
        UIManager._instance?.UpdateTextHeart();
    }

    private static void ShowCoins()
    {
        var ui = UIManager._instance;
        ui?.ShowCoinText(ui.coinGamePlayText, GameData.coin);
    }
}
