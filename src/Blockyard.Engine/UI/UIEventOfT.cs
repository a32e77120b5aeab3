/*
 * Calls its listeners with one value, in the order they were added.
 */
namespace Blockyard.Engine.UI;

public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> a) { if (a != null) listeners.Add(a); }
    public void RemoveListener(Action<T> a) => listeners.Remove(a);
    public void RemoveAllListeners() => listeners.Clear();
    public int Count => listeners.Count;
    public void Invoke(T value)
    {
        // Loops over a copy, so listeners may add or remove listeners meanwhile; such changes
        // count from the next Invoke.
        foreach (var l in listeners.ToArray())
        {
            try { l(value); } catch (Exception e) { Log.Exception(e, "interface event listener"); }
        }
    }
}
