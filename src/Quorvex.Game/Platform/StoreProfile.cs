/*
 * Holds a player's profile, with empty strings for unset fields, and writes it as JSON under fixed
 * lower-case keys.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Quorvex.Game.Platform;

/// <summary>The signed-in player's public profile as the store hands it out.</summary>
public sealed class StoreProfile
{
    public string Name { get; init; } = "";
    public string Avatar { get; init; } = "";
    public string OpenId { get; init; } = "";
    public string UnionId { get; init; } = "";

    private static readonly JsonSerializerOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public string ToJson() => JsonSerializer.Serialize(new Dictionary<string, string>
    {
        ["name"] = Name,
        ["avatar"] = Avatar,
        ["openid"] = OpenId,
        ["unionid"] = UnionId,
    }, JsonOptions);
}
