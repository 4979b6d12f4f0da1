using System.Text;
using System.Text.Json;

namespace Engine.Assets;

/// <summary>
/// Reading steps shared by the engine's JSON readers (data assets, the preference file), each turning the
/// reader's failures into a <see cref="JsonContentException"/> that points at the token.
/// </summary>
internal static class JsonTokens
{
    /// <summary>Moves to the next token and answers its type.</summary>
    public static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        // The reader throws for a file that stops inside a token but simply runs out at the end of a whole
        // one, so running out here is a truncation too.
        if (!reader.Read())
        {
            throw new JsonContentException(reader.BytesConsumed, "the file ends too early");
        }

        return reader.TokenType;
    }

    /// <summary>The current string or property name; a string that is not valid UTF-8 is reported at its token.</summary>
    public static string GetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString() ?? string.Empty;
        }
        catch (InvalidOperationException e)
        {
            throw new JsonContentException(reader.TokenStartIndex, e.Message);
        }
    }

    /// <summary>The current token as a report names it: "the string \"x\"", "2.5", "an object".</summary>
    public static string Show(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.String => $"the string \"{GetString(ref reader)}\"",
        JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False or JsonTokenType.Null => Encoding.UTF8.GetString(reader.ValueSpan),
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.PropertyName => $"the property \"{GetString(ref reader)}\"",
        _ => reader.TokenType.ToString(),
    };
}
