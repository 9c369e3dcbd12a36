/*
 * Holds the chosen star count from a star tap until OK, which reports it and picks the address to
 * open from it. Each enabling clears that count and raises the stored showing count, so events
 * sent afterwards carry the number of the current showing. The star row is redrawn at each change
 * of the count.
 */
using System.Text;
using System.Web;
using Tovrel.Game.Platform;
using Tovrel.Platform;
using Tovrel.Platform.Rendering;
using Tovrel.Platform.UI;

namespace Tovrel.Game;

/// <summary>
/// The rate popup: one to five stars; four or five open the game's page, one to three a feedback mail, none opens
/// nothing; every choice is reported, and the popup closes.
/// </summary>
public sealed class PopupRate : Behaviour
{
    public const int MIN_RATE_OPEN_STORE = 4;
    public const string MAIL_BODY = "Feedback message";
    public const string MAIL_SUBJECT = "Tovrel. Feedback for version: ";

    public List<Button> listButtons = [];
    public VectorDrawing? sprtEnable;
    public VectorDrawing? sprtDisable;
    /// <summary>
    /// Number of lit stars, not a list position; 0 means none chosen, which OnOkTapped still
    /// reports but opens nothing for.
    /// </summary>
    public int ratedStar;
    public FirebaseEventManager? firebaseEvent;

    /// <summary>Form-style percent-encoding, with spaces as "%20" rather than "+".</summary>
    public static string MyEscapeURL(string text) => HttpUtility.UrlEncode(text, Encoding.UTF8).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The feedback mail's address, with its subject and body.</summary>
    public static string FeedbackMail(RateTargets targets) =>
        "mailto:" + targets.FeedbackMailAddress
        + "?subject=" + MyEscapeURL(MAIL_SUBJECT + targets.AppVersion)
        + "&body=" + MyEscapeURL(MAIL_BODY);

    public void OnStarTapped(int index)
    {
        ShowRatedStar(index);
        ratedStar = index;
    }

    public void OnOkTapped()
    {
        firebaseEvent?.LogEvent("rate_submit", "rate_impression", GameData.showCountRate, "rate_star", ratedStar);
        var targets = Services.RateTargets;
        if (ratedStar >= MIN_RATE_OPEN_STORE)
        {
            OpenAddress(targets.StorePageUrl);
        }
        else if (ratedStar >= 1)
        {
            OpenAddress(FeedbackMail(targets));
        }

        // Reached with no star chosen, and also when there is no opener, since OpenAddress then
        // logs a warning and returns normally.
        HomeManager._instance.ClosePopupRate();
    }

    public void OnCloseTapped() => firebaseEvent?.LogEvent("rate_notNow", "rate_impression", GameData.showCountRate);

    protected override void OnEnable()
    {
        firebaseEvent = FirebaseEventManager.instance;
        ShowRatedStar(0);
        ratedStar = 0;
        // Counted on opening rather than on a tap, so a first showing from 0 is reported as 1 by
        // either handler.
        GameData.showCountRate++;
    }

    private static GameServices Services => GameContext.Services;

    private void ShowRatedStar(int index)
    {
        for (var i = 0; i < listButtons.Count; i++)
        {
            // A button with no Image on its own object is skipped, yet still takes up its place in
            // the count.
            if (listButtons[i].GameObject.GetComponent<Image>() is { } star)
            {
                // With index 3, buttons 0, 1 and 2 light up and the rest go dark; 0 darkens the
                // whole row.
                star.Sprite = i < index ? sprtEnable : sprtDisable;
            }
        }
    }

    private void OpenAddress(string address)
    {
        if (Services.AddressOpener is { } opener)
        {
            opener.Open(address);
            return;
        }

        Engine.Log.Warning($"Nothing here can open {address}.");
    }
}
