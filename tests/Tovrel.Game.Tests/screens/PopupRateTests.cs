/*
 * Checks the rating popup opened from the home screen: which address a rating leads to, how the
 * feedback mail is escaped, how the stars light up and what is logged. Opened addresses and
 * analytics events are recorded by the session, so the tests read them back after tapping.
 * OpenRate has to run before the popup's buttons are tapped.
 */
namespace Tovrel.Game.Tests;

public sealed class PopupRateTests : IDisposable
{
    private const string Card = "PanelCanvas/PopupRate/Card/";

    private readonly GameSceneSession _session = new();

    public void Dispose() => _session.Dispose();

    private PopupRate Rate => _session.Home.popupRate.GetComponent<PopupRate>()!;

    /// <summary>
    /// Four stars is the lowest rating that opens the web page; one to three open a mail. With no
    /// star chosen nothing is opened, yet the popup still closes.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, "mailto:")]
    [InlineData(3, "mailto:")]
    [InlineData(4, "https:")]
    [InlineData(5, "https:")]
    public void OkOpensThePageForGoodRatingsTheMailForTheRestAndClosesThePopup(int stars, string? scheme)
    {
        OpenRate();
        if (stars > 0)
        {
            _session.Tap(Card + $"Star{stars}");
        }

        _session.Tap(Card + "OkButton");
        _session.Engine.RunFor(0.5f);

        Assert.False(_session.Home.popupRate.ActiveSelf);
        if (scheme is null)
        {
            Assert.Empty(_session.Opener.Opened);
        }
        else
        {
            var address = Assert.Single(_session.Opener.Opened);
            Assert.StartsWith(scheme, address, StringComparison.Ordinal);
        }

        var submit = Assert.Single(_session.Analytics.Named("rate_submit"));
        // The submit event is logged even for 0 stars, with the rating as its second number.
        Assert.Equal([1L, stars], submit.Select(p => p.Integer).ToArray());
    }

    [Fact]
    public void TheFeedbackMailCarriesTheVersionWithSpacesAsPercentTwenty()
    {
        var mail = PopupRate.FeedbackMail(new Tovrel.Game.Platform.RateTargets("https://example.org/game", "help@example.org") { AppVersion = "1.2" });

        Assert.Equal("mailto:help@example.org?subject=Tovrel.%20Feedback%20for%20version%3a%201.2&body=Feedback%20message", mail);
        // A plus sign becomes %2b and a space %20, so neither can be mistaken for the other in the
        // mail link.
        Assert.Equal("a%2bb%20c", PopupRate.MyEscapeURL("a+b c"));
    }

    [Fact]
    public void StarsLightUpToTheTappedOneAndEachShowingIsCounted()
    {
        OpenRate();
        _session.Tap(Card + "Star3");
        Assert.Equal([true, true, true, false, false], Lit());
        _session.Tap(Card + "Star1");
        Assert.Equal([true, false, false, false, false], Lit());

        _session.Tap(Card + "CloseButton");
        _session.Engine.RunFor(0.5f);
        // Reopened in the same program run, so the showing count carries on while the stars must
        // be cleared.
        OpenRate(startProgram: false);
        Assert.Equal([false, false, false, false, false], Lit());
        _session.Tap(Card + "CloseButton");
        _session.Engine.RunFor(0.5f);
        OpenRate(startProgram: false);
        _session.Tap(Card + "CloseButton");

        Assert.Equal(3, GameData.showCountRate);
        Assert.Equal([1L, 2L, 3L], _session.Analytics.Named("rate_notNow").Select(p => p[0].Integer).ToArray());
    }

    /// <summary>
    /// A star counts as lit when its image uses the popup's sprtEnable sprite, so this reads what
    /// is drawn and not the stored rating.
    /// </summary>
    private bool[] Lit() => [.. Rate.listButtons.Select(b => b.GameObject.GetComponent<Tovrel.Platform.UI.Image>()!.Sprite == Rate.sprtEnable)];

    /// <summary>
    /// Pass false to show the popup again within the same run; starting the program again would
    /// begin a new one.
    /// </summary>
    private void OpenRate(bool startProgram = true)
    {
        if (startProgram)
        {
            _session.StartProgram();
        }

        _session.Tap("HomeCanvas/HomePanel/RateButton");
        _session.Engine.RunFor(0.5f);
        Assert.True(_session.Home.popupRate.ActiveSelf);
    }
}
