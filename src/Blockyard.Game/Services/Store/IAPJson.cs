using System.Text.Json;
using System.Text.Json.Serialization;
using Blockyard.Game.Core;

namespace Blockyard.Game.Services.Store;

/// <summary>The bridge's JSON: plain objects, keys = field names in declaration order, arrays as JSON arrays.</summary>
public static class IAPJson
{
    private static readonly JsonSerializerOptions Options = JsonOptions.Locked(new()
    {
        IncludeFields = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    });

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record in <paramref name="text"/>, or null (never throws) when it is empty or not that record.</summary>
    public static T? FromJson<T>(string? text) where T : class
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try { return JsonSerializer.Deserialize<T>(text, Options); }
        catch (Exception) { return null; }
    }
}
