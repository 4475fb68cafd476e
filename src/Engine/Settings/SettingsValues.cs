using System.Globalization;
using System.Text.Json;

namespace LaneRunner.Engine;

/// <summary>
/// Reads the values of a settings file's top-level object one by one, so a value that is wrong
/// costs that key alone: an integral number in any notation ("50.0", "1e2") is an integer, one
/// beyond 32 bits is clamped to the nearest end, and anything else (a fraction, text, true, null,
/// a list) is dropped. Each key dropped or changed is named in <c>problems</c>.
/// </summary>
internal static class SettingsValues
{
    public static void Read(JsonElement root, IDictionary<string, int> into, List<string> problems)
    {
        foreach (var property in root.EnumerateObject())
        {
            var value = property.Value;
            if (into.ContainsKey(property.Name))
            {
                problems.Add($"'{property.Name}' appears twice (the first value is kept)");
                continue;
            }
            if (value.ValueKind != JsonValueKind.Number)
            {
                problems.Add($"'{property.Name}' is {Describe(value)}, not a whole number (dropped)");
                continue;
            }
            if (value.TryGetInt32(out int exact))
            {
                into.Add(property.Name, exact);
                continue;
            }
            string text = value.GetRawText();
            if (!value.TryGetDouble(out double number) || double.IsInfinity(number))
                number = text.StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
            if (!double.IsInfinity(number) && Math.Floor(number) != number)
            {
                problems.Add($"'{property.Name}' is {text}, not a whole number (dropped)");
                continue;
            }
            if (number >= int.MinValue && number <= int.MaxValue)
            {
                into.Add(property.Name, (int)number);
                continue;
            }
            int clamped = number < 0 ? int.MinValue : int.MaxValue;
            into.Add(property.Name, clamped);
            problems.Add($"'{property.Name}' is {text}, beyond 32 bits (clamped to {clamped.ToString(CultureInfo.InvariantCulture)})");
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        _ => "an object",
    };
}
