/*
 * Runs component hooks as nodes join, leave, show, hide or are destroyed. Node reports each
 * change; joining and showing lead to Activate, leaving and hiding to Deactivate, while the flags
 * Awoken, EnabledCalled, Started and Destroyed record how far a component has got. Each flag is
 * set before its hook, so a hook that re-enters this code is not run twice. Start waits in
 * _startQueue for Tick, and queued destructions are flushed late in the frame, ahead of a pending
 * scene load.
 */
namespace Goldhouse.Engine;

public sealed partial class World
{
    // A subtree joined the world: every node gets the world, then active components wake in tree order.
    internal void Attach(Node node)
    {
        // The whole subtree gets its world before the first Awake, so a hook can reach World from
        // any node in it.
        SetWorld(node, this);
        if (node.ActiveInHierarchy) Activate(node);

        static void SetWorld(Node n, World w)
        {
            n.World = w;
            if (n.PendingTweens is { } pending)
            {
                n.PendingTweens = null;
                foreach (var t in pending)
                    if (!t.IsDone) w.Tweens.Add(t);
            }
            foreach (var c in n.Children) SetWorld(c, w);
        }
    }

    internal void Detach(Node node, bool wasActive)
    {
        // wasActive comes from the caller because SetParent has already changed Parent, so
        // ActiveInHierarchy would describe the new place. Hooks run before Clear and still see the
        // world.
        if (wasActive) Deactivate(node);
        Clear(node);

        static void Clear(Node n)
        {
            n.World = null;
            foreach (var c in n.Children) Clear(c);
        }
    }

    internal void OnActivationChanged(Node node, bool nowActive)
    {
        if (nowActive) Activate(node);
        else Deactivate(node);
    }

    private void Activate(Node node)
    {
        // snapshot: hooks may add or move nodes
        var comps = new List<Component>();
        Gather(node, comps);
        foreach (var c in comps)
        {
            if (c.Destroyed || !c.Node.ActiveInHierarchy) continue;
            if (!c.Awoken) { c.Awoken = true; c.Awake(); }
            // Awake may have hidden, disabled or destroyed the component, or already had it
            // enabled through RefreshEnabled, so everything is checked again.
            if (c.Enabled && !c.EnabledCalled && c.Node.ActiveInHierarchy && !c.Destroyed)
            {
                c.EnabledCalled = true;
                c.OnEnable();
                // A component shown, hidden and shown again before the next tick is queued twice;
                // RunStarts checks Started, so Start runs once.
                if (!c.Started) _startQueue.Add(c);
            }
        }

        static void Gather(Node n, List<Component> into)
        {
            if (!n.ActiveSelf) return;
            into.AddRange(n.Components);
            foreach (var ch in n.Children) Gather(ch, into);
        }
    }

    private void Deactivate(Node node)
    {
        // After SetActive(false) the node is already inactive, so without includeInactive the
        // search would stop at it and no OnDisable would run.
        var comps = node.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var c in comps)
        {
            if (!c.EnabledCalled) continue;
            c.EnabledCalled = false;
            Steps.StopAll(c);
            c.OnDisable();
        }
    }

    internal void OnComponentAdded(Component c)
    {
        if (!c.Node.ActiveInHierarchy) return;
        c.Awoken = true;
        c.Awake();
        if (c.Enabled && !c.Destroyed && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
            _startQueue.Add(c);
        }
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.Node.ActiveInHierarchy || c.Destroyed) return;
        if (c.Enabled && !c.EnabledCalled)
        {
            if (!c.Awoken) { c.Awoken = true; c.Awake(); }
            c.EnabledCalled = true;
            c.OnEnable();
            if (!c.Started) _startQueue.Add(c);
        }
        else if (!c.Enabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Steps.StopAll(c);
            c.OnDisable();
        }
    }

    internal void QueueDestroy(Node node)
    {
        if (!_destroyQueue.Contains(node)) _destroyQueue.Add(node);
    }

    private void FlushDestroyed()
    {
        // Hooks may queue further nodes; looping until the queue is empty destroys those in the
        // same frame.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var n in batch) DestroyNow(n);
        }
    }

    /// <summary>Destroys a subtree at once: disable and destruction hooks run children first, then it leaves the tree.</summary>
    public void DestroyNow(Node node)
    {
        if (node.IsDestroyed) return;
        if (node.ActiveInHierarchy) Deactivate(node);
        DestroyHooks(node);
        node.Parent?.RemoveChildInternal(node);
        Detach(node, wasActive: false);

        void DestroyHooks(Node n)
        {
            foreach (var ch in n.Children.ToArray()) DestroyHooks(ch);
            foreach (var c in n.Components.ToArray()) DestroyComponent(c);
            n.IsDestroyed = true;
        }
    }

    internal void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }
        Steps.StopAll(c);
        // Set before OnDestroy so that a nested call returns at the top. A component never awoken
        // gets no OnDestroy, but UnbindAll still runs.
        c.Destroyed = true;
        if (c.Awoken) c.OnDestroy();
        c.UnbindAll();
    }

    /// <summary>Moves a root object of the open scene into the persistent set.</summary>
    public void MarkPersistent(Node node)
    {
        // Climbs to the object directly under a root: for Popup/Panel/Text in the scene, the whole
        // Popup moves.
        var top = node;
        while (top.Parent is not null && top.Parent != SceneRoot && top.Parent != PersistentRoot) top = top.Parent;
        if (top.Parent == PersistentRoot) return;
        top.SetParent(PersistentRoot);
    }

    /// <summary>Moves a persistent object back into the open scene, so it goes with the next scene load.</summary>
    public void MoveToActiveScene(Node node)
    {
        var top = node;
        while (top.Parent is not null && top.Parent != SceneRoot && top.Parent != PersistentRoot) top = top.Parent;
        if (top.Parent == SceneRoot) return;
        top.SetParent(SceneRoot);
    }

    internal void ReplaceSceneRoot(Node newRoot)
    {
        var old = SceneRoot;
        DestroyNow(old);
        newRoot.Size = CanvasSize;
        newRoot.Pivot = System.Numerics.Vector2.Zero;
        newRoot.Anchor = System.Numerics.Vector2.Zero;
        // Set before Attach so that Awake hooks searching the world find the new tree; the old
        // tree's hooks have already run.
        SceneRoot = newRoot;
        Attach(newRoot);
    }
}
