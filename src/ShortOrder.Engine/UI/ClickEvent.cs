namespace ShortOrder.Engine.UI;

/// <summary>The listeners run, in the order added, when a button or tap area is tapped.</summary>
[Serializable]
public sealed class ClickEvent
{
    public List<ClickListener> listeners = [];

    public void AddListener(Action action) => listeners.Add(new ClickListener { action = action });

    /// <summary>Binds a listener to a component, so that copies of the object call the copy's component.</summary>
    public void AddListener<T>(T target, Action<T> call)
        where T : Component => listeners.Add(new ClickListener { target = target, call = c => call((T)c) });

    public void RemoveAllListeners() => listeners.Clear();

    public int Count => listeners.Count;

    public void Invoke()
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            var l = listeners[i];
            if (l.call is not null && l.target is not null)
            {
                if (!l.target.IsDestroyed)
                {
                    l.call(l.target);
                }
            }
            else
            {
                l.action?.Invoke();
            }
        }
    }
}
