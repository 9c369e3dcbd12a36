/*
 * Builds one analytics event as a single line of JSON text. Format writes the fixed fields, then
 * the optional sum, then the parameters into a memory buffer, and decodes that buffer once the
 * writer is closed.
 */
using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tovrel.Game.Platform;

/// <summary>
/// One event as a line of JSON: {"time":"...Z","service":"...","event":"...","params":{...}}; integers are
/// JSON numbers and texts JSON strings, in the order given.
/// </summary>
internal static class AnalyticsRecord
{
    /// <summary>
    /// Leaves letters such as é readable instead of writing escapes; line breaks are still escaped,
    /// so a record stays on one line.
    /// </summary>
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Format(DateTimeOffset time, string service, string name, IReadOnlyList<AnalyticsParameter> parameters, float? valueToSum = null)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var json = new Utf8JsonWriter(buffer, Options))
        {
            json.WriteStartObject();
            json.WriteString("time", time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", service);
            json.WriteString("event", name);
            // Left out when null, while a sum of 0 is written.
            if (valueToSum is { } sum)
            {
                json.WriteNumber("value_to_sum", sum);
            }

            json.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                if (parameter.IsInteger)
                {
                    json.WriteNumber(parameter.Name, parameter.Integer);
                }
                else
                {
                    json.WriteString(parameter.Name, parameter.Text);
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        // Must follow the using block: disposing the writer flushes its last bytes into the
        // buffer.
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
