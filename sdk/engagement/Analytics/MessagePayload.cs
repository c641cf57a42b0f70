using Orvane.Core;

namespace Orvane.Engagement;

/// <summary>Reads message payloads, telling a missing key from a key that holds a value of another type.</summary>
internal static class MessagePayload
{
    /// <summary>True when the message carries <paramref name="key"/> (whatever its value).</summary>
    public static bool Has(Message message, string key, out object? value)
    {
        value = null;
        return message.data is { } data && data.TryGetValue(key, out value);
    }

    /// <summary>Absent: <paramref name="fallback"/>. Present but not a string: null.</summary>
    public static string? StringOrNull(Message message, string key, string fallback) =>
        Has(message, key, out var value) ? value as string : fallback;
}
