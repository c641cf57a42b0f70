using System.Globalization;
using Wordfall.Engine;
using Wordfall.Game.UI;

namespace Wordfall.Game.Core;

/// <summary>
/// The three booster buttons of the game screen and their labels. A booster used with an empty stock is
/// first bought for its price into the stock, then used from it; stocks live in the progress record.
/// Entry 0 of <see cref="hintDatas"/> belongs to the letter reveal, 1 to the ball hint, 2 to the shuffle.
/// </summary>
public sealed class BoosterManager : SingletonComponent<BoosterManager>
{
    /// <summary>Seconds the shuffle button stays off after a shuffle.</summary>
    public const float SHUFFLE_COOL_DOWN = 3.0f;

    /// <summary>Display records of the buttons, by position (see the class summary).</summary>
    public List<HintData> hintDatas = [];

    /// <summary>The shuffle button, turned off during the cool-down.</summary>
    public Button? buttonShuffle;

    private bool _coolingDown;

    protected override void OnFirstFrame()
    {
        foreach (var type in Enum.GetValues<BoosterType>()) UpdateBoosterText(type);
    }

    protected override void OnDisable()
    {
        // The cool-down's delayed task dies with the object's routines; never leave the button off for good.
        if (!_coolingDown) return;
        _coolingDown = false;
        if (buttonShuffle is not null) buttonShuffle.Interactable = true;
    }

    /// <summary>Shows the stock ("x{0}", badge hidden) or, when empty, the price ("{0}", badge shown).</summary>
    public void UpdateBoosterText(BoosterType boosterType)
    {
        if (boosterType == BoosterType.NONE || Entry(boosterType) is not { } entry || Game is not { } game) return;
        int stock = game.Progress.Stock(boosterType);
        bool inStock = stock >= 1;
        if (entry.boosterText is not null)
            entry.boosterText.Text = inStock
                ? "x" + stock.ToString(CultureInfo.InvariantCulture)
                : entry.cost.ToString(CultureInfo.InvariantCulture);
        entry.goldObj?.SetActive(!inStock);
    }

    /// <summary>Adds <paramref name="value"/> (negative to use) to the type's stock, refreshes its label and saves.</summary>
    public void AddBooster(BoosterType boosterType, int value)
    {
        if (Game is not { } game) return;
        game.Progress.AddBooster(boosterType, value);
        UpdateBoosterText(boosterType);
    }

    /// <summary>Letter-reveal button: reveals the next hidden letter of the answer grid.</summary>
    public void OnEventBoosterWordHintTile() =>
        UseBooster(BoosterType.WORD_HINT_TILE, () => WordHintTileManager.Instance?.BoosterWordHintTile() ?? false);

    /// <summary>Ball-hint button: highlights the first piece of a cut word on the board.</summary>
    public void OnEventBoosterWordBallSelected() =>
        UseBooster(BoosterType.WORD_BALL_SELECTED, () => WordBallManager.Instance?.HintWordBallSelected() ?? false);

    /// <summary>Shuffle button: kicks every ball in play, then stays off for <see cref="SHUFFLE_COOL_DOWN"/> seconds.</summary>
    public void OnEventBoosterShuffle()
    {
        if (_coolingDown) return;
        if (!BuyWhenEmpty(BoosterType.SHUFFLE)) return;

        WordBallManager.Instance?.ShuffleBalls();
        if (buttonShuffle is not null)
        {
            buttonShuffle.Interactable = false;
            _coolingDown = true;
            Timer.Schedule(this, SHUFFLE_COOL_DOWN, () =>
            {
                _coolingDown = false;
                buttonShuffle.Interactable = true;
            });
        }
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
        AddBooster(BoosterType.SHUFFLE, -1);
    }

    /// <summary>Buys when the stock is empty, then runs the effect; the booster is used only when the effect reports true.</summary>
    private void UseBooster(BoosterType type, Func<bool> effect)
    {
        if (!BuyWhenEmpty(type)) return;
        // Nothing to reveal or hint: the booster is not used, and one bought just now stays in stock.
        if (!effect()) return;
        SoundManager.Instance?.SoundPlayOneShot("hint_used");
        AddBooster(type, -1);
    }

    /// <summary>False when the stock is empty and the gold does not cover the price (the gold counter pulses).</summary>
    private bool BuyWhenEmpty(BoosterType type)
    {
        if (Game is not { } game || Entry(type) is not { } entry) return false;
        if (game.Progress.Stock(type) > 0) return true;
        if (!game.CanBuy(entry.cost) || !game.Progress.BuyBooster(type, entry.cost)) return false;
        UpdateBoosterText(type);
        game.ShowGold();
        return true;
    }

    private HintData? Entry(BoosterType type)
    {
        int index = (int)type - 1;
        if (index >= 0 && index < hintDatas.Count) return hintDatas[index];
        Log.Error($"There is no booster button entry for {type}.");
        return null;
    }

    private GameManager? Game
    {
        get
        {
            if (GameManager.instance is null) Log.Error("The boosters need the session controller, and there is none.");
            return GameManager.instance;
        }
    }
}
