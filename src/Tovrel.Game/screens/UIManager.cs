using Tovrel.Platform;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>Stand-in for the gameplay screen until the screens branch lands.</summary>
public sealed class UIManager : Behaviour
{
    public static UIManager? _instance;

    public Label? coinGamePlayText;

    public void ShowGameOver()
    {
    }

    public void ShowGameClear()
    {
    }

    public void ShowCoinText(Label? label, int coins)
    {
        _ = label;
        _ = coins;
    }

    public void UpdateTextHeart()
    {
    }
}
