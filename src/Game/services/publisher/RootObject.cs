using System.Text.Json;

namespace Quelbarrow;

/// <summary>The developer service's reply to a key check.</summary>
public sealed class RootObject
{
    private static readonly JsonSerializerOptions Options = new() { MaxDepth = 8, IncludeFields = true };

    public Response? response;

    public int statusCode;

    /// <summary>The reply read from its JSON text.</summary>
    /// <exception cref="JsonException">The text is not such a reply.</exception>
    public static RootObject CreateFromJson(string text) =>
        JsonSerializer.Deserialize<RootObject>(text, Options) ?? throw new JsonException("The reply is empty.");
}

/// <summary>The token part of a key-check reply.</summary>
public sealed class Response
{
    public string? URI;

    public string? expiresAT;
}
