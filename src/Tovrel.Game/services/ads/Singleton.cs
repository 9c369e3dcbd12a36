using System.Diagnostics.CodeAnalysis;
using Tovrel.Game.Platform;
using Tovrel.Platform;

namespace Tovrel.Game;

/// <summary>
/// Base of a component with one live instance, reached through <see cref="instance"/>: the registered one, else
/// the first found in the loaded scenes, else a new object named after the type that carries a new component.
/// </summary>
public abstract class Singleton<T> : Behaviour
    where T : Singleton<T>, new()
{
    internal static T? _instance { get => GameContext.Slot<T>(); set => GameContext.SetSlot(value); }

    public static T instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
            {
                var world = GameContext.World;
                _instance = world.FindObjectOfType<T>() ?? world.CreateObject(typeof(T).Name).AddComponent<T>();
            }

            return _instance;
        }
    }

    /// <summary>
    /// Whether this component is the live instance. An empty slot takes this one, so a component created by
    /// <see cref="instance"/> itself (whose slot is filled only after creation) keeps itself; a second one removes itself.
    /// </summary>
    [SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game's own name, called by that name.")]
    public bool Check_instance()
    {
        if (_instance is null || _instance.IsDestroyed)
        {
            _instance = (T)this;
        }

        if (_instance == this)
        {
            return true;
        }

        Destroy(this);
        return false;
    }

    protected override void Awake() => Check_instance();
}
