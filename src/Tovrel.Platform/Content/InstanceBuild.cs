using System.Numerics;

namespace Tovrel.Platform.Content;

/// <summary>
/// Creates one instance of a loaded template. The order makes every Awake see a complete instance:
/// <list type="number">
/// <item>all objects, with names, tags, layers, transforms and active flags (the outermost root held inactive);</item>
/// <item>all components constructed and attached in object order, asleep under the inactive root;</item>
/// <item>all fields set, references included (a template's own values first, then the overrides of the files
/// that place it, outermost last, so the outer file wins). Attached first, so setters that reach into the engine
/// (an audio source's mute flag, a component's enabled flag) work;</item>
/// <item>the root activated as the file says: every active component wakes (during a scene load, with the load).</item>
/// </list>
/// Objects inactive in the file stay asleep until something activates them.
/// </summary>
internal sealed class InstanceBuild
{
    private readonly World _world;
    private readonly List<GameObject> _created = [];
    private readonly Dictionary<GameObject, List<Behaviour>> _components = [];
    private readonly List<(Behaviour Component, FieldAssignment Field, GameObject ScopeRoot)> _assignments = [];
    private GameObject? _outerRoot;
    private bool _outerRootActive = true;

    public InstanceBuild(World world)
    {
        _world = world;
    }

    public GameObject Run(ObjectPlan root, GameObject? parent, Vector3? position, float rotation)
    {
        var rootObject = Build(root, parent, fileRoot: null);
        if (position is { } worldPosition)
        {
            rootObject.Transform.Position = worldPosition;
            rootObject.Transform.Rotation = rotation;
        }

        foreach (var gameObject in _created)
        {
            if (_components.TryGetValue(gameObject, out var components))
            {
                foreach (var component in components)
                {
                    gameObject.AddComponent(component);
                }
            }
        }

        foreach (var (component, field, scopeRoot) in _assignments)
        {
            field.Set(component, field.Value(new ValueScope(scopeRoot, this)));
        }

        rootObject.SetActive(_outerRootActive);
        return rootObject;
    }

    /// <summary>The first component of <paramref name="target"/> of that type, attached or not yet.</summary>
    public Behaviour? FindComponent(GameObject target, Type type) =>
        _components.TryGetValue(target, out var components) ? components.FirstOrDefault(type.IsInstanceOfType) : null;

    public void SetActive(GameObject target, bool active)
    {
        if (target == _outerRoot)
        {
            _outerRootActive = active;
        }
        else
        {
            target.SetActive(active);
        }
    }

    /// <param name="fileRoot">The root object of the file <paramref name="plan"/> is written in; null when it is that root.</param>
    private GameObject Build(ObjectPlan plan, GameObject? parent, GameObject? fileRoot)
    {
        GameObject gameObject;
        if (plan.Template is null)
        {
            gameObject = _world.CreateObject(plan.Settings.Name!, parent);
            if (_outerRoot is null)
            {
                // Nothing may wake before the whole instance exists.
                _outerRoot = gameObject;
                gameObject.SetActive(false);
            }

            _created.Add(gameObject);
        }
        else
        {
            // The template's own references are relative to its root: it is the root of its own file.
            gameObject = Build(plan.Template.Root, parent, fileRoot: null);
        }

        fileRoot ??= gameObject;
        plan.Settings.ApplyTo(gameObject, this);
        AddComponents(gameObject, plan.Components, fileRoot);
        foreach (var child in plan.Children)
        {
            Build(child, gameObject, fileRoot);
        }

        foreach (var change in plan.Overrides)
        {
            var target = change.TargetPath.Length == 0 ? gameObject : gameObject.FindChild(change.TargetPath)!;
            change.Settings?.ApplyTo(target, this);
            if (change.Field is not null)
            {
                _assignments.Add((_components[target][change.ComponentIndex], change.Field, fileRoot));
            }
        }

        return gameObject;
    }

    private void AddComponents(GameObject gameObject, IReadOnlyList<ComponentPlan> plans, GameObject fileRoot)
    {
        if (plans.Count == 0)
        {
            return;
        }

        if (!_components.TryGetValue(gameObject, out var list))
        {
            list = [];
            _components[gameObject] = list;
        }

        foreach (var plan in plans)
        {
            var component = (Behaviour)Activator.CreateInstance(plan.Type, nonPublic: true)!;
            list.Add(component);
            foreach (var field in plan.Fields)
            {
                _assignments.Add((component, field, fileRoot));
            }
        }
    }
}
