/*
 * Loads shipped content through the engine's own loaders and reports what fails to parse. The
 * theory runs once per key of a loader table, asks a headless game for that folder's paths and
 * hands each to the folder's loader, where null means success. A separate fact checks the layer
 * names used in code against the physics settings.
 */
using System.Reflection;
using Tovrel.Platform;
using Tovrel.Platform.Animation;
using Tovrel.Platform.Physics;
using Tovrel.Platform.Rendering;

namespace Tovrel.Game.Tests.Core;

/// <summary>
/// Every file the game ships loads, read from the repository's own content folder with the game's components known,
/// so a stale copy cannot hide a fault. One row per content folder and the loader that reads it.
/// </summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Paths come without an extension: "sprites/hero" reads sprites/hero.json and passes "hero" as
    /// the name. Template loads report through Error, the others by throwing, which Problem turns
    /// into text.
    /// </summary>
    private static readonly Dictionary<string, Func<Engine, string, string?>> Loaders = new()
    {
        ["templates"] = (engine, path) => engine.Content.LoadTemplate(path).Error?.ToString(),
        ["levels"] = (engine, path) => engine.Content.LoadTemplate(path).Error?.ToString(),
        ["sprites"] = (engine, path) => Problem(() => new SpriteLibrary().LoadJson(
            File.ReadAllText(Path.Combine(engine.ContentRoot, path + ".json")), path["sprites/".Length..], path + ".json")),
        ["skeletons"] = (engine, path) => Problem(() => SkeletonData.Load(Path.Combine(engine.ContentRoot, path + ".json"))),
    };

    public static TheoryData<string> Folders => [.. Loaders.Keys];

    [Theory]
    [MemberData(nameof(Folders))]
    public void EveryFileInTheFolderLoads(string folder)
    {
        // Passing a content root makes Create skip the temporary copy, so the level dictionary is
        // not used and Dispose deletes nothing.
        using var run = LevelRun.Create(new Dictionary<int, string>(), contentRoot: LevelRun.RepositoryContent());
        foreach (var path in run.Engine.Content.FindPaths(folder))
        {
            var error = Loaders[folder](run.Engine, path);
            Assert.True(error is null, error);
        }
    }

    [Fact]
    public void EveryLayerTheGameNamesIsALayerOfThePhysicsSettings()
    {
        var settings = PhysicsSettings.LoadFromContent(LevelRun.RepositoryContent());
        var named = typeof(Layers).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!)
            .ToList();

        var unknown = named.Where(name => settings.Layers.LayerNameToNumber(name) < 0).ToList();
        // Guards the next check: if the reflection filter matched no constants, the list of
        // unknown layers would be empty too.
        Assert.NotEmpty(named);
        Assert.True(unknown.Count == 0, $"not layers of {PhysicsSettings.FileName}: {string.Join(", ", unknown)}");
    }

    private static string? Problem(Action load)
    {
        // Only format errors become text; another exception, such as a missing file, fails the
        // test directly.
        try
        {
            load();
            return null;
        }
        catch (ContentFormatException exception)
        {
            return exception.Message;
        }
    }
}
