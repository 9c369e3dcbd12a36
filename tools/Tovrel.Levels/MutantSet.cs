using System.Reflection;
using System.Text.RegularExpressions;
using Tovrel.Game;
using Tovrel.Platform;

namespace Tovrel.Levels;

/// <summary>
/// The mutants of a content folder's levels and templates for one seed: mutant i damages one file, chosen by the
/// seed and i, and is played through a level that uses that file, so the same seed and index give the same mutant
/// (for the same content).
/// </summary>
public sealed partial class MutantSet
{
    private readonly string _contentRoot;
    private readonly int _seed;
    private readonly List<string> _files;
    private readonly List<string> _templates;
    private readonly Dictionary<string, List<int>> _levelsUsing = new(StringComparer.Ordinal);
    private readonly List<string> _keys;

    public MutantSet(string contentRoot, int seed)
    {
        _contentRoot = contentRoot;
        _seed = seed;
        var levels = ContentPaths("levels");
        _templates = ContentPaths("templates");
        List<string> all = [.. levels, .. _templates];
        var uses = all.ToDictionary(file => file, file => TemplatesNamedIn(Read(file)), StringComparer.Ordinal);
        _keys = [.. all.SelectMany(file => KeysIn(Read(file))).Concat(ComponentMembers()).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal)];
        foreach (var level in levels)
        {
            if (!int.TryParse(level["levels/Level ".Length..], out var number))
            {
                continue;
            }

            foreach (var template in Reachable(level, uses))
            {
                if (!_levelsUsing.TryGetValue(template, out var list))
                {
                    list = [];
                    _levelsUsing[template] = list;
                }

                list.Add(number);
            }
        }

        // A template no level uses cannot show a fault through a level.
        _files = [.. levels, .. _templates.Where(_levelsUsing.ContainsKey)];
    }

    /// <summary>The files mutants damage: every level, and every template some level uses.</summary>
    public IReadOnlyList<string> Files => _files;

    public ContentMutant Create(int index)
    {
        var random = new Random(unchecked((_seed * 1_000_003) + index) & int.MaxValue);
        var file = _files[random.Next(_files.Count)];
        int level;
        if (file.StartsWith("levels/Level ", StringComparison.Ordinal))
        {
            level = int.Parse(file["levels/Level ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            var users = _levelsUsing[file];
            level = users[random.Next(users.Count)];
        }

        // Its own path first: swapped into a template field it makes a template that spawns itself.
        var names = new List<string> { file };
        names.AddRange(_templates);
        var (text, changes) = ContentMutator.Mutate(Read(file), names, _keys, random);
        return new ContentMutant(index, file, level, changes, text);
    }

    [GeneratedRegex("\"(templates/[^\"]+)\"")]
    private static partial Regex TemplatePath();

    [GeneratedRegex("\"([^\"]+)\"\\s*:")]
    private static partial Regex Key();

    private static IEnumerable<string> KeysIn(string text) => Key().Matches(text).Select(match => match.Groups[1].Value);

    /// <summary>The public fields and properties of every component class of the engine and the game.</summary>
    private static IEnumerable<string> ComponentMembers() =>
        new[] { typeof(Behaviour).Assembly, typeof(Hero).Assembly }
            .SelectMany(assembly => assembly.GetTypes())
            .Where(type => typeof(Behaviour).IsAssignableFrom(type) && !type.IsAbstract)
            .SelectMany(type => type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
            .Where(member => member is FieldInfo or PropertyInfo { CanWrite: true })
            .Select(member => member.Name);

    private static List<string> TemplatesNamedIn(string text) =>
        [.. TemplatePath().Matches(text).Select(match => match.Groups[1].Value).Distinct(StringComparer.Ordinal)];

    private static HashSet<string> Reachable(string file, Dictionary<string, List<string>> uses)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<string>(uses[file]);
        while (pending.TryPop(out var next))
        {
            if (seen.Add(next) && uses.TryGetValue(next, out var further))
            {
                foreach (var template in further)
                {
                    pending.Push(template);
                }
            }
        }

        return seen;
    }

    private List<string> ContentPaths(string folder)
    {
        var directory = Path.Combine(_contentRoot, folder);
        return Directory.Exists(directory)
            ? [.. Directory.EnumerateFiles(directory, "*.json").Select(path => $"{folder}/{Path.GetFileNameWithoutExtension(path)}").Order(StringComparer.Ordinal)]
            : [];
    }

    private string Read(string file) => File.ReadAllText(Path.Combine(_contentRoot, file + ".json"));
}
