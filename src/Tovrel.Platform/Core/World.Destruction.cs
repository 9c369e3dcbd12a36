namespace Tovrel.Platform;

/// <summary>
/// Destruction: marked objects and components go at the end of the frame (delayed ones once their time has come),
/// their OnDestroy runs once, and a scene unload takes every object that does not survive it.
/// </summary>
public sealed partial class World
{
    /// <summary>Destroys the object and its children at the end of this frame, or at the end of the frame in which the delay has passed.</summary>
    public void Destroy(GameObject target, float delay = 0f)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            _delayedDestroys.Add((Engine.Clock.TimeAsDouble + delay, _delayedSequence++, target));
            return;
        }

        if (!target.IsMarkedForDestroy)
        {
            target.IsMarkedForDestroy = true;
            _destroyQueue.Add(target);
        }
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Behaviour component)
    {
        if (!component.IsDestroyed && !_componentDestroyQueue.Contains(component))
        {
            _componentDestroyQueue.Add(component);
        }
    }

    /// <summary>Keeps the object (moved to the root) through scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        if (target.Parent is not null)
        {
            target.SetParent(null);
        }

        target.SetSurvivesSceneLoad();
    }

    /// <summary>Destroys at once every object that does not survive scene loads.</summary>
    internal void UnloadScene()
    {
        var roots = _objects.Where(o => o.Parent is null && !o.SurvivesSceneLoad && !o.IsDestroyed).ToList();
        foreach (var root in roots)
        {
            DestroyTree(root);
        }

        _destroyQueue.Clear();
        _delayedDestroys.RemoveAll(d => d.Target.IsDestroyed);
        _objects.RemoveAll(static o => o.IsDestroyed);
        CompactFrameLists();
    }

    /// <summary>Runs due delayed destructions, then destroys everything marked this frame.</summary>
    internal void EndOfFrame()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Engine.Clock.TimeAsDouble;
            _delayedDestroys.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Sequence.CompareTo(b.Sequence));
            var due = 0;
            while (due < _delayedDestroys.Count && _delayedDestroys[due].Due <= now)
            {
                Destroy(_delayedDestroys[due].Target);
                due++;
            }

            _delayedDestroys.RemoveRange(0, due);
        }

        if (_componentDestroyQueue.Count > 0)
        {
            foreach (var component in _componentDestroyQueue.ToArray())
            {
                DestroyComponent(component);
                component.GameObject.RemoveComponent(component);
            }

            _componentDestroyQueue.Clear();
        }

        if (_destroyQueue.Count > 0)
        {
            // Destruction may destroy more (OnDestroy handlers); keep going until nothing is left.
            while (_destroyQueue.Count > 0)
            {
                var batch = _destroyQueue.ToArray();
                _destroyQueue.Clear();
                foreach (var target in batch)
                {
                    if (!target.IsDestroyed)
                    {
                        DestroyTree(target);
                    }
                }
            }

            _objects.RemoveAll(static o => o.IsDestroyed);
        }

        CompactFrameLists();
    }

    private void DestroyTree(GameObject target)
    {
        target.IsMarkedForDestroy = true;
        foreach (var child in target.Children.ToArray())
        {
            DestroyTree(child);
        }

        foreach (var component in target.Components.ToArray())
        {
            DestroyComponent(component);
        }

        target.IsDestroyed = true;
        target.DetachFromParentForDestroy();
    }

    private void DestroyComponent(Behaviour component)
    {
        if (component.IsDestroyed)
        {
            return;
        }

        Disable(component);
        if (component.HasAwoken)
        {
            Call(component, static c => c.OnDestroy(), "OnDestroy");
        }

        component.IsDestroyed = true;
        Scheduler.Forget(component);
        _pendingStart.Remove(component);
    }
}
