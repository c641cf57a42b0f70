namespace Wordfall.Game.Core;

/// <summary>
/// What the game knows a word to mean: up to three senses, each a part of speech ("noun") and a short
/// definition. <see cref="FormOf"/> names the word these senses belong to when <see cref="Word"/> is one
/// of its forms (WENT is a form of GO); null otherwise.
/// </summary>
public sealed record WordMeaning(string Word, string? FormOf, IReadOnlyList<WordSense> Senses);

/// <summary>One sense of a word: its part of speech and a short definition.</summary>
public sealed record WordSense(string PartOfSpeech, string Text);
