using System.Text;
using Wordfall.Engine;

namespace Wordfall.Platform;

/// <summary>
/// The consent answers in a small file of the player's data folder, written crash-safely. An unreadable
/// file reads as no answers (logged), so the player is simply asked again.
/// </summary>
public sealed class ConsentStore(string dataPath, Logger log, FileSteps? files = null)
{
    public const string FileName = "consent.json";

    private ConsentRecord? _record;

    public string FilePath { get; } = Path.Combine(dataPath, FileName);

    public bool TermsAccepted => Record.termsAccepted;

    private ConsentRecord Record => _record ??= Load();

    public ConsentState StateOf(string identifier)
    {
        var answer = Record.answers.Find(a => string.Equals(a.id, identifier, StringComparison.Ordinal));
        return answer is null ? ConsentState.Unknown : answer.value ? ConsentState.Yes : ConsentState.No;
    }

    public void AcceptTerms()
    {
        Record.termsAccepted = true;
        Save();
    }

    /// <summary>Stores the current choice of every toggle section of <paramref name="dialog"/>.</summary>
    public void StoreAnswers(ConsentDialog dialog)
    {
        foreach (var section in dialog.Sections)
        {
            if (section.Kind != ConsentSectionKind.Toggle || section.Identifier.Length == 0) continue;
            var answer = Record.answers.Find(a => string.Equals(a.id, section.Identifier, StringComparison.Ordinal));
            if (answer is null) Record.answers.Add(answer = new ConsentAnswer { id = section.Identifier });
            answer.value = section.Value;
        }
        Save();
    }

    private ConsentRecord Load()
    {
        ConsentRecord? read = null;
        bool Valid(byte[] bytes) => JsonRecord.TryFromJson(Encoding.UTF8.GetString(bytes), ConsentRecords.Default.ConsentRecord, out read, out _);
        return AtomicFile.TryRead(FilePath, Valid, log, out _) && read is not null ? read : new ConsentRecord();
    }

    private void Save()
    {
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(JsonRecord.ToJson(Record, ConsentRecords.Default.ConsentRecord)), files);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // the answer holds for this run; the player is asked again next time
            log.Error($"Consent: the answers could not be stored in '{FilePath}': {ex.Message}");
        }
    }
}
