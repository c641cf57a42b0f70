namespace Wordfall.Platform;

/// <summary>One section of a consent dialog: a toggle or a button, with a title and a description.</summary>
public sealed class ConsentSection
{
    internal ConsentSection(ConsentSectionKind kind, string identifier, string title, string description, bool value, string buttonLabel, Action? onClick)
    {
        Kind = kind;
        Identifier = identifier;
        Title = title;
        Description = description;
        Value = value;
        ButtonLabel = buttonLabel;
        OnClick = onClick;
    }

    public ConsentSectionKind Kind { get; }
    /// <summary>Key of a toggle's stored answer; empty for a button.</summary>
    public string Identifier { get; }
    public string Title { get; }
    public string Description { get; }
    /// <summary>A toggle's current choice: the initial value until the player changes it.</summary>
    public bool Value { get; set; }
    public string ButtonLabel { get; }
    public Action? OnClick { get; }
}
