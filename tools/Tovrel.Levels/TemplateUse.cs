namespace Tovrel.Levels;

/// <summary>
/// Which templates a level uses: those it names, and, again and again, those the named ones name (their parts,
/// the particles and effects they spawn), so that a level with water uses its splash too.
/// </summary>
public sealed class TemplateUse
{
    private readonly string _contentRoot;
    private readonly Dictionary<string, IReadOnlySet<string>> _namedBy = new(StringComparer.Ordinal);

    public TemplateUse(string contentRoot)
    {
        _contentRoot = contentRoot;
        var folder = Path.Combine(contentRoot, "templates");
        AllTemplates = Directory.Exists(folder)
            ? [.. Directory.EnumerateFiles(folder, "*.json").Select(path => Path.GetFileNameWithoutExtension(path)).Order(StringComparer.Ordinal)]
            : [];
    }

    /// <summary>Every template of the content, by name, in order: the pieces a coverage table counts.</summary>
    public IReadOnlyList<string> AllTemplates { get; }

    public IReadOnlySet<string> UsedBy(LevelLayout level)
    {
        var used = new HashSet<string>(StringComparer.Ordinal);
        var waiting = new Stack<string>(level.NamedTemplates);
        while (waiting.Count > 0)
        {
            var name = waiting.Pop();
            if (used.Add(name))
            {
                foreach (var part in NamedBy(name).Where(part => !used.Contains(part)))
                {
                    waiting.Push(part);
                }
            }
        }

        return used;
    }

    /// <summary>What the template names; nothing for a template that has no file (the level check reports it).</summary>
    private IReadOnlySet<string> NamedBy(string template)
    {
        if (!_namedBy.TryGetValue(template, out var named))
        {
            var path = Path.Combine(_contentRoot, "templates", template + ".json");
            if (File.Exists(path))
            {
                using var document = LevelLayout.Parse(path);
                named = LevelLayout.TemplatesNamedIn(document.RootElement);
            }
            else
            {
                named = new HashSet<string>();
            }

            _namedBy[template] = named;
        }

        return named;
    }
}
