using System.Text.Json;

namespace Blockyard.Game.Core;

/// <summary>
/// Serializer options kept in a static field are shared by every world, so they are locked as they are made: a caller
/// that tried to change one afterwards would change the files of every game in the process, and gets an error instead.
/// </summary>
public static class JsonOptions
{
    /// <summary>Locks <paramref name="options"/> (with the reflection resolver the serializer would pick on first use).</summary>
    public static JsonSerializerOptions Locked(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
