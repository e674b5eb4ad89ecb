namespace Quorvex.Game.Platform.StandIns;

/// <summary>How a stand-in video ends.</summary>
public enum StandInVideoEnd
{
    /// <summary>Watched to the end; the close button comes after the countdown.</summary>
    Watch,
    /// <summary>A close button is offered from the start; the viewer leaves before the end.</summary>
    CloseEarly,
    /// <summary>A skip button is offered; the viewer skips the video.</summary>
    Skip,
    /// <summary>The video fails half way.</summary>
    Error,
}
