/*
 * Answers lookups by scanning _objects from the start on each call, with no index, so cost grows
 * with the number of objects. The list is in creation order, so a single-result lookup returns the
 * oldest match, or null when there is none. The list-returning lookups build a new list, empty if
 * nothing matches, which callers may keep or change.
 */
namespace Tovrel.Platform;

/// <summary>Lookups over the live objects by tag, name and component type; inactive and dying objects are skipped.</summary>
public sealed partial class World
{
    public GameObject? FindWithTag(string tag)
    {
        foreach (var gameObject in _objects)
        {
            // A marked object stays in _objects until EndOfFrame, hence the test. A delayed
            // destruction marks only when due: after Destroy(o, 2f), o is still found for about
            // two seconds.
            if (gameObject.Tag == tag && gameObject.ActiveInHierarchy && !gameObject.IsMarkedForDestroy)
            {
                return gameObject;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var gameObject in _objects)
        {
            if (gameObject.Tag == tag && gameObject.ActiveInHierarchy && !gameObject.IsMarkedForDestroy)
            {
                result.Add(gameObject);
            }
        }

        return result;
    }

    /// <summary>The first enabled component of that type on an active object.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var gameObject in _objects)
        {
            if (!gameObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in gameObject.Components)
            {
                // The type test also accepts base classes and interfaces as T.
                if (component is T match && component.Enabled && !component.IsDestroyed)
                {
                    return match;
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        foreach (var gameObject in _objects)
        {
            if (!includeInactive && !gameObject.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var component in gameObject.Components)
            {
                // includeInactive lifts both the active and the enabled test, but destroyed
                // components are still left out. An object with two matching components adds two
                // entries.
                if (component is T match && !component.IsDestroyed && (includeInactive || component.Enabled))
                {
                    result.Add(match);
                }
            }
        }

        return result;
    }

    public GameObject? Find(string name)
    {
        foreach (var gameObject in _objects)
        {
            if (gameObject.Name == name && gameObject.ActiveInHierarchy)
            {
                return gameObject;
            }
        }

        return null;
    }
}
