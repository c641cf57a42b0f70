namespace Wordfall.Game.UI;

public sealed partial class UIAnimation
{
    /// <summary>The property an animation drives.</summary>
    public enum Type
    {
        /// <summary>Anchored position x.</summary>
        PositionX = 0,
        /// <summary>Anchored position y.</summary>
        PositionY = 1,
        /// <summary>Local scale x.</summary>
        ScaleX = 2,
        /// <summary>Local scale y.</summary>
        ScaleY = 3,
        /// <summary>Local rotation about z, degrees.</summary>
        RotationZ = 4,
        /// <summary>Size delta x.</summary>
        Width = 5,
        /// <summary>Size delta y.</summary>
        Height = 6,
        /// <summary>The graphic's colour.</summary>
        Color = 7,
        /// <summary>The canvas group's alpha.</summary>
        Alpha = 8,
    }

    /// <summary>What happens when a pass ends.</summary>
    public enum LoopType
    {
        /// <summary>Stop (and remove the component when <see cref="destroyOnFinish"/> is set).</summary>
        None = 0,
        /// <summary>Start the same pass again from the start value.</summary>
        Repeat = 1,
        /// <summary>Swap start and end and run back.</summary>
        Reverse = 2,
    }

    /// <summary>Easing of a pass.</summary>
    public enum Style
    {
        /// <summary>t.</summary>
        Linear = 0,
        /// <summary>t³: slow start.</summary>
        EaseIn = 1,
        /// <summary>1 − (1 − t)³: slow end.</summary>
        EaseOut = 2,
        /// <summary>The value of <see cref="animationCurve"/> at t.</summary>
        Custom = 3,
    }
}
