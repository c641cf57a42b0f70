namespace Wordfall.Game.UI;

public partial class ScreenObj
{
    /// <summary>How one screen appears or disappears; edited per screen in the scene.</summary>
    public sealed class TransitionInfo
    {
        /// <summary>The kind of motion.</summary>
        public enum Type
        {
            Fade = 0,
            Swipe = 1,
        }

        /// <summary>False: the change is instant.</summary>
        public bool animate;
        public Type animationType;
        /// <summary>Seconds.</summary>
        public float animationDuration;
        public UIAnimation.Style animationStyle;
        /// <summary>Easing used when <see cref="animationStyle"/> is Custom.</summary>
        public AnimationCurve? animationCurve;
        /// <summary>Raised at the end of every transition call.</summary>
        public OnTransitionEvent onTransition = new();
    }
}
