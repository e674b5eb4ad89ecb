namespace Quorvex.Game.Services;

/// <summary>
/// The mediation's local configuration as the network ships it: a JSON envelope with a cipher number
/// and an enciphered message. The provider starts the network with mediation off, so it is kept, not read.
/// </summary>
public static class MediationLocalConfig
{
    public const string CONFIG_JSON_STR = "{\"cypher\":0,\"message\":\"eyJtZWRpYXRpb24iOnsiZW5hYmxlZCI6ZmFsc2V9fQ==\"}";
}
