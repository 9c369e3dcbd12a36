/*
 * Turns activity and enabled changes into Awake, OnEnable, Start and OnDisable calls, using flags
 * on each component to prevent repeats. An added or activated component goes through Wake, which
 * runs Awake, then Enable if it may run, and queues Start for RunPendingStarts. Enable and Disable
 * are a pair guarded by IsEnabledCalled, and they also put the component into the per-frame lists
 * and take it out. During a load nothing wakes; EndLoad works through _pendingAwake instead.
 */
using Tovrel.Platform.Rendering;

namespace Tovrel.Platform;

/// <summary>
/// The component callbacks in their order (Awake, OnEnable, Start, OnDisable) as objects and components come,
/// go active or get enabled, and the per-frame lists each enabled component is registered in.
/// </summary>
public sealed partial class World
{
    // Notifications from objects and components -----------------------------------------------------

    internal void OnComponentAdded(Behaviour component)
    {
        if (_loading)
        {
            _pendingAwake.Add(component);
            return;
        }

        if (component.GameObject.ActiveInHierarchy)
        {
            Wake(component);
        }
    }

    internal void OnComponentEnabledChanged(Behaviour component)
    {
        // Before Awake there is nothing to switch: Wake reads Enabled itself when the object first
        // becomes active.
        if (!component.HasAwoken || component.IsDestroyed || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (component.Enabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    internal void OnActiveInHierarchyChanged(GameObject gameObject, bool active)
    {
        // EndLoad checks ActiveInHierarchy itself, so changes made during a load need no
        // callbacks.
        if (_loading)
        {
            return;
        }

        // Iterates over a copy, because the hooks called below may add or remove components.
        foreach (var component in gameObject.Components.ToArray())
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            if (active)
            {
                if (!component.HasAwoken)
                {
                    Wake(component);
                }
                else if (component.Enabled)
                {
                    Enable(component);
                }
            }
            else
            {
                Disable(component);
                // Only deactivation stops scheduled work; clearing Enabled goes through Disable
                // alone and leaves it running.
                Scheduler.StopAll(component);
            }
        }

        foreach (var child in gameObject.Children.ToArray())
        {
            // A child that is itself switched off stays inactive whatever its parent does, so its
            // whole subtree is skipped.
            if (child.ActiveSelf)
            {
                OnActiveInHierarchyChanged(child, active);
            }
        }
    }

    // Internals -------------------------------------------------------------------------------------

    private void Wake(Behaviour component)
    {
        // Set before the call, so that an activity change made inside Awake cannot run Awake
        // again.
        component.HasAwoken = true;
        Call(component, static c => c.Awake(), "Awake");
        if (component.IsDestroyed)
        {
            return;
        }

        if (component.Enabled && component.GameObject.ActiveInHierarchy)
        {
            Enable(component);
        }

        // Queued even when disabled: RunPendingStarts passes over the entry and keeps it until the
        // component is active and enabled.
        QueueStart(component);
    }

    private void QueueStart(Behaviour component)
    {
        if (!component.HasStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            _pendingStart.Add(component);
        }
    }

    private void Enable(Behaviour component)
    {
        if (component.IsEnabledCalled)
        {
            return;
        }

        component.IsEnabledCalled = true;
        // Registered before the hook runs, so an OnEnable that disables its own component finds it
        // listed and Unregister takes it out again.
        Register(component);
        Call(component, static c => c.OnEnable(), "OnEnable");
        QueueStart(component);
    }

    private void Disable(Behaviour component)
    {
        if (!component.IsEnabledCalled)
        {
            return;
        }

        component.IsEnabledCalled = false;
        Unregister(component);
        Call(component, static c => c.OnDisable(), "OnDisable");
    }

    /// <summary>
    /// Re-enabling registers a component anew, so a drawable switched off and on is visited after
    /// those that stayed enabled.
    /// </summary>
    private void Register(Behaviour component)
    {
        var hooks = HookTable.For(component.GetType());
        if (hooks.HasUpdate)
        {
            _updaters.Add(component);
        }

        if (hooks.HasFixedUpdate)
        {
            _fixedUpdaters.Add(component);
        }

        if (hooks.HasMouseOver)
        {
            _mouseOverReceivers.Add(component);
        }

        if (component is IFrameAnimated animated)
        {
            _animated.Add(animated);
        }

        if (component is IDrawable drawable)
        {
            _drawables.Add(drawable);
        }
    }

    private void Unregister(Behaviour component)
    {
        _updaters.Remove(component);
        _fixedUpdaters.Remove(component);
        _mouseOverReceivers.Remove(component);
        if (component is IFrameAnimated animated)
        {
            _animated.Remove(animated);
        }

        if (component is IDrawable drawable)
        {
            _drawables.Remove(drawable);
        }
    }

    /// <summary>
    /// Enable lists a component before its Start has run, and a hook earlier in the walk may
    /// destroy it; both cases are passed over here.
    /// </summary>
    private void CallIfStarted(Behaviour component, Action<Behaviour> hook, string name)
    {
        if (!component.HasStarted || component.IsDestroyed)
        {
            return;
        }

        Call(component, hook, name);
    }

    // A hook may run outside a frame (an object made by a test or a host), so it makes its engine current first.
    internal void Call(Behaviour component, Action<Behaviour> hook, string name)
    {
        Engine.MakeCurrent();
        GuardedCall.Invoke(component, hook, name);
    }
}
