/*
 * Shows the levels a page at a time in a fixed set of slots that are renumbered and repainted for
 * each page. OnEnable reads the player's progress and picks the page each time the panel opens,
 * while Start collects the slots once and draws them for the first time. Paging goes through
 * ShowPage, and a tapped slot goes through LoadLevel to the HomeManager.
 */
using System.Globalization;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The home screen's level picker: twenty levels a page, opening on the page of the highest unlocked level, which
/// it marks as current; levels above it are locked and cannot be started.
/// </summary>
public sealed class LevelSelector : Behaviour
{
    public const int LEVELS_PER_PAGE = 20;
    public const string HOLDER = "Holder";
    public const string LEVEL_TEXT = "LevelText";
    public const string PANEL = "Panel";
    public const string PAGE_TEXT = "Page ";

    public GameObject[] levelItemLst = new GameObject[LEVELS_PER_PAGE];
    public int currentPage;
    /// <summary>
    /// Rounds up so that a part-filled page counts: 40 levels give 59 / 20 = 2 pages, 41 give 60 /
    /// 20 = 3.
    /// </summary>
    public int totalPage = (Const.MAX_LEVEL + LEVELS_PER_PAGE - 1) / LEVELS_PER_PAGE;
    public Label pageText = null!;
    public VectorDrawing? unlockLevel;
    public VectorDrawing? lockLevel;
    public VectorDrawing? currentLevelSprite;

    /// <summary>
    /// Holds the highest unlocked level, not the first locked one, so the level with this number
    /// can be played.
    /// </summary>
    private int _lockLevel = 1;
    /// <summary>
    /// False until Start has filled levelItemLst; OnEnable runs earlier on the first opening and
    /// must not draw yet.
    /// </summary>
    private bool _slotsKnown;

    /// <summary>The page, counted from 0, that holds <paramref name="level"/>.</summary>
    public static int PageOf(int level) => (level - 1) / LEVELS_PER_PAGE;

    /// <summary>Starts the level of the slot at this 1-based position on the page, when it is unlocked.</summary>
    public void LoadLevel(int level)
    {
        // Position 3 on the second page (currentPage 1) is level 23. A tap on a locked level does
        // nothing.
        var number = level + (currentPage * LEVELS_PER_PAGE);
        if (number <= _lockLevel)
        {
            HomeManager._instance.LoadLevel(number);
        }
    }

    public void NextPage()
    {
        if (currentPage < totalPage - 1)
        {
            currentPage++;
            ShowPage();
        }
    }

    public void PrePage()
    {
        if (currentPage > 0)
        {
            currentPage--;
            ShowPage();
        }
    }

    protected override void OnEnable()
    {
        // Read again at each opening, so new progress shows. The cap keeps the page within
        // totalPage when the stored level has gone past the last one.
        _lockLevel = Math.Min(PlayerPrefs.GetInt(UIManager.KEY_LOCK_LEVEL, 0), Const.MAX_LEVEL);
        currentPage = PageOf(_lockLevel);
        if (_slotsKnown)
        {
            ShowPage();
        }
    }

    protected override void Start()
    {
        var holder = FindLastActive(GameObject, HOLDER) ?? throw new InvalidOperationException($"The level selector '{GameObject.Path}' has no \"{HOLDER}\".");
        // Children beyond the array's length are ignored; with fewer children the remaining
        // entries stay null and ShowPage skips them.
        var count = Math.Min(holder.Children.Count, levelItemLst.Length);
        for (var i = 0; i < count; i++)
        {
            levelItemLst[i] = holder.GetChild(i);
        }

        _slotsKnown = true;
        ShowPage();
    }

    /// <summary>
    /// Searches depth first and lets later matches replace earlier ones, so a match inside root
    /// wins over root itself and the last one in child order wins overall. Inactive children are
    /// skipped with all they hold.
    /// </summary>
    private static GameObject? FindLastActive(GameObject root, string name)
    {
        GameObject? found = root.Name == name ? root : null;
        for (var i = 0; i < root.Children.Count; i++)
        {
            var child = root.GetChild(i);
            if (child.ActiveInHierarchy && FindLastActive(child, name) is { } inner)
            {
                found = inner;
            }
        }

        return found;
    }

    private void ShowPage()
    {
        pageText.Text = PAGE_TEXT + (currentPage + 1).ToString(CultureInfo.InvariantCulture);
        for (var k = 0; k < levelItemLst.Length; k++)
        {
            if (levelItemLst[k] is not { } slot)
            {
                continue;
            }

            var number = (currentPage * LEVELS_PER_PAGE) + k + 1;
            slot.FindChild(LEVEL_TEXT)!.GetComponent<Label>()!.Text = number.ToString(CultureInfo.InvariantCulture);
            // With level 23 unlocked, the second page shows 21 and 22 as unlocked, 23 as current
            // and 24 to 40 as locked. Each slot needs a "LevelText" child with a Label and a
            // "Panel" child with an Image, or drawing the page throws.
            slot.FindChild(PANEL)!.GetComponent<Image>()!.Sprite = number < _lockLevel ? unlockLevel
                : number == _lockLevel ? currentLevelSprite
                : lockLevel;
        }
    }
}
