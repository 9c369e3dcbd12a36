using System.Numerics;

namespace Tovrel.Platform;

/// <summary>
/// A scene object: name, tag, layer, active flag, a place in the hierarchy, a transform and components.
/// Objects are created through a <see cref="World"/> (directly, from a template or by a scene builder);
/// an object created while the world is not yet running waits for the scene load to wake it.
/// </summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<GameObject> _children = [];
    private readonly List<Behaviour> _components = [];
    private GameObject? _parent;
    private bool _activeSelf = true;
    private string _tag = UntaggedTag;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
    }

    public World World { get; }

    /// <summary>Creation order in the world; gives callbacks a stable order.</summary>
    public long Id { get; }

    public string Name { get; set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    /// <summary>Physics layer number, 0 to 31.</summary>
    public int Layer
    {
        get;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            }

            if (field == value)
            {
                return;
            }

            field = value;
            LayerChanged?.Invoke(this);
        }
    }

    public Transform Transform { get; }

    public GameObject? Parent => _parent;

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Behaviour> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (_parent is null || _parent.ActiveInHierarchy) && !IsDestroyed;

    /// <summary>Set once the object has been destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set by <see cref="World.Destroy(GameObject, float)"/> until the destruction takes effect.</summary>
    public bool IsMarkedForDestroy { get; internal set; }

    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Raised when the layer changes, so physics can refilter the object's colliders.</summary>
    internal event Action<GameObject>? LayerChanged;

    /// <summary>Physics listens here to follow transforms that game code moves.</summary>
    internal ITransformListener? TransformListener { get; set; }

    /// <summary>Physics draws an object that owns a moving body between the body's last two steps.</summary>
    internal IDrawnPoseSource? DrawnPoseSource { get; set; }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy)
        {
            World.OnActiveInHierarchyChanged(this, ActiveInHierarchy);
        }
    }

    public T AddComponent<T>()
        where T : Behaviour, new() => (T)AddComponent(new T());

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        }

        return AddComponent((Behaviour)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component (used by loaders that fill fields first).</summary>
    public Behaviour AddComponent(Behaviour component)
    {
        component.Attach(this);
        _components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        return result;
    }

    /// <summary>This object's component, or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var current = this; current is not null; current = current._parent)
        {
            var match = current.GetComponent<T>();
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Components of this object and all its descendants, depth first in child order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var match = child.GetComponentInChildren<T>(includeInactive);
            if (match is not null)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Direct child by name, or a descendant by a path such as "Path/To".</summary>
    public GameObject? FindChild(string nameOrPath)
    {
        var current = this;
        foreach (var part in nameOrPath.Split('/'))
        {
            GameObject? next = null;
            foreach (var child in current._children)
            {
                if (child.Name == part && !child.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public GameObject GetChild(int index) => _children[index];

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to the root). With <paramref name="keepWorldPosition"/>
    /// the world position, rotation and scale stay as they were.
    /// </summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent)
        {
            return;
        }

        if (parent is not null && (parent.World != World || parent.IsAncestorOrSelf(this)))
        {
            throw new InvalidOperationException($"Cannot parent '{Name}' under '{parent.Name}'.");
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        var wasActive = ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorldPosition)
        {
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            var scale = new Vector3(
                parentScale.X == 0f ? 0f : worldScale.X / parentScale.X,
                parentScale.Y == 0f ? 0f : worldScale.Y / parentScale.Y,
                parentScale.Z == 0f ? 0f : worldScale.Z / parentScale.Z);
            var position = parent is null ? worldPosition : parent.Transform.InverseTransformPoint(worldPosition);
            var rotation = parent is null ? worldRotation : worldRotation - parent.Transform.Rotation;
            Transform.SetLocalWithoutNotify(position, rotation, scale);
        }

        NotifyTransformChanged();
        if (wasActive != ActiveInHierarchy)
        {
            World.OnActiveInHierarchyChanged(this, ActiveInHierarchy);
        }
    }

    public override string ToString() => $"{Name} ({Tag})";

    /// <summary>The object's path from its root, such as "Level 7/Pin 1/Edge", for messages.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    internal void NotifyTransformChanged()
    {
        TransformListener?.TransformChanged();
        foreach (var child in _children)
        {
            child.NotifyTransformChanged();
        }
    }

    internal void RemoveComponent(Behaviour component) => _components.Remove(component);

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    internal bool IsAncestorOrSelf(GameObject other)
    {
        for (var current = this; current is not null; current = current._parent)
        {
            if (current == other)
            {
                return true;
            }
        }

        return false;
    }

    internal void SetSurvivesSceneLoad() => SurvivesSceneLoad = true;

    private void CollectInChildren<T>(List<T> result, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                result.Add(match);
            }
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(result, includeInactive);
        }
    }
}

