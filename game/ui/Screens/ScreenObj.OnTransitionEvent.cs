namespace Wordfall.Game.UI;

public partial class ScreenObj
{
    /// <summary>An event without arguments that scene data wires to any listeners.</summary>
    public sealed class OnTransitionEvent
    {
        private readonly List<Action> _listeners = [];

        public int ListenerCount => _listeners.Count;
        public void AddListener(Action listener) => _listeners.Add(listener);
        public void RemoveListener(Action listener) => _listeners.Remove(listener);
        public void RemoveAllListeners() => _listeners.Clear();

        public void Invoke()
        {
            foreach (var listener in _listeners.ToArray()) listener();
        }
    }
}
