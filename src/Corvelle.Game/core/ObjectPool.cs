using System.Collections;
using System.Numerics;
using Corvelle.Engine;

/// <summary>
/// Copies of one template component, reused instead of destroyed. Idle copies sit inactive under the pool's own
/// parent; a copy counts as free whenever it is not active in the hierarchy. The pool never destroys a copy.
/// </summary>
public class ObjectPool<T> where T : Component
{
    private readonly T objectToPool;
    private readonly int initPoolSize;
    private readonly SceneObject objectPoolParent;
    private readonly List<T> pooledObjects;
    private bool isInited;
    private bool isReady;

    public ObjectPool(T objectToPool, int initSize)
    {
        this.objectToPool = objectToPool;
        initPoolSize = initSize;
        objectPoolParent = new SceneObject(objectToPool.Name + "_pool");
        pooledObjects = new List<T>(Math.Max(initSize, 0));
    }

    public bool IsReady => isReady;

    /// <summary>Makes every copy at once; a second call does nothing.</summary>
    public void InitSync()
    {
        if (isInited) return;
        isInited = true;
        for (int i = 0; i < initPoolSize; i++) AddIdleCopy();
        isReady = true;
    }

    /// <summary>
    /// A timed routine making one copy per frame until the pool holds its size (copies already handed out count);
    /// ready in the frame after the last one, at once when nothing was missing.
    /// </summary>
    public IEnumerator InitAsync()
    {
        if (isInited) yield break;
        isInited = true;
        while (LiveCount() < initPoolSize)
        {
            AddIdleCopy();
            yield return null;
        }
        isReady = true;
    }

    private int LiveCount()
    {
        pooledObjects.RemoveAll(static o => !EngineObject.IsAlive(o));
        return pooledObjects.Count;
    }

    /// <summary>A free copy (or a new one) placed at the origin of <paramref name="parent"/>, at the parent's own local scale, and activated.</summary>
    public T Instantiate(Transform parent)
    {
        var copy = TakeFree();
        var t = copy.Transform;
        t.SetParent(parent, true);
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = parent.LocalScale;
        t.LocalRotation = Quaternion.Identity;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    /// <summary>A free copy (or a new one) at the origin of wherever it sits, at scale one, activated.</summary>
    public T Instantiate()
    {
        var copy = TakeFree();
        var t = copy.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        copy.SceneObject.SetActive(true);
        return copy;
    }

    /// <summary>Every copy (the pool's own list), or a new list of the copies in use.</summary>
    public List<T> GetObjects(bool onlyReturnActive)
    {
        if (!onlyReturnActive) return pooledObjects;
        var active = new List<T>();
        foreach (var o in pooledObjects)
            if (o.SceneObject.ActiveInHierarchy) active.Add(o);
        return active;
    }

    /// <summary>Puts a copy back under the pool's parent, inactive; a stranger is refused with an error.</summary>
    public void Dispose(T pooledObject)
    {
        if (!pooledObjects.Contains(pooledObject))
        {
            Log.Error("You are trying to dispose of a gameobject that isn't part of this object pool!");
            return;
        }
        try
        {
            pooledObject.Transform.SetParent(objectPoolParent.Transform, true);
            pooledObject.SceneObject.SetActive(false);
        }
        catch (InvalidOperationException)
        {
            // A copy that cannot move back (destroyed, or made an ancestor of the pool) simply stays where it is.
        }
    }

    public void DisposeAll()
    {
        for (int i = 0; i < pooledObjects.Count; i++) Dispose(pooledObjects[i]);
    }

    private T TakeFree()
    {
        // Copies destroyed by their users leave the pool; handing one out again would give a dead object.
        LiveCount();
        foreach (var o in pooledObjects)
            if (!o.SceneObject.ActiveInHierarchy) return o;
        var copy = SceneObject.Instantiate(objectToPool, objectPoolParent.Transform);
        pooledObjects.Add(copy);
        return copy;
    }

    private void AddIdleCopy()
    {
        var copy = SceneObject.Instantiate(objectToPool, objectPoolParent.Transform);
        pooledObjects.Add(copy);
        copy.SceneObject.SetActive(false);
    }
}
