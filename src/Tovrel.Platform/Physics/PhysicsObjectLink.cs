namespace Tovrel.Platform.Physics;

/// <summary>
/// Physics' view of one scene object that carries a rigid body or colliders: it hears the object's transform and
/// layer changes, knows the bodies the object owns, and caches which contact callbacks the object's components take.
/// </summary>
internal sealed class PhysicsObjectLink : ITransformListener, IDrawnPoseSource
{
    private readonly WorldSynchronizer _synchronizer;
    private readonly Action<GameObject> _layerChanged;
    private int _hookComponentCount = -1;
    private Behaviour? _hookLastComponent;
    private ContactHooks _hooks;

    public PhysicsObjectLink(GameObject gameObject, WorldSynchronizer synchronizer)
    {
        GameObject = gameObject;
        _synchronizer = synchronizer;
        _layerChanged = _ => synchronizer.OnLayerChanged(this);
        gameObject.LayerChanged += _layerChanged;
        gameObject.TransformListener = this;
        gameObject.DrawnPoseSource = this;
    }

    public GameObject GameObject { get; }

    /// <summary>The enabled rigid body component of this object, if any.</summary>
    public Rigidbody2D? Rigidbody { get; set; }

    /// <summary>The enabled colliders of this object.</summary>
    public List<Collider2D> Colliders { get; } = [];

    /// <summary>The body made for <see cref="Rigidbody"/>, alive until the synchroniser removes it.</summary>
    public PhysicsBody? RigidBody { get; set; }

    /// <summary>The implicit static body of this object's colliders that have no rigid body above them.</summary>
    public PhysicsBody? StaticBody { get; set; }

    public bool IsMoveQueued { get; set; }

    /// <summary>Place in the synchroniser's list of links; -1 once released.</summary>
    public int Index { get; set; } = -1;

    public bool IsUnused => Rigidbody is null && Colliders.Count == 0 && RigidBody is null && StaticBody is null;

    /// <summary>
    /// The contact callbacks some component of the object overrides. Components are only ever appended, so the count
    /// and the last component tell whether the list changed since the last look.
    /// </summary>
    public ContactHooks Hooks
    {
        get
        {
            var components = GameObject.Components;
            var count = components.Count;
            var last = count > 0 ? components[count - 1] : null;
            if (count != _hookComponentCount || last != _hookLastComponent)
            {
                var hooks = ContactHooks.None;
                for (var i = 0; i < count; i++)
                {
                    hooks |= ContactHookTable.For(components[i].GetType());
                }

                _hooks = hooks;
                _hookComponentCount = count;
                _hookLastComponent = last;
            }

            return _hooks;
        }
    }

    public void TransformChanged() => _synchronizer.OnTransformChanged(this);

    public bool TryGetDrawnPoseOffset(out DrawnPoseOffset offset)
    {
        offset = DrawnPoseOffset.None;
        return RigidBody is { } body && body.TryGetDrawnPoseOffset(_synchronizer.DrawBlend, out offset);
    }

    public void Detach()
    {
        GameObject.LayerChanged -= _layerChanged;
        if (GameObject.TransformListener == this)
        {
            GameObject.TransformListener = null;
        }

        if (GameObject.DrawnPoseSource == this)
        {
            GameObject.DrawnPoseSource = null;
        }
    }
}
