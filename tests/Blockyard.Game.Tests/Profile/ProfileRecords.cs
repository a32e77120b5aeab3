using System.Reflection;
using System.Text.Json;
using Blockyard.Game.Data;
using Blockyard.Game.Profile;

namespace Blockyard.Game.Tests.Profile;

/// <summary>Save records for tests: every field set to a value of its own, and field-by-field comparison.</summary>
public static class ProfileRecords
{
    public static readonly FieldInfo[] Fields = typeof(RoleDataC).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>
    /// A record whose every field holds a value no other field holds and that differs from both the record's and the
    /// profile's starting values (numbers from <paramref name="start"/> up, lists of two, two item stacks, a generated
    /// level with every field set). <paramref name="fixedValues"/> pins keys whose value must fit the load's rules.
    /// </summary>
    public static RoleDataC Distinct(int start, IReadOnlyDictionary<string, object>? fixedValues = null)
    {
        int n = start;
        var c = new RoleDataC();
        foreach (var f in Fields)
        {
            object value;
            if (fixedValues != null && fixedValues.TryGetValue(f.Name, out var pinned)) value = pinned;
            else if (f.FieldType == typeof(int)) value = n++;
            else if (f.FieldType == typeof(long)) value = 5_000_000_000L + n++;
            else if (f.FieldType == typeof(double)) value = n++ + 0.5;
            else if (f.FieldType == typeof(bool)) value = !(bool)f.GetValue(c)!;
            else if (f.FieldType == typeof(string)) value = "s" + n++;
            else if (f.FieldType == typeof(List<int>)) value = new List<int> { n++, n++ };
            else if (f.FieldType == typeof(List<string>)) value = new List<string> { "s" + n++, "s" + n++ };
            else if (f.FieldType == typeof(List<SerItem>)) value = new List<SerItem> { new(1104, n++), new(1102, n++) };
            else if (f.FieldType == typeof(LevelData))
                value = new LevelData
                {
                    ID = n++, nodeLevel = 3, time = n++, hard = n++, tips = "tip" + n++, tipsType = n++, awardGold = n++,
                    awardModule = n++, levels = new() { n++, n++, n++ }, ColorOffset = n++ % 7,
                };
            else throw new InvalidOperationException($"no distinct value for {f.Name} of type {f.FieldType.Name}");
            f.SetValue(c, value);
        }
        return c;
    }

    /// <summary>The JSON text of one field's value (how the file holds it).</summary>
    public static string ValueText(RoleDataC c, FieldInfo f) =>
        JsonSerializer.Serialize(f.GetValue(c), f.FieldType, new JsonSerializerOptions { IncludeFields = true });

    /// <summary>Keys whose values differ between two records.</summary>
    public static List<string> Differences(RoleDataC expected, RoleDataC actual) =>
        Fields.Where(f => ValueText(expected, f) != ValueText(actual, f))
            .Select(f => $"{f.Name}: expected {ValueText(expected, f)}, got {ValueText(actual, f)}")
            .ToList();
}
