namespace Quorvex.Game.Platform.StandIns;

/// <summary>What a stand-in video reports to the ad service that plays it; called on a worker thread.</summary>
internal interface IStandInVideoEvents
{
    void Shown();
    void Completed();
    void Reward(bool valid);
    void Skipped();
    void VideoError();
    void Closed();
}
