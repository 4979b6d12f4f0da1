using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Vendors.Analytics;

/// <summary>
/// One line of the events file, made when the event is logged: later changes to the caller's parameter
/// dictionary do not reach it, and a value JSON cannot hold becomes its text.
/// </summary>
/// <example>
/// <code>
/// {"time":"2025-03-04T10:15:30.123+01:00","app":"targetdown-desktop","kind":"app_event","name":"Show","valueToSum":1,"parameters":{"screenName":"Menu"}}
/// {"time":"2025-03-04T10:15:31.000+01:00","app":"targetdown-desktop","kind":"purchase","amount":0.99,"currency":"USD"}
/// {"time":"2025-03-04T10:15:29.500+01:00","app":"targetdown-desktop","kind":"activate_app"}
/// </code>
/// </example>
internal static class AnalyticsEventLine
{
    public const string ActivateApp = "activate_app";
    public const string AppEvent = "app_event";
    public const string Purchase = "purchase";

    private static readonly JsonWriterOptions Options = new()
    {
        // Read by people as much as by tools: keep names with accents legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Activation(DateTimeOffset time, string app) => Write(time, app, ActivateApp, static _ => { });

    public static string Event(DateTimeOffset time, string app, string name, float? valueToSum, Dictionary<string, object?>? parameters) =>
        Write(time, app, AppEvent, writer =>
        {
            writer.WriteString("name", name);
            if (valueToSum is { } value)
            {
                writer.WriteNumber("valueToSum", value);
            }

            WriteParameters(writer, parameters);
        });

    public static string PurchaseOf(DateTimeOffset time, string app, float amount, string currency, Dictionary<string, object?>? parameters) =>
        Write(time, app, Purchase, writer =>
        {
            writer.WriteNumber("amount", amount);
            writer.WriteString("currency", currency);
            WriteParameters(writer, parameters);
        });

    private static string Write(DateTimeOffset time, string app, string kind, Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", CultureInfo.InvariantCulture));
            writer.WriteString("app", app);
            writer.WriteString("kind", kind);
            body(writer);
            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteParameters(Utf8JsonWriter writer, Dictionary<string, object?>? parameters)
    {
        if (parameters is null)
        {
            return;
        }

        writer.WriteStartObject("parameters");
        foreach (var (key, value) in parameters)
        {
            writer.WritePropertyName(key);
            switch (value)
            {
                case null:
                    writer.WriteNullValue();
                    break;
                case string text:
                    writer.WriteStringValue(text);
                    break;
                case bool flag:
                    writer.WriteBooleanValue(flag);
                    break;
                case int whole:
                    writer.WriteNumberValue(whole);
                    break;
                case long whole:
                    writer.WriteNumberValue(whole);
                    break;
                case float number when float.IsFinite(number):
                    writer.WriteNumberValue(number);
                    break;
                case double number when double.IsFinite(number):
                    writer.WriteNumberValue(number);
                    break;
                default:
                    writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                    break;
            }
        }

        writer.WriteEndObject();
    }
}
