namespace Quorvex.Game.Platform;

/// <summary>A store access token. It is a secret: it never prints itself, so it cannot reach a log by accident.</summary>
public sealed class StoreAccessToken
{
    public StoreAccessToken(string value) => Value = value;

    public string Value { get; }

    public override string ToString() => "StoreAccessToken(hidden)";
}
