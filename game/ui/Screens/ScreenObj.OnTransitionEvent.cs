using Wordfall.Engine;

namespace Wordfall.Game.UI;

public partial class ScreenObj
{
    /// <summary>An event without arguments that scene data wires to any listeners.</summary>
    public sealed class OnTransitionEvent : UiEvent
    {
    }
}
