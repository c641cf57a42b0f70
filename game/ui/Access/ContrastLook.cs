using Wordfall.Engine;

namespace Wordfall.Game.UI;

/// <summary>
/// What high contrast changes on one object: text colours, pictures, and marks (outlines) that show only
/// then. Follows the setting while the object is enabled, so pooled copies made later match too.
/// </summary>
public sealed class ContrastLook : Component
{
    private readonly List<(Graphic Graphic, Color Normal, Color Strong)> _colors = [];
    private readonly List<(Image Image, Sprite? Normal, Sprite? Strong)> _sprites = [];
    private readonly List<SceneObject> _marks = [];
    private AccessSettings? _settings;

    public void Color(Graphic graphic, Color strong) => _colors.Add((graphic, graphic.Color, strong));

    public void Picture(Image image, Sprite? strong) => _sprites.Add((image, image.Sprite, strong));

    /// <summary>An object shown only in high contrast (a dark outline).</summary>
    public void Mark(SceneObject mark)
    {
        _marks.Add(mark);
        mark.SetActive(false);
    }

    protected override void OnEnable()
    {
        _settings ??= AccessSettings.Of(Engine);
        _settings.Changed += Apply;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_settings is not null) _settings.Changed -= Apply;
    }

    private void Apply()
    {
        bool strong = _settings!.HighContrast;
        foreach (var (g, normal, high) in _colors) g.Color = strong ? high : normal;
        foreach (var (image, normal, high) in _sprites) image.Sprite = strong ? high : normal;
        foreach (var mark in _marks) mark.SetActive(strong);
    }
}
