namespace Quorvex.Game.Platform;

/// <summary>One rewarded video of the store's ad service, from request to disposal.</summary>
public interface IStoreRewardVideoAd
{
    /// <summary>The kind of material, for diagnostic texts.</summary>
    string AdType { get; }

    void SetLoadListener(IStoreRewardAdLoadListener listener);

    void Load();

    void SetInteractionListener(IStoreRewardAdInteractionListener listener);

    /// <summary>Plays the loaded video over the game.</summary>
    void Show();

    void Dispose();
}
