namespace Quorvex.Game.Platform;

/// <summary>Progress of an app download that an ad started; diagnostic only.</summary>
public interface IAdNetworkDownloadListener
{
    void OnIdle();

    void OnDownloadActive(long totalBytes, long currentBytes, string fileName, string appName);

    void OnDownloadFinished(long totalBytes, string fileName, string appName);

    void OnInstalled(string fileName, string appName);
}
