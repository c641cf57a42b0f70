using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>Shows how full the extra-word meter is on the extra-word button: a bar and "found/size".</summary>
public sealed class ExtraWordMeter : Component
{
    /// <summary>The bar, a filled image.</summary>
    public Image fill = null!;

    /// <summary>The "found/size" text.</summary>
    public Label count = null!;

    private int _shown = -1, _size = -1;

    protected override void OnUpdate()
    {
        if (PlayerProgress.Of(Engine) is not { } progress) return;
        int found = progress.Record.extraWordFound.Count, size = Math.Max(1, progress.Rules.BonusMeterSize);
        if (found == _shown && size == _size) return;
        _shown = found;
        _size = size;
        fill.FillAmount = Math.Min(1f, found / (float)size);
        count.Text = string.Create(CultureInfo.InvariantCulture, $"{found}/{size}");
    }
}
