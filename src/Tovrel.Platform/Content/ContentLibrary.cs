using System.Text.Json;
using Tovrel.Platform.Audio;

namespace Tovrel.Platform.Content;

/// <summary>
/// Loads templates (content/templates) and levels (content/levels) by path without extension, "templates/Coin" or
/// "levels/Level 7", checks them completely and caches the result, good or bad. Bad content never throws: the
/// result carries the first error with its file, object path and field. Main thread only.
/// <para>The file format, one object per file (every key optional unless said):</para>
/// <code>
/// {
///   "name": "Coin",                       // default: the file name at the root, the template's name on an
///                                         // instance; required on other objects
///   "tag": "Coin", "layer": "Default",    // layer by name (see LayerLookup) or number 0-31
///   "position": [x, y] or [x, y, z],      // local to the parent; z defaults to 0
///   "rotation": 0,                        // z degrees, counter-clockwise
///   "scale": [x, y] or [x, y, z],         // z defaults to 1
///   "active": true,                       // an inactive object's components do not wake
///   "components": [ { "type": "CircleCollider2D", "Radius": 0.2, "IsTrigger": true } ],
///   "children": [ { ...object... },
///                 { "template": "templates/Sparkle", "name": "Sparkle", "position": [0, 1],
///                   "overrides": { "": { "SpriteRenderer.Color": "#FFD700" },
///                                  "Child/Path": { "Comp.field": 3, "active": false } } } ],
///   "meta": { ...free-form data the engine ignores, such as a level's recorded solution... }
/// }
/// </code>
/// <list type="bullet">
/// <item>Components are classes named by simple name (<see cref="ComponentTypes"/>); the other keys of a
/// component set its public fields and settable properties by exact name. Value kinds: see
/// <see cref="FieldValueReader"/>; { "ref": "Path/To" } points at an object of the same file, relative to the
/// file's root ("" is the root), and gives that object, its Transform, or its component of the field's type.</item>
/// <item>An object with "template" is an instance of that template: its own keys set the instance's root (the
/// name defaults to the template's), its components and children add to it, and "overrides" change objects
/// inside it by path from the instance's root with "Component.field" (the first component of that class or
/// base class) or tag, layer, position, rotation, scale, active. Objects inside an instance are addressable by
/// path like any other ("Pin 2/Edge"). A template may not contain itself; an ITemplate field may name any
/// template, its own included, unless the component spawns it by itself (<see cref="SpawnsAttribute"/>, see
/// <see cref="SpawnCheck"/>).</item>
/// <item>Attributes on component members add checks of their own: <see cref="ContentRangeAttribute"/>,
/// <see cref="ContentRequiredAttribute"/>, <see cref="RequiresChildrenAttribute"/>, <see cref="ContentAssetAttribute"/>,
/// <see cref="ContentAssetPartAttribute"/>.</item>
/// <item>JSON comments and trailing commas are allowed; repeated keys are not.</item>
/// </list>
/// </summary>
public sealed class ContentLibrary
{
    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        AllowDuplicateProperties = false,
    };

    private readonly Dictionary<string, ContentResult<ITemplate>> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, (Func<string, object?> Resolve, Func<string, string>? DescribeMissing)> _assets = [];
    private readonly List<ContentTemplate> _loading = [];
    private List<string>? _loadedThisCall;

    public ContentLibrary(string contentRoot, Func<string, int>? layerLookup = null)
    {
        ContentRoot = contentRoot;
        LayerLookup = layerLookup ?? DefaultLayerLookup;
        ComponentTypes = new ComponentTypes(ClearCache);
        RegisterAsset(name => new AudioClip(name));
    }

    public string ContentRoot { get; }

    /// <summary>The component classes files may name; registering more clears the cache.</summary>
    public ComponentTypes ComponentTypes { get; }

    /// <summary>Layer number (0-31) of a layer name, or any other number when the name is unknown. Setting it clears the cache.</summary>
    public Func<string, int> LayerLookup
    {
        get;
        set
        {
            field = value;
            ClearCache();
        }
    }

    /// <summary>Until the physics layer table is plugged in, only "Default" (0) exists.</summary>
    public static int DefaultLayerLookup(string name) => name == "Default" ? 0 : -1;

    /// <summary>
    /// Lets fields of type <typeparamref name="T"/> be written as a name; <paramref name="resolve"/> returns null for
    /// an unknown name, and <paramref name="describeMissing"/>, when given, says why in the content error (names it
    /// may have meant...). Replaces an earlier resolver of that type and clears the cache.
    /// </summary>
    public void RegisterAsset<T>(Func<string, T?> resolve, Func<string, string>? describeMissing = null)
        where T : class
    {
        _assets[typeof(T)] = (resolve, describeMissing);
        ClearCache();
    }

    public ContentResult<ITemplate> LoadTemplate(string path)
    {
        if (!ContentPath.TryNormalize(path, out var normalized, out var problem))
        {
            return ContentResult<ITemplate>.Failure(new ContentError(path, string.Empty, string.Empty, problem));
        }

        if (_loading.Count > 0)
        {
            return Load(normalized);
        }

        _loadedThisCall = [];
        var result = Load(normalized);
        if (!result.IsSuccess)
        {
            // What loaded meanwhile may point at a template of this failed load: forget it, to be read again.
            foreach (var loaded in _loadedThisCall)
            {
                if (_cache[loaded].IsSuccess)
                {
                    _cache.Remove(loaded);
                }
            }
        }

        _loadedThisCall = null;
        return result;
    }

    /// <summary>Content paths ("levels/Level 7") of every file under <paramref name="folder"/>, in ordinal order.</summary>
    public IReadOnlyList<string> FindPaths(string folder)
    {
        var directory = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(directory))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(directory, "*" + ContentPath.Extension, SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(ContentRoot, file).Replace('\\', '/')[..^ContentPath.Extension.Length])
            .Order(StringComparer.Ordinal)];
    }

    public void ClearCache() => _cache.Clear();

    internal bool HasAssetResolver(Type type) => _assets.ContainsKey(type);

    /// <summary>The asset of type <paramref name="type"/> named <paramref name="name"/> at <paramref name="where"/> of <paramref name="file"/>.</summary>
    internal object ResolveAsset(Type type, string name, string file, ContentLocation where)
    {
        if (!_assets.TryGetValue(type, out var resolver))
        {
            throw new InvalidOperationException($"No resolver is registered for {type.Name} assets.");
        }

        object? asset;
        try
        {
            asset = resolver.Resolve(name);
        }
        catch (Exception exception) when (exception is not ContentLoadException)
        {
            throw new ContentLoadException(new ContentError(
                file, where.ObjectPath, where.Field, $"{type.Name} {JsonText.Quote(name)} cannot be loaded: {JsonText.Shorten(exception.Message, 300)}"));
        }

        return asset ?? throw new ContentLoadException(new ContentError(
            file, where.ObjectPath, where.Field, resolver.DescribeMissing?.Invoke(name) ?? $"unknown {type.Name} {JsonText.Quote(name)}"));
    }

    /// <summary>
    /// The template another file names at <paramref name="where"/>. Structural use (an instance) may not loop back
    /// to a template being loaded; a field may, and gets it complete once its load ends.
    /// </summary>
    internal ContentTemplate Include(string path, bool structural, string file, ContentLocation where)
    {
        if (!ContentPath.TryNormalize(path, out var normalized, out var problem))
        {
            throw new ContentLoadException(new ContentError(file, where.ObjectPath, where.Field, problem));
        }

        var inProgress = _loading.FindIndex(t => t.Path == normalized);
        if (inProgress >= 0)
        {
            if (!structural)
            {
                return _loading[inProgress];
            }

            var cycle = string.Join(" -> ", _loading.Skip(inProgress).Select(t => t.Path).Append(normalized));
            throw new ContentLoadException(new ContentError(file, where.ObjectPath, where.Field, $"template cycle: {cycle}"));
        }

        if (!_cache.ContainsKey(normalized) && !File.Exists(FullPath(normalized)))
        {
            throw new ContentLoadException(new ContentError(
                file, where.ObjectPath, where.Field, $"missing template {JsonText.Quote(normalized)}: there is no {JsonText.Shorten(normalized + ContentPath.Extension)}"));
        }

        var result = Load(normalized);
        return result.IsSuccess
            ? (ContentTemplate)result.Value
            : throw new ContentLoadException(result.Error.UsedFrom($"{file}: {where}"));
    }

    private string FullPath(string path) => Path.Combine(ContentRoot, path + ContentPath.Extension);

    private ContentResult<ITemplate> Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var template = new ContentTemplate(path);
        _loading.Add(template);
        ContentResult<ITemplate> result;
        try
        {
            result = Parse(template);
        }
        finally
        {
            _loading.RemoveAt(_loading.Count - 1);
        }

        _cache[path] = result;
        _loadedThisCall?.Add(path);
        return result;
    }

    private ContentResult<ITemplate> Parse(ContentTemplate template)
    {
        var file = template.Path + ContentPath.Extension;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FullPath(template.Path));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            var message = exception is FileNotFoundException or DirectoryNotFoundException
                ? $"no such file under {ContentRoot}"
                : $"cannot be read: {exception.Message}";
            return ContentResult<ITemplate>.Failure(new ContentError(file, string.Empty, string.Empty, message));
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes, JsonOptions);
        }
        catch (JsonException exception)
        {
            return ContentResult<ITemplate>.Failure(new ContentError(file, string.Empty, string.Empty, DescribeJsonError(exception)));
        }

        using (document)
        {
            try
            {
                var parser = new TemplateParser(this, template);
                var root = parser.Parse(document.RootElement);
                var meta = document.RootElement.TryGetProperty("meta", out var metaJson) ? metaJson.Clone() : default;
                template.Complete(root, meta, parser.Spawns);
                return ContentResult<ITemplate>.Success(template);
            }
            catch (ContentLoadException exception)
            {
                return ContentResult<ITemplate>.Failure(exception.Error);
            }
        }
    }

    private static string DescribeJsonError(JsonException exception)
    {
        // The reader appends its own 0-based position; we give a 1-based one in front instead.
        var message = exception.Message;
        var suffix = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (suffix >= 0)
        {
            message = message[..suffix];
        }

        return exception.LineNumber is { } line
            ? $"malformed JSON at line {line + 1}, position {exception.BytePositionInLine + 1}: {message}"
            : $"malformed JSON: {message}";
    }
}
