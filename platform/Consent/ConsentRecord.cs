namespace Wordfall.Platform;

/// <summary>The stored consent answers: the terms and every toggle section the player saved.</summary>
public sealed class ConsentRecord
{
    public bool termsAccepted;
    public List<ConsentAnswer> answers = [];
}
