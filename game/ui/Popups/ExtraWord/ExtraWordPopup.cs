using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.Core;

namespace Wordfall.Game.UI;

/// <summary>
/// Lists the bonus words found since the last bonus payout, one pooled row per word, and how close the
/// extra-word meter is to paying.
/// </summary>
public sealed class ExtraWordPopup : Popup
{
    public Image? progressSlider;
    public Label? progressText;

    /// <summary>Parent of the rows.</summary>
    public RectTransform? extraListContainer;

    public Template? extraWordItemPrefab;
    public ObjectPool? extraWordsTextPool;

    /// <summary>Shown instead of the list while no bonus word has been found.</summary>
    public SceneObject? emptyHint;

    public override void Initialize()
    {
        base.Initialize();
        if (extraWordItemPrefab is null || extraListContainer is null)
        {
            Log.Error("ExtraWordPopup: the row template or the list container is not set; the popup lists no words.");
            return;
        }
        extraWordsTextPool = new ObjectPool(extraWordItemPrefab, 1, extraListContainer, ObjectPool.PoolBehaviour.Deactivate);
    }

    public override void OnShowing(object[] inData)
    {
        if (PlayerProgress.Of(Engine) is { } progress)
        {
            var words = progress.Record.extraWordFound;
            int size = progress.Rules.BonusMeterSize;
            int n = words.Count;
            if (progressText is not null) progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", n, size);
            if (progressSlider is not null) progressSlider.FillAmount = 1f / size * n;

            if (extraWordsTextPool is { } pool)
            {
                pool.ReturnAllObjectsToPool();
                foreach (string word in words) ShowRow(pool.GetObject(), word);
            }
            emptyHint?.SetActive(n == 0);
        }
        base.OnShowing(inData);
    }

    private static void ShowRow(SceneObject row, string word)
    {
        if (row.GetComponent<ExtraWordItem>() is { } item)
        {
            item.Setup(word, false);
            return;
        }
        if (row.GetComponentInChildren<Label>(includeInactive: true) is { } label) label.Text = word;
    }
}
