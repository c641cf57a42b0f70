using System.Numerics;
using Wordfall.Engine;
using Wordfall.Game.Core;
using Wordfall.Game.UI;
using static Wordfall.Game.Scenes.SceneBuild;

namespace Wordfall.Game.Scenes;

/// <summary>Templates of the answer grid: a letter tile, one word's row, and a grid line that holds rows side by side.</summary>
public static class TileTemplates
{
    /// <summary>Gap between the tiles of a word; it enters the row width (tile + gap per letter).</summary>
    public const float TileSpacing = 10f;

    /// <summary>Gap between the words sharing a grid line.</summary>
    public const float WordSpacing = 22f;

    /// <summary>Height of a word row and of a grid line.</summary>
    public const float RowHeight = 70f;

    /// <summary>One letter slot: a rounded white tile on a soft edge; the letter shows once revealed.</summary>
    public static Template Tile(GameLook look) => new("WordHintTile", root =>
    {
        float size = GameManager.SIZE_WORD_HINT_TILE;
        root.Transform.SizeDelta = new Vector2(size, size);
        var tile = root.AddComponent<WordHintTile>();

        GameLook.Picture(Fill(root, "Edge", 0, -6, 0, 6), look.TileShadow, sliced: true);
        GameLook.Picture(Fill(root, "Face"), look.Tile, sliced: true);
        // a visible outline: white slots alone vanish on the pale backgrounds
        GameLook.Picture(Fill(root, "Outline"), look.TileOutline, sliced: true);
        var outline = Fill(root, "ContrastOutline");
        GameLook.Picture(outline, look.TileContrastOutline, sliced: true);
        root.AddComponent<ContrastLook>().Mark(outline);
        var letter = Fill(root, "Letter", 4, 4, 4, 4);
        tile.wordText = look.Text(letter, "", 40f, GameLook.Ink);
        // a revealed letter is underlined, so it reads apart from an empty slot by a mark and not by colour
        GameLook.Picture(Rect(letter, "RevealMark", Bottom, new Vector2(0, 2), new Vector2(size * 0.5f, 5)), look.Pill(GameLook.Ink), sliced: true);
        tile.rectText = letter.Transform;
    });

    /// <summary>
    /// One word's row: its tiles laid out side by side, and over them the found word written out on a pill
    /// that grows from nothing when the word is found.
    /// </summary>
    public static Template WordRow(GameLook look) => new("WordHintContainer", root =>
    {
        root.Transform.SizeDelta = new Vector2(GameManager.SIZE_WORD_HINT_TILE, RowHeight);
        var row = root.AddComponent<WordHintContainer>();

        var tiles = Fill(root, "Tiles");
        var layout = tiles.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = TileSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;

        var found = Fill(root, "Found", TileSpacing / 2, 2, TileSpacing / 2, 2);
        // a found word opens its meaning card; while the word is open the pill has no size and takes no tap
        SceneBuild.Button(found, look.Pill(GameLook.FoundWord), EngineWhite, () =>
        {
            if (row.complete) MeaningCard.Open(row.GetWordFull);
        }, sliced: true);
        var word = Fill(found, "Word", 12, 4, 12, 4);
        row.wordFull = look.Text(word, "", 42f, GameLook.Paper);
        // a found word carries a tick at its corner
        var tick = Rect(found, "FoundMark", new Vector2(1, 1), new Vector2(-4, -4), new Vector2(30, 30));
        GameLook.Picture(tick, look.Disc(GameLook.Ink, "check"));
        found.Transform.SetScale(0f);

        row.rectT = root.Transform;
        row.wordContainer = tiles.Transform;
        row.wordShowContainer = found.Transform;
        row.horizontal = layout;
    });

    private static readonly Wordfall.Engine.Color EngineWhite = Wordfall.Engine.Color.White;

    /// <summary>One line of the grid: its word rows centred side by side.</summary>
    public static Template GridLine() => new("GridLine", root =>
    {
        root.Transform.SizeDelta = new Vector2(1000f, RowHeight);
        var layout = root.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = WordSpacing;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
    });
}
