namespace Engine.Core;

public sealed partial class World
{
    /// <summary>First active object with the name, or none.</summary>
    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && !go.DestroyPending && go.Name == name) return go;
        }
        return null;
    }

    /// <summary>First object with the name, active or not.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (!_objects[i].DestroyPending && _objects[i].Name == name) return _objects[i];
        return null;
    }

    /// <summary>First active object with the tag, or none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && !go.DestroyPending && go.CompareTag(tag)) return go;
        }
        return null;
    }

    /// <summary>Adds every active object with the tag to <paramref name="results"/>.</summary>
    public void FindObjectsWithTag(string tag, List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.ActiveInHierarchy && !go.DestroyPending && go.CompareTag(tag)) results.Add(go);
        }
    }

    /// <summary>First component of the type on any object (active, enabled ones unless asked otherwise).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.DestroyPending || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var list = go.ComponentList;
            for (int j = 0; j < list.Count; j++)
            {
                if (list[j] is T t && !list[j].IsDestroyedFlag && (includeInactive || list[j].Enabled)) return t;
            }
        }
        return null;
    }

    /// <summary>Adds every component of the type to <paramref name="results"/>.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go.DestroyPending || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var list = go.ComponentList;
            for (int j = 0; j < list.Count; j++)
                if (list[j] is T t && !list[j].IsDestroyedFlag && (includeInactive || list[j].Enabled)) results.Add(t);
        }
    }

    /// <summary>Adds every live object (active or not) to <paramref name="results"/>.</summary>
    public void GetAllObjects(List<GameObject> results)
    {
        for (int i = 0; i < _objects.Count; i++) results.Add(_objects[i]);
    }
}
