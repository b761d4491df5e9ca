using Engine;

namespace Game;

/// <summary>
/// A full-screen input blocker made from an object template ("BlockLayer2"), kept on a stack: sequences that
/// must not be interrupted push one with <see cref="Show"/> and pop the newest with <see cref="Remove"/>.
/// </summary>
public sealed class BlockLayer : Behaviour
{
    /// <summary>The template of the game's blockers.</summary>
    public const string DefaultTemplate = "BlockLayer2";

    sealed class State { public readonly List<BlockLayer> Blocks = new(); }

    /// <summary>The blockers that are up, oldest first.</summary>
    public static IReadOnlyList<BlockLayer> blocks => HostLocal.Get<State>().Blocks;

    protected override void Awake()
    {
        var list = HostLocal.Get<State>().Blocks;
        // Blockers of an unloaded page are gone with it; they have nothing left to block.
        list.RemoveAll(b => b == null);
        list.Add(this);
    }

    /// <summary>Puts up a blocker made from the template of that name.</summary>
    public static BlockLayer? Show(string name)
    {
        var go = Templates.Instantiate(name);
        if (go == null) return null;
        var block = go.GetComponent<BlockLayer>();
        if (block == null)
        {
            Debug.LogError($"BlockLayer: the template {name} has no BlockLayer; it would never come off");
            Destroy(go);
        }
        return block;
    }

    /// <summary>Takes the newest blocker off the stack and destroys it, after <paramref name="delay"/> seconds when above 0.</summary>
    public static void Remove(float delay)
    {
        var list = HostLocal.Get<State>().Blocks;
        // A removal is meant for a blocker that is still up, not for one gone with its page.
        while (list.Count > 0)
        {
            var newest = list[^1];
            list.RemoveAt(list.Count - 1);
            if (newest == null) continue;
            if (delay > 0f) Destroy(newest.gameObject, delay);
            else Destroy(newest.gameObject);
            return;
        }
    }

    /// <summary>
    /// Takes this very blocker off the stack and destroys it (after <paramref name="delay"/> seconds when above 0):
    /// a sequence that put one up removes its own, whatever else went up meanwhile. A blocker already gone does nothing.
    /// </summary>
    public static void Remove(BlockLayer? block, float delay)
    {
        if (block == null) return;
        var list = HostLocal.Get<State>().Blocks;
        if (!list.Remove(block)) return;
        if (delay > 0f) Destroy(block.gameObject, delay);
        else Destroy(block.gameObject);
    }
}
