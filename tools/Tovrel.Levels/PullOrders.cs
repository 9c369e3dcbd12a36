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
    /// The orders that differ from the solution and pull as many pins at its times: first the solution's own pins
    /// reordered, then orders that bring in the level's other pins.
    /// </summary>
    public static IEnumerable<IReadOnlyList<PinPull>> OthersThan(IReadOnlyList<PinPull> solution, IReadOnlyList<string> levelPins)
    {
        var solutionPins = solution.Select(pull => pull.Pin).ToList();
        var seen = new HashSet<string> { Key(solutionPins) };
        var ownPins = solutionPins.Distinct().ToList();
        var everyPin = ownPins.Concat(levelPins.Where(pin => !ownPins.Contains(pin))).ToList();
        foreach (var order in Arrangements(ownPins, Math.Min(ownPins.Count, solution.Count)).Concat(Arrangements(everyPin, Math.Min(everyPin.Count, solution.Count))))
        {
            if (!seen.Add(Key(order)))
            {
                continue;
            }

            yield return order.Select((pin, index) => solution[index] with { Pin = pin }).ToList();
        }
    }

    /// <summary>Pulls of <paramref name="order"/> at <paramref name="start"/> and every <paramref name="gap"/> seconds after.</summary>
    public static IReadOnlyList<PinPull> Timed(IReadOnlyList<string> order, float start, float gap) =>
        order.Select((pin, index) => new PinPull(pin, start + (index * gap))).ToList();

    private static string Key(IEnumerable<string> order) => string.Join("\n", order);
}
