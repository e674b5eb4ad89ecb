using Quorvex.Engine.Diagnostics;
using Quorvex.Engine.Platform;

namespace Quorvex.Game.UI;

/// <summary>The support panel's store button: the game's store page, opened only when its address is a web address.</summary>
public static class StorePage
{
    /// <summary>The answer of the store button when the store page cannot be opened.</summary>
    public static string MissingNotice => Texts.Current.StorePageMissing;

    /// <summary>Hands <paramref name="address"/> to the system as one argument, only when it is an http or https address; false (and logged) when nothing opened.</summary>
    public static bool Open(IAppHost host, string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warn("the store page address is not set or not an http(s) address; nothing opened");
            return false;
        }
        if (host.OpenAddress(address)) return true;
        Log.Warn("the system refused to open the store page");
        return false;
    }

    public static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}
