using System.Collections;
using System.Numerics;
using Tovrel.Platform.Physics;

namespace Tovrel.Platform;

/// <summary>
/// Base of every component. Callback order, all on the main thread:
/// <list type="number">
/// <item>Scene load: every object of the scene is created first; then <see cref="Awake"/> and
/// <see cref="OnEnable"/> of every active component, in creation order; then every <see cref="Start"/>;
/// only then the first frame.</item>
/// <item>Created during play: <see cref="Awake"/> and <see cref="OnEnable"/> at once (when active),
/// <see cref="Start"/> just before the component's first fixed step or frame update.</item>
/// <item>Each frame: input; fixed steps (each: <see cref="FixedUpdate"/>, the physics step, then its contact
/// callbacks <see cref="OnCollisionEnter2D"/>, <see cref="OnCollisionStay2D"/>, <see cref="OnTriggerEnter2D"/>);
/// <see cref="OnMouseOver"/>; <see cref="Update"/>; delayed calls and coroutines; tweens and animations;
/// drawing; then destruction (<see cref="OnDisable"/>, <see cref="OnDestroy"/>) of what was destroyed.</item>
/// </list>
/// Only components that override <see cref="Update"/> or <see cref="FixedUpdate"/> are visited per frame,
/// so a component without per-frame work costs nothing per frame.
/// </summary>
public abstract class Behaviour
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public Engine Engine => World.Engine;

    public GameClock Clock => World.Engine.Clock;

    public Input Input => World.Engine.Input;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            World.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is not null && _gameObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool HasAwoken { get; set; }

    internal bool HasStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsEnabledCalled { get; set; }

    // Lifecycle hooks ------------------------------------------------------------------------------

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected internal virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    /// <summary>Each frame while the pointer is over one of this object's colliders.</summary>
    protected internal virtual void OnMouseOver()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application lost focus (true) or got it back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    // Objects ---------------------------------------------------------------------------------------

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public List<T> GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public GameObject Instantiate(ITemplate template, Vector3 position, float rotation = 0f, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent?.GameObject);

    public void Destroy(GameObject target, float delay = 0f) => World.Destroy(target, delay);

    public void Destroy(Behaviour component) => World.Destroy(component);

    public void DontDestroyOnLoad(GameObject target) => World.DontDestroyOnLoad(target);

    // Delayed calls and coroutines -----------------------------------------------------------------

    /// <summary>Calls <paramref name="method"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(Action method, float delay) => World.Scheduler.Invoke(this, method, delay, -1f);

    /// <summary>Calls <paramref name="method"/> after <paramref name="delay"/>, then every <paramref name="period"/> seconds.</summary>
    public void InvokeRepeating(Action method, float delay, float period)
    {
        if (period <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(period), "A repeating call needs a positive period.");
        }

        World.Scheduler.Invoke(this, method, delay, period);
    }

    /// <summary>Cancels this component's pending calls of the method with that name.</summary>
    public void CancelInvoke(string methodName) => World.Scheduler.Cancel(this, methodName);

    public void CancelInvoke() => World.Scheduler.Cancel(this, null);

    public bool IsInvoking(string methodName) => World.Scheduler.IsInvoking(this, methodName);

    public Coroutine StartCoroutine(IEnumerator routine) => World.Scheduler.StartCoroutine(this, routine);

    public void StopCoroutine(Coroutine? coroutine) => World.Scheduler.StopCoroutine(coroutine);

    public void StopAllCoroutines() => World.Scheduler.StopAll(this);

    internal void Attach(GameObject gameObject)
    {
        if (_gameObject is not null)
        {
            throw new InvalidOperationException($"{GetType().Name} is already attached to '{_gameObject.Name}'.");
        }

        _gameObject = gameObject;
    }
}
