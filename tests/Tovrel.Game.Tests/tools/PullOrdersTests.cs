using Tovrel.Levels;

namespace Tovrel.Game.Tests;

public sealed class PullOrdersTests
{
    [Theory]
    // One pull: the other pin alone and every order of both that does not start with the solution.
    [InlineData("Gate", "Gate,Rock Pin", "Rock Pin|Rock Pin,Gate")]
    [InlineData("Lock,Gate", "Lock,Gate", "Gate,Lock")]
    // A pin the solution leaves alone comes in at the solution's length and after it; playing the solution first
    // and something more after it is never a wrong order.
    [InlineData("Lock,Gate", "Lock,Gate,Spare", "Gate,Lock|Lock,Spare|Gate,Spare|Spare,Lock|Spare,Gate|Lock,Spare,Gate|Gate,Lock,Spare|Gate,Spare,Lock|Spare,Lock,Gate|Spare,Gate,Lock")]
    public void WrongOrdersAreEveryOrderThatDoesNotPlayTheSolutionFirst(string solution, string pins, string expected)
    {
        var orders = PullOrders.WrongOrders(solution.Split(','), pins.Split(',')).Select(order => string.Join(",", order));

        Assert.Equal(expected.Split('|'), orders);
    }

    [Fact]
    public void AWrongOrderKeepsTheSolutionsSpacingFromItsOwnStartAndEachNamesGesture()
    {
        PinPull[] solution = [new("Lock", 1f, PullGesture.Flick), new("Rope", 4f, PullGesture.Sweep), new("Gate", 5f)];

        var paced = PullOrders.Paced(["Rope", "Gate", "Lock", "Spare"], solution, 8f, 2f);

        // The rope is swept and the lock flicked wherever they come; a sweep on a pin would find no rope.
        Assert.Equal(["Rope@8:sweep", "Gate@11", "Lock@12:flick", "Spare@14"], paced.Select(pull => pull.ToString()));
    }
}
