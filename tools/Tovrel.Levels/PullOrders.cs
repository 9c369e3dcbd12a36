using Tovrel.Game;

namespace Tovrel.Levels;

/// <summary>Orders in which a level's pins can be pulled, for the check and the solver.</summary>
public static class PullOrders
{
    /// <summary>Every ordered choice of <paramref name="length"/> different pins, in the pins' order.</summary>
    public static IEnumerable<IReadOnlyList<string>> Arrangements(IReadOnlyList<string> pins, int length)
    {
        if (length == 0)
        {
            yield return [];
            yield break;
        }

        for (var first = 0; first < pins.Count; first++)
        {
            var rest = pins.Where((_, index) => index != first).ToList();
            foreach (var tail in Arrangements(rest, length - 1))
            {
                yield return [pins[first], .. tail];
            }
        }
    }

    /// <summary>
    /// The orders that do not begin with the solution's pulls: first the solution's own pins reordered, then orders
    /// as long as the solution and longer, up to every pin, that bring in the level's other pins. An order that
    /// plays the solution first and pulls more after it is the solution, not a wrong way.
    /// </summary>
    public static IEnumerable<IReadOnlyList<string>> WrongOrders(IReadOnlyList<string> solution, IReadOnlyList<string> levelPins)
    {
        var ownPins = solution.Distinct().ToList();
        var everyPin = ownPins.Concat(levelPins.Where(pin => !ownPins.Contains(pin))).ToList();
        var shortest = Math.Min(everyPin.Count, solution.Count);
        var candidates = Arrangements(ownPins, Math.Min(ownPins.Count, solution.Count))
            .Concat(Enumerable.Range(shortest, everyPin.Count - shortest + 1).SelectMany(length => Arrangements(everyPin, length)));
        var seen = new HashSet<string>();
        foreach (var order in candidates)
        {
            var playsTheSolutionFirst = order.Count >= solution.Count && order.Take(solution.Count).SequenceEqual(solution);
            if (!playsTheSolutionFirst && seen.Add(Key(order)))
            {
                yield return order;
            }
        }
    }

    /// <summary>
    /// Pulls of <paramref name="order"/> from <paramref name="start"/> on, spaced as the solution's pulls are and
    /// <paramref name="gap"/> seconds apart past the solution's length. Each pull is made with the gesture (and
    /// path) the solution makes on that name, as a rope is swept and a pin flicked wherever it comes in the order;
    /// a name the solution leaves alone is tapped.
    /// </summary>
    public static IReadOnlyList<PinPull> Paced(IReadOnlyList<string> order, IReadOnlyList<PinPull> solution, float start, float gap)
    {
        var pulls = new List<PinPull>();
        var at = start;
        for (var index = 0; index < order.Count; index++)
        {
            if (index > 0)
            {
                at += index < solution.Count ? solution[index].At - solution[index - 1].At : gap;
            }

            var own = solution.FirstOrDefault(pull => pull.Pin == order[index]);
            pulls.Add(new PinPull(order[index], at, own?.Gesture ?? PullGesture.Tap, own?.Path));
        }

        return pulls;
    }

    /// <summary>Pulls of <paramref name="order"/> at <paramref name="start"/> and every <paramref name="gap"/> seconds after.</summary>
    public static IReadOnlyList<PinPull> Timed(IReadOnlyList<string> order, float start, float gap) =>
        order.Select((pin, index) => new PinPull(pin, start + (index * gap))).ToList();

    private static string Key(IEnumerable<string> order) => string.Join("\n", order);
}
